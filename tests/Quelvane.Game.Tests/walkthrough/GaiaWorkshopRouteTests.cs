using Quelvane.Autopilot;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// Gaia's workshop played by the autopilot through input alone, from an arrival with the energy
/// station's first visit done: the repaired cable, the refusal of a doll without its parts, the five
/// parts from their hiding places, and the doll taken from the bench.
/// </summary>
public sealed class GaiaWorkshopRouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(2027)]
    public void The_player_gets_the_cable_finds_the_five_parts_and_takes_the_doll_gaia_builds(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("gaia_workshop");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.entregadoCable);
        Assert.True(sw.luredone);
        Assert.Equal(5, GameRun.Get<PuzzGaia>("Workshop").PartDoll);
        Assert.Equal(1, GameRun.LogCount("No tiene lure"));
        Assert.Equal(1, GameRun.LogCount("Dando Lure"));
        Assert.Empty(LogView.Errors());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2027)]
    public void Back_with_the_hunters_mask_the_player_gets_the_gas_mask_and_wears_it(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("gaia_gas_mask");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.maskPeste);
        Assert.False(sw.MaskHunter);
        Assert.True(sw.maskPuesta);
        Assert.Empty(LogView.Errors());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2027)]
    public void A_doll_dropped_before_the_arc_is_armed_is_kicked_apart_rebuilt_from_its_parts_and_still_kills_the_hunter(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("energy_doll_broken");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);
        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.huntDead);
        Assert.True(sw.kernHunter);
        // Broken once, stunned once: the electrocution came on the second throw.
        Assert.Equal(1, GameRun.LogCount("Destruimos el lure"));
        Assert.Equal(1, GameRun.LogCount("no me REVIVAS"));
        Assert.Empty(LogView.Errors());
    }
}
