using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Weapons;

/// <summary>
/// The lure doll kicked to pieces on the real levels: the five parts laid out where it lay, picked up
/// through the keys, and on the energy station put back together with the fifth (2 s, the HUD's ring,
/// the player held); a capture while building, and the parts on another station, give no doll.
/// </summary>
public sealed class LureRebuildTests : IDisposable
{
    private readonly SewerLevel level = new();

    public void Dispose() => level.Dispose();

    private static GesSwitchLV Sw => GesSwitchLV.Instance!;

    private static SoloLure Pieces => GestorIA.Instance!.TrozosPieza!.GetComponent<SoloLure>()!;

    private static Image Ring => QelHud.Instance!.lureImg!;

    /// <summary>Arrives carrying the doll, throws it ahead and has it broken where it lies.</summary>
    private GameObject ArriveAndBreakTheDoll(string scene)
    {
        Assert.True(level.Runtime.Scenes.LoadNow("0Carga"));
        Sw.lureDoll = true;
        Assert.True(level.Runtime.Scenes.LoadNow(scene));
        level.SkipArrival();
        level.Seconds(0.5f);
        var doll = level.Held ?? throw new InvalidOperationException("the doll was not given back");
        Assert.Equal("LureDoll", doll.Name);
        // Thrown into the open, away from the people and furniture of the room.
        if (scene == "6STWeapon") level.StandAndLook(4f, 15f, new Vector3(4f, 0f, 12.5f));
        level.Press("Drop");
        level.Seconds(1.5f);
        Assert.True(Sw.lureInPose);
        // What an enemy's kick does to it.
        GestorIA.Instance!.LureRoto();
        Assert.False(doll.ActiveInHierarchy);
        Assert.False(Sw.lureInPose);
        level.Seconds(1f);
        return doll;
    }

    private void PickUpPart(int i)
    {
        var part = Pieces.partes[i];
        var at = part.Transform.Position;
        var from = GestorIA.Instance!.TrozosPieza!.Transform.Position;
        level.StandAndLook(from.X, from.Z, at, MathF.Floor(at.Y + 0.2f));
        var looked = level.Manager.currentInteractableObject;
        level.Press("Interact");
        level.Seconds(0.5f);
        Assert.False(part.ActiveInHierarchy, "part " + i + " at " + at + " looked " + looked?.Name + " held " + level.Held?.Name + " body " + level.Body.Transform.Position + " layer " + part.Layer);
    }

    [Fact]
    public void On_the_energy_station_the_fifth_part_rebuilds_the_doll_in_the_hand()
    {
        var doll = ArriveAndBreakTheDoll("5StEnergy");
        Assert.All(Pieces.partes, p => Assert.Equal(Layers.Dropped, p.Layer));
        Assert.All(Pieces.partes, p => Assert.True(p.ActiveInHierarchy));
        for (int i = 0; i < 4; i++) PickUpPart(i);
        Assert.False(Ring.GameObject.ActiveInHierarchy);
        Assert.True(Play.InControl);

        PickUpPart(4);
        Assert.True(Pieces.MakingLure);
        Assert.True(Ring.GameObject.ActiveInHierarchy);
        Assert.InRange(Ring.FillAmount, 0.1f, 0.5f);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, level.Manager.currentInteractionState);
        level.Seconds(1.8f);
        Assert.False(Pieces.MakingLure);
        Assert.False(Ring.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, Ring.FillAmount);
        Assert.Same(doll, level.Held);
        Assert.True(Sw.lureDoll);
        Assert.True(doll.GetComponent<InteractableInventoryItemScript>()!.pickupPermitted);
        Assert.Equal(InteractionManagerScript.eInteractionState.FREE, level.Manager.currentInteractionState);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void A_capture_while_building_empties_the_ring_and_gives_no_doll()
    {
        var doll = ArriveAndBreakTheDoll("5StEnergy");
        for (int i = 0; i < 5; i++) PickUpPart(i);
        Assert.True(Pieces.MakingLure);
        GestorIA.Instance!.CheckingLure();
        Assert.Equal(0f, Ring.FillAmount);
        level.Seconds(3f);
        Assert.False(doll.ActiveInHierarchy);
        Assert.False(Sw.lureDoll);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void On_another_station_the_five_parts_are_only_collected()
    {
        var doll = ArriveAndBreakTheDoll("6STWeapon");
        for (int i = 0; i < 5; i++) PickUpPart(i);
        Assert.False(Pieces.MakingLure);
        level.Seconds(2.5f);
        Assert.False(doll.ActiveInHierarchy);
        Assert.False(Sw.lureDoll);
        Assert.True(Play.InControl);
        Assert.Empty(SewerLevel.Problems());
    }
}
