using Quelvane.Autopilot;
using Quelvane.Engine.Services;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// The energy station's second visit played by the autopilot through input alone: back with the repaired
/// cable and the lure doll, the four cables in, both machines shut down, the four arc levers, the doll
/// thrown into the arc, the Hunter electrocuted, his kernel taken and his mask in the hand; and the doll
/// thrown before the arc is armed, kicked to pieces and built again from them.
/// </summary>
public sealed class EnergySecondVisitRouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(2027)]
    public void Back_with_the_cable_and_the_doll_the_player_arms_the_arc_and_the_Hunter_dies_in_it(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("energy_second_visit");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.huntDead && sw.kernHunter && sw.arcoListo);
        // The mask fell at the trap before it was taken: carried on, it is not also left lying there.
        Assert.True(sw.MaskHunter);
        Assert.False(sw.MaskTirada);
        Assert.Equal(2, run.Run.Store.GetInt("LevelDone"));
        // Steps of the chain: the gate and the cables found on arrival, both shut-downs, the Hunter in the arc.
        var steps = run.Runtime.Service<Analytics>().Sent.Where(e => e.Name == "Terminus").Select(e => (int)e.Values["Paso Hecho"]).ToList();
        Assert.Equal([1, 2, 5, 4, 6], steps);
        var lines = GameRun.Lines();
        Assert.Equal(4, lines.Count(l => l.StartsWith("activando cable despues de reparrlo", StringComparison.Ordinal)));
        Assert.Equal(1, lines.Count(l => l == "no me REVIVAS"));
        Assert.Empty(LogView.Errors());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(2027)]
    public void A_doll_thrown_before_the_arc_is_armed_is_kicked_apart_and_built_again_from_its_five_parts(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("energy_lure_broken");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        var sw = GesSwitchLV.Instance!;
        Assert.False(sw.huntDead || sw.arcoListo || sw.lureInPose);
        Assert.True(sw.lureDoll);
        var hunter = GameRun.Get<StateController>("TerminalHall/Hunter");
        Assert.Same(hunter.stPatrol, hunter.currentState);
        Assert.Equal(1, GameRun.Lines().Count(l => l == "Destruimos el lure"));
        Assert.Empty(LogView.Errors());
    }
}
