/*
 * Checks the order of events in a frame and the clocks that drive it: scaled time, unscaled time,
 * fixed steps and time since the scene loaded. Most tests hang callbacks or coroutines on a Probe,
 * run a known number of frames through the base class, and compare the trace or the collected
 * deltas with values worked out by hand.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class FrameTests : EngineTest
{
    [Fact]
    public void OneFrameRunsItsPhasesInOrder()
    {
        var module = new PhaseModule();
        Rt.AddModule(module);
        var p = Make("P");
        var doomed = Make("Q");
        // Gets the start-up calls of both probes over with, so that the trace cleared below holds
        // one ordinary frame.
        Frames(1);
        p.OnUpdate = _ => EngineObject.Destroy(doomed.GameObject);
        p.StartCoroutine(Routines.EveryFrame("seq"));
        p.StartCoroutine(Routines.EveryEndOfFrame("eof"));
        p.InvokeRepeating(nameof(Probe.Tick), 0f, 0.02f);
        Trace.Lines.Clear();

        Frames(1);

        // Q's own per-frame lines are dropped, but its OnDisable and OnDestroy stay. They come
        // last because a destroy asked for in Update is carried out only at the end of the frame,
        // after "eof".
        var seen = Trace.Lines.Where(l => !l.StartsWith('Q') || l.StartsWith("Q.On", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [
                "phase:input", "P.FixedUpdate", "phase:simulate", "P.Update", "phase:ui", "seq", "P.Tick",
                "phase:animate", "P.LateUpdate", "phase:late-modules", "phase:render", "eof", "Q.OnDisable", "Q.OnDestroy",
            ],
            seen);
        // The measured frame is the second, and the counter has already moved on when input is
        // polled.
        Assert.Equal(2, module.FrameAtPoll);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeButFramesGoOn()
    {
        var p = Make("P");
        Frames(1);
        var deltas = new List<float>();
        p.OnUpdate = _ => deltas.Add(Time.DeltaTime);
        Rt.Time.TimeScale = 0f;
        p.StartCoroutine(Routines.EveryFrame("frame"));
        p.StartCoroutine(Routines.After(new WaitForSeconds(0.1f), "game-wait"));
        p.StartCoroutine(Routines.After(new WaitForSecondsRealtime(0.1f), "real-wait"));
        p.Invoke(nameof(Probe.Tick), 0.05f);
        int frameBefore = Time.FrameCount;
        float gameBefore = Time.Now;
        float realBefore = Time.UnscaledTime;
        Trace.Lines.Clear();

        // Half a second of real time, well past both 0.1 s waits, so only the realtime wait can
        // finish while game time stands still.
        Frames(30, 1f / 60f);

        Assert.DoesNotContain("P.FixedUpdate", Trace.Lines);
        Assert.DoesNotContain("P.Tick", Trace.Lines);
        Assert.DoesNotContain("game-wait", Trace.Lines);
        Assert.Contains("real-wait", Trace.Lines);
        Assert.Equal(30, Trace.Lines.Count(l => l == "frame"));
        Assert.Equal(30, Trace.Lines.Count(l => l == "P.Update"));
        Assert.All(deltas, d => Assert.Equal(0f, d));
        Assert.Equal(frameBefore + 30, Time.FrameCount);
        Assert.Equal(gameBefore, Time.Now);
        Assert.Equal(realBefore + 0.5f, Time.UnscaledTime, 3);

        Rt.Time.TimeScale = 1f;
        Trace.Lines.Clear();
        // Seven frames make about 0.117 s of game time, just enough for the 0.1 s wait, the 0.05 s
        // invoke and some fixed steps.
        Frames(7, 1f / 60f);
        Assert.Contains("game-wait", Trace.Lines);
        Assert.Contains("P.Tick", Trace.Lines);
        Assert.Contains("P.FixedUpdate", Trace.Lines);
    }

    /// <summary>
    /// Expected steps are frames × dt × scale / 0.02: four frames of 0.05 s make 0.2 s and 10
    /// steps, while ten frames of 0.02 s at half scale make 0.1 s and 5.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.01f, 1f, 10, 5)]
    [InlineData(0.05f, 1f, 4, 10)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.02f, 0.5f, 10, 5)]
    [InlineData(0.5f, 1f, 1, 5)] // a long frame is cut to 0.1 s: at most five steps
    public void PhysicsStepsFollowGameTimeAtTheFixedStep(float dt, float scale, int frames, int expectedSteps)
    {
        var p = Make("P");
        var stepDeltas = new List<float>();
        p.OnFixed = _ => stepDeltas.Add(Time.DeltaTime);
        Rt.Time.TimeScale = scale;

        Frames(frames, dt);

        Assert.Equal(expectedSteps, stepDeltas.Count);
        // Inside a fixed step DeltaTime reads the step length, whatever the frame length or time
        // scale.
        Assert.All(stepDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void CatchUpAfterALongFrameIsBounded()
    {
        var p = Make("P");
        var frameDeltas = new List<float>();
        p.OnUpdate = _ => frameDeltas.Add(Time.DeltaTime);
        Frames(1, 5f);
        Assert.Equal(5, Rt.LastFixedSteps);
        Assert.Equal(0.1f, frameDeltas[^1]);

        // The 4.9 s cut from the long frame are dropped, not saved up: a normal frame afterwards
        // runs a single step.
        Frames(1, 0.02f);
        Assert.Equal(1, Rt.LastFixedSteps);
        Assert.Equal(0.02f, frameDeltas[^1]);
    }

    [Fact]
    public void ClocksKeepTheirPrecisionOverAFewHoursOfPlay()
    {
        // 432,000 frames of 1/60 s are 7200 s. Summing that in a single float would drift by far
        // more than the 0.01 s allowed, since the rounding error grows with the total.
        Rt.RunFrames(60 * 60 * 60 * 2, 1f / 60f);
        Assert.Equal(7200f, Time.Now, 0.01f);
        Assert.Equal(7200f, Time.UnscaledTime, 0.01f);
        // 7200 s / 0.02 s = 360,000 steps, give or take one.
        Assert.Equal(360000, Rt.Time.FixedTime / 0.02f, 1f);
    }

    [Fact]
    public void TimeSinceLevelLoadRestartsWithEachScene()
    {
        Scenes.Add("One", _ => Make("A")).Add("Two", _ => Make("B"));
        Rt.Scenes.LoadNow("One");
        Frames(10);
        Assert.Equal(0.2f, Time.TimeSinceLevelLoad, 4);

        // The load waits for the end of the next frame, so that frame still counts for Time.Now,
        // while the level clock reads zero after it.
        SceneManager.LoadScene("Two");
        Frames(1);
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 4);
        Frames(5);
        Assert.Equal(0.1f, Time.TimeSinceLevelLoad, 4);
        // Game time runs on across the load: 10 + 1 + 5 = 16 frames of 0.02 s.
        Assert.Equal(0.32f, Time.Now, 4);
    }
}
