/*
 * Pins down how sequences start, wait, nest, stop and fail. Each test starts routines of the
 * Sequencer component, steps frames by hand, and reads the shared Trace, where the routines write
 * a line at each step. A first step runs during StartCoroutine itself, so lines such as "BajaSecs
 * 0" are there before a frame has passed. Handles returned by StartCoroutine show through
 * IsRunning whether a sequence has ended, even when it left no line.
 */
using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Sequences;

public sealed class SequenceTests : EngineTest
{
    // 1/16 s frames add up exactly, so "the first frame that reaches the wait" is unambiguous.
    private const float Dt = 0.0625f;

    private static Sequencer NewSequencer(string name = "S") => new GameObject(name).AddComponent<Sequencer>();

    /// <summary>
    /// Matches the whole line, so counting "BajaSecs 1" doesn't pick up "BajaSecs 10".
    /// </summary>
    private int Count(string line) => Trace.Lines.Count(l => l == line);

    [Fact]
    public void TheFirstStepRunsInsideTheStartCall()
    {
        // EscenaLoad sets Guard in its first step. The second start is refused only because that
        // step has already run when the first StartCoroutine returns.
        var s = NewSequencer();
        s.StartCoroutine(s.EscenaLoad("first"));
        Trace.Add("caller goes on");
        s.StartCoroutine(s.EscenaLoad("second"));

        Assert.Equal(["first guarded", "caller goes on", "second refused"], Trace.Lines);
        Frames(1);
        Assert.Equal("first resumed", Trace.Lines[^1]);
    }

    [Theory]
    [InlineData(0.25f, Dt, 4)]
    [InlineData(0.3f, Dt, 5)]
    [InlineData(0f, Dt, 1)]
    [InlineData(0.1f, 0.03f, 4)]
    [InlineData(1f, 1f / 60f, 60)]
    public void AGameTimeWaitResumesOnTheFirstFrameThatReachesIt(float wait, float dt, int expectedFrames)
    {
        // The expected count is the wait divided by the frame time, rounded up: 0.3 / 0.0625 = 4.8
        // gives 5, and 0.1 / 0.03 = 3.33 gives 4. A zero wait still costs one frame. The 1/60 row
        // must give 60, so rounding errors in the summed time must not add a frame.
        var s = NewSequencer();
        s.StartCoroutine(s.Espera(wait));
        int frames = 0;
        // The cap turns a wait that never ends into a failed assertion instead of a hang.
        while (!Trace.Lines.Contains("Espera end") && frames < 500)
        {
            Frames(1, dt);
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void NestedRoutinesConditionsAndOtherSequencesCanBeAwaited()
    {
        var s = NewSequencer();
        s.StartCoroutine(s.Nested());
        Assert.Equal(["outer begin", "inner begin"], Trace.Lines);
        // The outer routine resumes in the same frame in which the inner one ends; nesting adds no
        // frame of delay.
        Frames(1);
        Assert.Equal(["outer begin", "inner begin", "inner end", "outer end"], Trace.Lines);

        bool open = false;
        s.StartCoroutine(Routines.After(new WaitUntil(() => open), "until"));
        s.StartCoroutine(Routines.After(new WaitWhile(() => !open), "while"));
        // The argument is evaluated first, so Espera is already running when the routine that
        // waits for it starts. Three frames reach 0.1875 s, short of its 0.25 s; the fourth
        // reaches it.
        s.StartCoroutine(Routines.After(s.StartCoroutine(s.Espera(0.25f)), "after other"));
        Frames(3, Dt);
        Assert.DoesNotContain("until", Trace.Lines);
        Assert.DoesNotContain("while", Trace.Lines);
        Assert.DoesNotContain("after other", Trace.Lines);
        open = true;
        Frames(1, Dt);
        // The finished sequence comes before the one awaiting it, and both lines fall in the same
        // frame.
        Assert.Equal(["until", "while", "Espera end", "after other"], Trace.Lines.TakeLast(4));
    }

    [Fact]
    public void StopByNameReachesOnlySequencesStartedByName()
    {
        var s = NewSequencer();
        var named = s.StartCoroutine(nameof(Sequencer.BajaSecs));
        var byRoutine = s.StartCoroutine(s.BajaSecs());
        // A third sequence under another name shows that stopping by name leaves other names
        // alone.
        s.StartCoroutine(nameof(Sequencer.Espera), 0.25f);
        Assert.Equal(2, Count("BajaSecs 0"));
        Assert.Equal("BajaSecs", named!.Name);
        Assert.Null(byRoutine!.Name);

        s.StopCoroutine(nameof(Sequencer.BajaSecs));
        Frames(4, Dt);

        Assert.False(named.IsRunning);
        Assert.True(byRoutine.IsRunning);
        // Both BajaSecs runs would have reached their second line after 0.25 s. A count of one
        // means only the run started from an enumerator went on.
        Assert.Equal(1, Count("BajaSecs 1"));
        Assert.Contains("Espera end", Trace.Lines);

        // An unknown name gives a null handle and a logged error, not an exception.
        Assert.Null(s.StartCoroutine("NoSuchRoutine"));
        Assert.Contains(Errors(), e => e.Contains("NoSuchRoutine", StringComparison.Ordinal));
    }

    [Fact]
    public void StopByHandleAndStopAllArePerComponentAndLeaveTimers()
    {
        var a = NewSequencer("A");
        var b = NewSequencer("B");
        var countdown = a.StartCoroutine(a.BajaSecs());
        var wait = a.StartCoroutine(a.Espera(0.25f));
        var other = b.StartCoroutine(b.BajaSecs());
        a.InvokeRepeating(nameof(Sequencer.Aviso), Dt, Dt);

        // The enumerator is kept in a variable because starting and stopping must use the same
        // object; calling Espera again would create a different one.
        var routine = a.Espera(1f);
        var byRoutine = a.StartCoroutine(routine);
        a.StopCoroutine(countdown);
        a.StopCoroutine(routine);
        Assert.False(countdown!.IsRunning);
        Assert.False(byRoutine!.IsRunning);
        Assert.True(wait!.IsRunning);

        // At this point only the 0.25 s wait is still running on A. B's sequence and A's repeating
        // timer must both survive the call.
        a.StopAllCoroutines();
        Frames(4, Dt);

        Assert.False(wait.IsRunning);
        Assert.DoesNotContain("Espera end", Trace.Lines);
        Assert.True(other!.IsRunning);
        Assert.Equal(1, Count("BajaSecs 1"));
        // The timer is due once per frame, so four frames give four lines.
        Assert.Equal(4, Trace.Lines.Count(l => l.StartsWith("Aviso", StringComparison.Ordinal)));
        Assert.True(a.IsInvoking(nameof(Sequencer.Aviso)));
    }

    [Fact]
    public void StoppingFromInsideLetsTheCurrentStepFinish()
    {
        var s = NewSequencer();
        var co = s.StartCoroutine(s.LoadScene());
        // The wait ends on the fourth frame. LoadScene then stops its own component's sequences
        // and still traces "load started", since stopping doesn't cut a step short. The next four
        // frames prove that it isn't resumed after its following yield.
        Frames(4, Dt);
        Assert.Contains("load started", Trace.Lines);
        Assert.False(co!.IsRunning);
        Frames(4, Dt);
        Assert.DoesNotContain("never", Trace.Lines);
    }

    [Fact]
    public void DeactivationEndsSequencesButDisablingDoesNot()
    {
        var parent = new GameObject("Parent");
        var s = NewSequencer();
        s.Transform.SetParent(parent.Transform);
        var co = s.StartCoroutine(s.BajaSecs());

        // Disabling only the component leaves its sequence running, so the 0.25 s wait still ends.
        s.Enabled = false;
        Frames(4, Dt);
        Assert.True(co!.IsRunning);
        Assert.Equal(1, Count("BajaSecs 1"));

        s.Enabled = true;
        // Deactivating the parent ends the child's sequence at once, without waiting for a frame.
        parent.SetActive(false);
        Assert.False(co.IsRunning);
        parent.SetActive(true);
        // Eight frames are 0.5 s, enough for "BajaSecs 2" had the sequence survived or been picked
        // up again on reactivation.
        Frames(8, Dt);
        Assert.Equal(0, Count("BajaSecs 2"));

        s.GameObject.SetActive(false);
        Assert.Null(s.StartCoroutine(s.BajaSecs()));
        Assert.Contains("Coroutine couldn't be started because the game object 'S' is inactive!", Errors());
    }

    [Fact]
    public void ASequenceStartedForAnotherComponentBelongsToThatComponent()
    {
        var switcher = NewSequencer("Switcher");
        var gestor = NewSequencer("GameGestor");
        var co = gestor.StartCoroutine(gestor.BajaSecs()); // what the switcher does on a scene load

        // The owner is the component on which StartCoroutine was called, so only the owner's state
        // decides how long the sequence lives.
        Assert.Same(gestor, co!.Owner);
        switcher.StopAllCoroutines();
        switcher.GameObject.SetActive(false);
        Frames(4, Dt);
        Assert.True(co.IsRunning);

        gestor.GameObject.SetActive(false);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void TwoRunsOfOneRoutineGoOnTogether()
    {
        var s = NewSequencer();
        // Each call of Espera makes its own enumerator. The runs start 0.125 s apart and end at
        // 0.25 s and 0.375 s, which the two counts below catch one at a time.
        s.StartCoroutine(s.Espera(0.25f));
        Frames(2, Dt);
        s.StartCoroutine(s.Espera(0.25f));
        Frames(2, Dt);
        Assert.Equal(1, Count("Espera end"));
        Frames(2, Dt);
        Assert.Equal(2, Count("Espera end"));
    }

    [Fact]
    public void AFailingSequenceEndsAloneAndIsLogged()
    {
        var s = NewSequencer();
        var failing = s.StartCoroutine(s.Failing());
        var other = s.StartCoroutine(s.BajaSecs());
        // Failing throws on its second step, in the first of these frames. The error is logged
        // once, and the other sequence still reaches its 0.25 s line.
        Frames(4, Dt);

        Assert.False(failing!.IsRunning);
        Assert.True(other!.IsRunning);
        Assert.Equal(1, Count("BajaSecs 1"));
        Assert.Single(Errors(), e => e.Contains("sequence failed", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyingTheOwnerEndsItsSequences()
    {
        var s = NewSequencer();
        var co = s.StartCoroutine(s.BajaSecs());
        EngineObject.Destroy(s.GameObject);
        // Destroy takes effect during the next frame, so the sequence is still running right after
        // the call.
        Assert.True(co!.IsRunning);
        Frames(1, Dt);
        Assert.False(co.IsRunning);
        Frames(8, Dt);
        Assert.Equal(0, Count("BajaSecs 1"));
    }

    [Fact]
    public void WaitingForTheEndOfTheFrameTwiceTakesTwoFrames()
    {
        var s = NewSequencer();
        // One frame is spent first so that the numbers traced below start at 1.
        Frames(1);
        s.StartCoroutine(TwoEnds());
        Frames(1);
        Assert.Equal(["end 1"], Trace.Lines);
        Frames(1);
        Assert.Equal(["end 1", "end 2"], Trace.Lines);

        static IEnumerator TwoEnds()
        {
            yield return WaitForEndOfFrame.Instance;
            // FrameCount is already 2 during the second frame, hence the subtraction. The second
            // wait must not be met by the frame end that has just resumed this routine.
            Trace.Add($"end {Time.FrameCount - 1}");
            yield return WaitForEndOfFrame.Instance;
            Trace.Add($"end {Time.FrameCount - 1}");
        }
    }
}
