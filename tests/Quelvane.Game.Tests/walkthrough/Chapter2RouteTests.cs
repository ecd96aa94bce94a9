using Quelvane.Autopilot;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// Chapter 2 in one run through input alone: the energy station's first visit, Gaia's cable and lure doll,
/// the second visit and the Hunter in the arc, and the gas mask at Gaia's. The key, tape and part points
/// are drawn each load, so it must hold on any seed.
/// </summary>
public sealed class Chapter2RouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(2027)]
    public void From_the_energy_station_to_the_gas_mask_on_the_face(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("chapter2");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.entregadoCable && sw.huntDead && sw.kernHunter && sw.maskPeste);
        Assert.False(sw.lureDoll || sw.MaskTirada);
        Assert.Equal(2, run.Run.Store.GetInt("LevelDone"));
        Assert.Equal("6STWeapon", run.Scene);
        Assert.Equal(1, GameRun.LogCount("no me REVIVAS"));
        Assert.Empty(LogView.Errors());
    }
}
