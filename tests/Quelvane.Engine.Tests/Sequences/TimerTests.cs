/*
 * Pins down named timer calls made with Invoke and InvokeRepeating on the Sequencer component. The
 * tests schedule methods by name, step frames of a chosen length, and read the times that Aviso
 * writes to the shared Trace. Timers follow the active state of their object, not the enabled flag
 * of the component. They are also separate from sequences, so cancelling the one leaves the other.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Sequences;

public sealed class TimerTests : EngineTest
{
    private const float Dt = 0.0625f;

    private static Sequencer NewSequencer(string name = "S") => new GameObject(name).AddComponent<Sequencer>();

    /// <summary>
    /// Keeps the order in which the calls fired, so it can be compared with a list of expected
    /// times.
    /// </summary>
    private static List<string> Avisos() => Trace.Lines.Where(l => l.StartsWith("Aviso", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(1f, 2f, 5.5f, "1.00 3.00 5.00")]
    [InlineData(0.125f, 0.25f, 1f, "0.13 0.38 0.63 0.88")]
    [InlineData(0f, 0.25f, 0.5f, "0.06 0.25 0.50")]
    [InlineData(0.5f, -1f, 2f, "0.50")] // a single delayed call
    public void CallsFireAfterTheFirstDelayThenEveryPeriod(float delay, float period, float seconds, string expected)
    {
        // A period of zero or less in a row selects the single call. With delay 0 and period 0.25
        // the first call waits for the first frame, at 0.0625 s, yet the next come at 0.25 and
        // 0.50: periods count from the due time, not from the frame that fired. The text is
        // rounded to two places, so 0.125 reads 0.13.
        var s = NewSequencer();
        if (period > 0) s.InvokeRepeating(nameof(Sequencer.Aviso), delay, period);
        else s.Invoke(nameof(Sequencer.Aviso), delay);

        Frames((int)(seconds / Dt), Dt);

        Assert.Equal(expected, string.Join(' ', Avisos().Select(l => l["Aviso ".Length..])));
        // A repeating call stays pending after it fires, while a single one is gone.
        Assert.Equal(period > 0, s.IsInvoking(nameof(Sequencer.Aviso)));
    }

    [Fact]
    public void StartingTheSameRepeatingCallAgainAddsASecondOne()
    {
        var s = NewSequencer();
        s.InvokeRepeating(nameof(Sequencer.Aviso), 0.25f, 0.25f);
        s.InvokeRepeating(nameof(Sequencer.Aviso), 0.25f, 0.25f);
        // Eight frames cover 0.5 s. Each tick shows twice because the second request neither
        // replaces nor merges with the first.
        Frames(8, Dt);
        Assert.Equal(["Aviso 0.25", "Aviso 0.25", "Aviso 0.50", "Aviso 0.50"], Avisos());
    }

    [Fact]
    public void CancelByNameWorksFromAnotherComponentAndCancelAllLeavesSequences()
    {
        var doll = NewSequencer("Doll");
        var other = NewSequencer("Other");
        doll.InvokeRepeating(nameof(Sequencer.Aviso), Dt, Dt);
        doll.InvokeRepeating(nameof(Sequencer.Other), Dt, Dt);
        other.InvokeRepeating(nameof(Sequencer.Aviso), Dt, Dt);
        var co = doll.StartCoroutine(doll.BajaSecs());
        var enemy = Make("Enemy");
        // The cancel comes from another object's update in the middle of a frame. The handler and
        // the trace are then cleared, so the counts below see only later frames.
        enemy.OnUpdate = _ => doll.CancelInvoke(nameof(Sequencer.Aviso));
        Frames(1);
        enemy.OnUpdate = null;
        Trace.Lines.Clear();

        Frames(2, Dt);
        Assert.False(doll.IsInvoking(nameof(Sequencer.Aviso)));
        Assert.True(doll.IsInvoking(nameof(Sequencer.Other)));
        Assert.Equal(2, Avisos().Count); // only the other component's
        Assert.Equal(2, Trace.Lines.Count(l => l == "Other"));

        // Without a name, the call cancels what is left on this component, but not the other
        // component's timer or the running sequence.
        doll.CancelInvoke();
        Trace.Lines.Clear();
        Frames(4, Dt);
        Assert.False(doll.IsInvoking());
        Assert.Equal(0, Trace.Lines.Count(l => l == "Other"));
        Assert.Equal(4, Avisos().Count);
        Assert.True(co!.IsRunning);
    }

    [Fact]
    public void FrameTimeInsideATimerCallIsTheFramesNotThePeriod()
    {
        var s = NewSequencer();
        s.InvokeRepeating(nameof(Sequencer.MeasureDelta), 0.1f, 0.1f);
        // Ten frames are about 0.167 s, so the 0.1 s timer fires within them. TickDelta starts at
        // -1, so the check also fails if the call never came.
        Frames(10, 1f / 60f);
        Assert.Equal(1f / 60f, s.TickDelta, 6);
    }

    [Fact]
    public void TimersFireWhileDisabledAndWaitWhileTheObjectIsInactive()
    {
        var s = NewSequencer();
        s.InvokeRepeating(nameof(Sequencer.Aviso), 0.25f, 0.25f);
        s.Invoke(nameof(Sequencer.Other), 0.5f);
        s.Enabled = false;
        Frames(4, Dt);
        Assert.Equal(["Aviso 0.25"], Avisos());

        s.GameObject.SetActive(false);
        Frames(8, Dt); // up to 0.75 s: the 0.5 s and 0.75 s ticks and the single call fall while inactive
        Assert.Equal(["Aviso 0.25"], Avisos());
        Assert.True(s.IsInvoking(nameof(Sequencer.Aviso)));

        s.GameObject.SetActive(true);
        Frames(4, Dt);
        // The schedule runs on while the object is inactive: the ticks at 0.50 and 0.75 are
        // dropped, not made up later, and the next falls on the old grid at 1.00.
        Assert.Equal(["Aviso 0.25", "Aviso 1.00"], Avisos());
        Assert.Single(Trace.Lines, "Other"); // a held single call fires once the object is back

        EngineObject.Destroy(s.GameObject);
        Frames(1, Dt);
        // Destroying the owner removes its repeating timer too, leaving the runtime's list empty.
        Assert.Equal(0, Rt.Timers.Count);
    }

    [Fact]
    public void AnUnknownOrFailingTimerIsLoggedAndOthersGoOn()
    {
        var s = NewSequencer();
        // The name is looked up when Invoke is called, so the error is logged at once and nothing
        // is left pending.
        s.Invoke("Nope", 0.1f);
        Assert.False(s.IsInvoking("Nope"));
        Assert.Contains("Trying to Invoke method: Sequencer.Nope couldn't be called.", Errors());

        s.InvokeRepeating(nameof(Sequencer.Explode), Dt, Dt);
        s.InvokeRepeating(nameof(Sequencer.Aviso), Dt, Dt);
        Frames(2, Dt);
        // A timer that throws stays scheduled: it fails once in each of the two frames, and Aviso
        // still fires in both.
        Assert.Equal(2, Errors().Count(e => e.Contains("timer failed", StringComparison.Ordinal)));
        Assert.Equal(2, Avisos().Count);
    }
}
