/*
 * Runs the base's curtain and paper thrower in the loaded 3StBase scene, using the player's keys
 * and movement. The test framework builds a new instance for each test, so each one gets its own
 * level and Dispose closes it. Both devices work over time, so the checks depend on how many
 * seconds have been played before them.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The base's small devices: the infirmary curtains and the archive's blown papers.</summary>
public sealed class BaseDevicesTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel(2).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    [Fact]
    public void A_curtain_starts_open_and_each_use_swings_it_once_it_has_finished_its_last_swing()
    {
        var cortina = SewerLevel.Get<GiraCortina>("Enfermeria/Curtain_1");
        var blocker = SewerLevel.Obj("Enfermeria/Curtain_1/Blocker");
        var cloth = SewerLevel.Obj("Enfermeria/Curtain_1/Cloth").Transform;
        Assert.True(cortina.estaOpen);
        // The blocker's layer follows the curtain's state at once, 12 when open and 0 when drawn,
        // while the cloth takes its time to stretch.
        Assert.Equal(12, blocker.Layer);
        Assert.InRange(cloth.LocalScale.Z, 0.1f, 0.2f);

        // Drawn through the key, from the bed's open side.
        level.StandAndLook(14.2f, 26.5f, SewerLevel.Centre("Enfermeria/Curtain_1"));
        level.Press("Interact");
        Assert.False(cortina.estaOpen);
        Assert.True(cortina.ocupado);
        Assert.Equal(0, blocker.Layer);
        // While it swings, another use is ignored.
        level.Press("Interact");
        Assert.False(cortina.estaOpen);
        // Long enough for the swing to end and clear ocupado; without this wait the next press
        // would be ignored.
        level.Seconds(1.6f);
        Assert.False(cortina.ocupado);
        Assert.InRange(cloth.LocalScale.Z, 0.95f, 1.01f);
        level.Press("Interact");
        Assert.True(cortina.estaOpen);
        Assert.Equal(12, blocker.Layer);
        level.Seconds(1.6f);
        Assert.InRange(cloth.LocalScale.Z, 0.1f, 0.2f);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Walking_into_the_archive_blows_seven_papers_off_the_shelf_and_no_more()
    {
        var thrower = SewerLevel.Get<LanzaPapeles>("Archivo/PaperThrower");
        level.StandAndLook(-20f, 26.5f, new Vector3(-20f, 1.6f, 34f));
        level.Input.Named.SetAxis("Vertical", 1f);
        level.Seconds(1f);
        level.Input.Named.SetAxis("Vertical", 0f);
        Assert.True(thrower.tirados >= 1, "no paper flew");
        level.Seconds(8.5f);
        Assert.Equal(LanzaPapeles.Total, thrower.tirados);
        Assert.Equal(1, SewerLevel.LogCount("Completo"));
        // At most 9.5 seconds have passed since the walk began, less than a sheet's ten, so all
        // the sheets are still there to be counted.
        Assert.Equal(LanzaPapeles.Total, EngineObject.FindObjectsOfType<TimedDestroy>().Count);
        // Calls the thrower directly, without walking in again, to show that the total holds and
        // "Completo" is not logged a second time.
        thrower.LanzanPapeles();
        level.Seconds(2f);
        Assert.Equal(LanzaPapeles.Total, thrower.tirados);
        Assert.Equal(1, SewerLevel.LogCount("Completo"));
        // Each sheet goes after its ten seconds.
        level.Seconds(10f);
        Assert.Empty(EngineObject.FindObjectsOfType<TimedDestroy>());
    }
}
