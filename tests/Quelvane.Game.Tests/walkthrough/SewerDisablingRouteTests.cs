using Quelvane.Autopilot;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// The sewer's tricks played by the autopilot through input alone: the pipe banged, the Hunter skidding
/// on the peel, a can thrown at it, the steam valve that wounds it. It must hold on any seed.
/// </summary>
public sealed class SewerDisablingRouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2027)]
    public void The_pipe_the_peel_a_thrown_can_and_the_steam_each_put_the_Hunter_out_of_action(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("sewer_disabling");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        var lines = GameRun.Lines();
        // The peel and the can: two short knock-outs; the steam: one wound.
        Assert.Equal(2, lines.Count(l => l == "KOlata"));
        Assert.Equal(1, lines.Count(l => l == "Herido!"));
        Assert.Contains("Investigar Paso 2", lines);
        var hunter = GameRun.Get<EnemyAI>("Hunter");
        Assert.True(hunter.resbalando);
        Assert.False(hunter.miCapsula!.Enabled);
        Assert.Equal(EnemyAI.TiempoLata, hunter.tiempoKO);
        // The can left the hand as a thrown thing; no capture on the easy level.
        Assert.Equal("Balistica", GameRun.Obj("SprayCan1").Tag);
        Assert.Null(InteractionManagerScript.Instance!.currentHeldObject);
        Assert.Equal(1, GesSwitchLV.Instance!.vidasGlobal);
        Assert.Empty(LogView.Errors());
    }
}
