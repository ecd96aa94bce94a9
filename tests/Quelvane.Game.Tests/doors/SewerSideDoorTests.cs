/*
 * Tries the locked side door of the real sewer level as a player would, by looking at the handle
 * and pressing the interact key. The refusal is read from the sounds, the handle's new prompt and
 * the unchanged door state.
 */
using Quelvane.Game.Tests.Sewer;
using quelvane;
using static quelvane.PuertaSimple;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The sewer's rusted side door: without the office key the handle only rattles, and the door stays shut for everyone.</summary>
public sealed class SewerSideDoorTests
{
    [Fact]
    public void Without_the_key_the_handle_rattles_and_says_it_is_locked()
    {
        using var level = new SewerLevel().InPlay();
        var door = SewerLevel.Get<PuertaSimple>("Entrada/SideDoor");
        var handle = door.myDoorHandle!;
        level.StandAndLook(-5f, 1.5f, SewerLevel.Centre("Entrada/SideDoor/Hinge/DoorHandle"));
        Assert.Equal(SewerLevel.Tr("doorHandle"), level.Hud.lookedAtInteractionString);
        // Marks the frame before the press, so that only sounds made from then on are judged.
        int since = level.Frame;
        level.Press("Interact");
        level.Seconds(1f);
        Assert.Equal(eDoorState.CLOSED, door.currentDoorState);
        Assert.Contains("doorLocked", level.SoundsSince(since));
        Assert.DoesNotContain("doorOpen", level.SoundsSince(since));
        Assert.Equal(SewerLevel.Tr("doorLockedMsg"), handle.interactionString);
        // The handle keeps the tag and flag of a shut door, so the refused attempt leaves no trace
        // of an opening.
        Assert.Equal("Puerta", handle.GameObject.Tag);
        Assert.False(handle.estaAbierto);
        Assert.Empty(SewerLevel.Problems());
    }
}
