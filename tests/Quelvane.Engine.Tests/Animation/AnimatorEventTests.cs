using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Animators;

public sealed class AnimatorEventTests : AnimatorTest
{
    private const string Walk = """
        parameters: {golpear: trigger}
        states:
          - name: walk
            length: 1
            loop: true
            events: [{time: 0.25, method: Pasos}, {time: 0.75, method: Pasos}]
            transitions: [{to: kick, when: golpear}]
          - name: kick
            length: 0.5
            events: [{time: 0, method: Pasos}, {time: 0.5, method: Golpe, arg: 2.5}]
        """;

    [Theory]
    [InlineData(0.05f, 60, 6)]   // 3 s in small steps: 2 steps a loop
    [InlineData(0.6f, 5, 6)]     // steps longer than the gap between events
    [InlineData(3f, 1, 6)]       // one step over three loops
    [InlineData(0.25f, 3, 2)]    // a step that ends exactly on an event fires it once
    public void Events_fire_once_per_loop_crossing_whatever_the_step(float dt, int steps, int expected)
    {
        var a = Animated(Walk);
        for (int i = 0; i < steps; i++) a.Advance(dt);
        Assert.Equal(expected, EventLog.Calls.Count);
        Assert.All(EventLog.Calls, c => Assert.StartsWith("Pasos", c));
    }

    [Fact]
    public void Events_fire_at_their_fraction_in_order_and_reach_every_component_with_the_method()
    {
        var a = Animated(Walk);
        a.GameObject.AddComponent<EchoSteps>();
        for (int i = 0; i < 20; i++) a.Advance(0.05f);
        Assert.Equal(["Pasos@0.25", "echo", "Pasos@0.75", "echo"], EventLog.Calls);

        // The start of a state counts on entry; handlers read the time the step reached; the argument goes to the method's parameter.
        EventLog.Calls.Clear();
        a.SetTrigger("golpear");
        a.Advance(0.05f);
        a.Advance(0.5f);
        Assert.Equal(["Pasos@1", "echo", "Golpe:2.5"], EventLog.Calls);
    }

    [Fact]
    public void Playing_backwards_fires_events_as_they_are_crossed()
    {
        var a = Animated(Walk);
        a.Play("walk", 0, 0.9f);
        a.Speed = -1f;
        a.Advance(0.5f);
        Assert.Equal(["Pasos@0.4"], EventLog.Calls);
    }

    [Fact]
    public void An_event_without_receiver_warns_once_per_method()
    {
        var go = new GameObject("Door");
        var a = go.AddComponent<Animator>();
        a.UseController(Controller(Walk));
        for (int i = 0; i < 10; i++) a.Advance(0.5f);
        var w = Assert.Single(Warnings(), x => x.Contains("Pasos"));
        Assert.Contains("'Door'", w);
        Assert.Contains("no receiver", w);
    }

    [Fact]
    public void Animator_steps_in_the_frame_and_events_see_the_new_time()
    {
        var a = Animated(Walk);
        Frames(3, 0.1f);
        Assert.Equal(["Pasos@0.3"], EventLog.Calls);
    }
}
