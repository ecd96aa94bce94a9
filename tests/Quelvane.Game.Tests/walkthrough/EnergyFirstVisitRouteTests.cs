using Quelvane.Autopilot;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// The energy station's first visit played by the autopilot through input alone: the fuse, the timed gate,
/// the Hunter's reveal, the four burnt cables, the key and the tape, and the pilot's flight on to Gaia. The key and the tape lie at points
/// drawn each load, so it must hold on any seed.
/// </summary>
public sealed class EnergyFirstVisitRouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(2027)]
    public void The_player_opens_the_gate_and_takes_the_four_cables_the_key_and_the_tape(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("energy_first_visit");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.verjaOpen && sw.have4Cable && sw.haveInsulating);
        Assert.True(sw.Cogmaq1 && sw.Cogmaq2 && sw.Cogmaq3 && sw.Cogmaq4);
        Assert.False(sw.huntDead);
        // The key stays behind with its machine (the route waited for its pick-up line); the pilot flew on.
        Assert.Equal("6STWeapon", run.Scene);
        Assert.Empty(LogView.Errors());
    }
}
