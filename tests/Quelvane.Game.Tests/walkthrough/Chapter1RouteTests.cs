using Quelvane.Autopilot;
using Quelvane.Engine.Services;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// Chapter 1 played by the autopilot through input alone from the launch: out of the sewers by the grille
/// and the manhole, film 2 to the base, the commander's order upstairs and the pilot's travel map open
/// with its stations. The crowbar and the screwdriver lie at points drawn by the seed, so it must hold on
/// any of them.
/// </summary>
public sealed class Chapter1RouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(77)]
    public void From_the_launch_the_player_leaves_the_sewers_meets_the_commander_and_opens_the_travel_map(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("chapter1");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        var store = run.Run.Store;
        Assert.Equal(1, store.GetInt("SewerDone"));
        // Both tools were found, each reported once with its secret number.
        var secrets = run.Runtime.Service<Analytics>().Sent.Where(e => e.Name == "Sewer").Select(e => (int)e.Values["secret_id"]).ToList();
        Assert.Equal([1, 2], secrets);
        var lines = GameRun.Lines();
        Assert.Equal(1, lines.Count(l => l == "gracias bro!4"));
        Assert.Equal(1, lines.Count(l => l == "prueba superada"));
        Assert.Equal(1, lines.Count(l => l == "fintodo"));
        Assert.Equal("3StBase", run.Scene);
        Assert.True(GesSwitchLV.Instance!.vistoComander);
        Assert.False(GesSwitchLV.Instance.kernHunter);
        Assert.True(GameRun.Obj("CanvasMenu/TravelMap").ActiveInHierarchy);
        Assert.Empty(LogView.Errors());
    }
}
