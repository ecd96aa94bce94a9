using System.Numerics;
using Quelvane.Autopilot;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.Game.Tests.Sewer;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>
/// The base's lift: a player who keeps walking while it rides stays in the cabin and arrives upstairs
/// (the gate shuts as it starts); and the autopilot rides it from the call panel to the balcony.
/// </summary>
public sealed class BaseLiftTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void Walking_on_during_the_ride_keeps_the_player_in_the_cabin_to_the_upper_floor(float h, float v)
    {
        using var level = new SewerLevel(3).InLevel("3StBase");
        var lift = SewerLevel.Get<Ascensor>("Lift");
        level.StandAndLook(6.2f, 27f, SewerLevel.Centre("Lift/Button"));
        level.Press("Interact");
        level.Input.Named.SetAxis("Horizontal", h);
        level.Input.Named.SetAxis("Vertical", v);
        Assert.True(level.RunUntil(() => lift.inSecondFloor, 4f), "the lift never went up");
        level.Input.Named.SetAxis("Horizontal", 0f);
        level.Input.Named.SetAxis("Vertical", 0f);
        level.Seconds(1f);
        var at = level.Body.Transform.Position;
        Assert.True(at.Y > 4.5f, $"the player was left below: {at}");
        Assert.True(MathF.Abs(at.X - 6.4f) < 1.3f && MathF.Abs(at.Z - 26.95f) < 1.5f, $"not in the cabin: {at}");
        // The gate opens on the balcony side once it stands upstairs.
        Assert.True(SewerLevel.Get<Quelvane.Engine.Animation.Animator>("Lift/Gate").GetCurrentAnimatorStateInfo(0).IsName("Abierta"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void The_autopilot_calls_the_lift_rides_it_and_steps_out_on_the_balcony(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("base_lift");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.True(GameRun.Get<Ascensor>("Lift").inSecondFloor);
        Assert.True(GameRun.Obj("ControlPlayer").Transform.Position.Y > 4.5f);
        Assert.Empty(LogView.Errors());
    }
}
