/*
 * Checks what a scene load does and in which order: tear down the old scene, build and wake the
 * new one, raise SceneLoaded, and leave Start to the next frame. LoadNow does this inside the
 * call, while SceneManager.LoadScene and LoadSceneAsync only queue it for the end of a frame, so
 * those tests must run Frames before they look. Scenes are builders registered by name, and the
 * shared Trace records what their objects saw.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class SceneLoadTests : EngineTest
{
    /// <summary>
    /// The static field outlives a test, so it is cleared to keep one test's singleton from
    /// reaching the next.
    /// </summary>
    public SceneLoadTests() => Singleton.Instance = null;

    /// <summary>
    /// Two probes on one object would trace under the same object name; the label tells them apart.
    /// </summary>
    private static Probe AddProbe(GameObject go, string label)
    {
        var p = go.AddComponent<Probe>();
        p.Label = label;
        return p;
    }

    [Fact]
    public void SceneLoadAwakensInFileOrderThenRaisesLoadedThenStarts()
    {
        Scenes.Add("Level", _ =>
        {
            var a = new GameObject("A");
            AddProbe(a, "A1");
            AddProbe(a, "A2");
            var b = Make("B");
            Make("B1", b.GameObject);
            Make("Hidden", active: false);
            Make("C");
        });
        SceneManager.SceneLoaded += s => Trace.Add($"loaded {s.Name}");

        Assert.True(Rt.Scenes.LoadNow("Level"));
        // Each object finishes Awake and OnEnable before the next one begins, parents come before
        // children, and the event follows only when all are awake. Hidden is skipped.
        Assert.Equal(
            [
                "A1.Awake", "A1.OnEnable", "A2.Awake", "A2.OnEnable", "B.Awake", "B.OnEnable",
                "B1.Awake", "B1.OnEnable", "C.Awake", "C.OnEnable", "loaded Level",
            ],
            Trace.Lines);

        Trace.Lines.Clear();
        Frames(1);
        Assert.Equal(["A1.Start", "A2.Start", "B.Start", "B1.Start", "C.Start", "A1.FixedUpdate"], Trace.Lines.Take(6));
        Assert.DoesNotContain(Trace.Lines, l => l.StartsWith("Hidden", StringComparison.Ordinal));
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ADuplicateDestroyedInItsCreationStepGetsNoLoadedEventAndNoStart()
    {
        Scenes.Add("Level", _ =>
        {
            new GameObject("First").AddComponent<Singleton>();
            var dup = new GameObject("Second");
            dup.AddComponent<Singleton>();
            Make("SecondChild", dup);
        });

        Rt.Scenes.LoadNow("Level");
        Frames(2);

        // "Second.Awake done" appears because Destroy does not interrupt the running Awake. The
        // lines of the child are filtered out, so whether it woke is left open; only its Start and
        // Update are ruled out below.
        Assert.Equal(
            ["First.Awake done", "Second.Awake done", "First.loaded Level", "First.Start"],
            Trace.Lines.Where(l => !l.StartsWith("SecondChild", StringComparison.Ordinal)));
        Assert.DoesNotContain("SecondChild.Start", Trace.Lines);
        Assert.DoesNotContain("SecondChild.Update", Trace.Lines);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "duplicate Second");
        Assert.Null(GameObject.Find("Second"));
        Assert.Equal("First", Singleton.Instance!.Name);
    }

    [Fact]
    public void APersistentSingletonOutlivesTheLoadThatBringsItsDuplicate()
    {
        // Persist is set after AddComponent returns, which works because the builder runs before
        // Awake reads the flag.
        Scenes.Add("Menu", _ => new GameObject("Switcher").AddComponent<Singleton>().Persist = true)
              .Add("Level", _ => new GameObject("Switcher").AddComponent<Singleton>().Persist = true);
        Rt.Scenes.LoadNow("Menu");
        Frames(1);
        var first = Singleton.Instance!;
        Trace.Lines.Clear();

        SceneManager.LoadScene("Level");
        Frames(2);

        // Both objects are called Switcher: the Awake line comes from the duplicate, the loaded
        // line from the survivor that was already subscribed.
        Assert.Equal(["Switcher.Awake done", "Switcher.loaded Level"], Trace.Lines);
        Assert.Same(first, Singleton.Instance);
        Assert.True(first.GameObject.Persistent);
        Assert.Single(GameObject.FindObjectsOfType<Singleton>());
    }

    [Fact]
    public void ObjectsOfAnEndedRunReadAsAbsentInTheNext()
    {
        var switcher = new GameObject("Switcher").AddComponent<Singleton>();
        EngineObject.DontDestroyOnLoad(switcher);
        var local = new GameObject("Local");
        Assert.Same(switcher, Singleton.Instance);

        // The base class disposes Rt once more after the test, so Runtime.Dispose has to accept a
        // second call.
        Rt.Dispose();
        using var next = new Runtime(2);

        // The static still refers to an object of the ended run, but it reads as false, so the
        // next singleton takes over without a duplicate warning.
        Assert.False(Singleton.Instance);
        Assert.False(local);
        var again = new GameObject("Switcher").AddComponent<Singleton>();
        Assert.Same(again, Singleton.Instance);
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("duplicate", StringComparison.Ordinal));
    }

    [Fact]
    public void SceneSwitchDestroysTheSceneAndKeepsPersistentObjectsRunning()
    {
        Probe? keeper = null;
        Scenes.Add("One", _ =>
        {
            Make("Local");
            keeper = Make("Keeper");
        }).Add("Two", _ => Make("Newcomer"));
        Rt.Scenes.LoadNow("One");
        EngineObject.DontDestroyOnLoad(keeper!);
        var local = GameObject.Find("Local")!;
        Frames(1);
        keeper!.StartCoroutine(Routines.EveryFrame("tick"));
        // The 0.1 s wait begins before the switch and ends after it, which shows that the load
        // does not cancel or freeze a persistent object's routines.
        keeper.StartCoroutine(Routines.After(new WaitForSeconds(0.1f), "timed"));
        keeper.InvokeRepeating(nameof(Probe.Tick), 0.02f, 0.02f);
        SceneManager.SceneLoaded += s => Trace.Add($"loaded {s.Name}");
        Trace.Lines.Clear();

        SceneManager.LoadScene("Two");
        Assert.True(local); // a load happens at the end of the frame
        Frames(1);

        var events = Trace.Events().Where(l => l != "tick" && l != "Keeper.Tick").ToList();
        // The old scene is gone before the new one wakes, and Keeper shows neither OnDisable nor a
        // second Awake.
        Assert.Equal(["Local.OnDisable", "Local.OnDestroy", "Newcomer.Awake", "Newcomer.OnEnable", "loaded Two"], events);
        Assert.False(local);
        Assert.Equal("Two", SceneManager.GetActiveScene().Name);
        Assert.Equal(-1, SceneManager.GetActiveScene().BuildIndex);

        Trace.Lines.Clear();
        Frames(5);
        Assert.Equal(5, Trace.Lines.Count(l => l == "tick"));
        Assert.Equal(5, Trace.Lines.Count(l => l == "Keeper.Tick"));
        Assert.Contains("timed", Trace.Lines);
        Assert.NotNull(GameObject.Find("Keeper"));
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneIsTornDownGoWithIt()
    {
        // Debris is created from OnDestroy, in the middle of the teardown. It must be removed with
        // scene One and not leak into Two.
        Scenes.Add("One", _ => Make("Spawner").OnDestroyed = _ => Make("Debris")).Add("Two", _ => Make("Newcomer"));
        Rt.Scenes.LoadNow("One");
        SceneManager.LoadScene("Two");
        Frames(1);
        Trace.Lines.Clear();

        Frames(2);

        Assert.Null(GameObject.Find("Debris"));
        Assert.DoesNotContain("Debris.Update", Trace.Lines);
        Assert.Contains("Newcomer.Update", Trace.Lines);
    }

    [Fact]
    public void AsyncLoadIsDoneAtTheEndOfTheNextFrameAndASequenceCanWaitForIt()
    {
        Scenes.Add("0Carga", _ => Make("Loader")).Add("1Menu", _ => Make("Menu"));
        Rt.Scenes.LoadNow("0Carga");
        var loader = GameObject.Find("Loader")!.GetComponent<Probe>()!;
        // The loader runs the waiting routine, so it has to survive the scene change it asks for.
        EngineObject.DontDestroyOnLoad(loader);
        Frames(1);

        loader.OnUpdate = p =>
        {
            p.StartCoroutine(LoadAndReport());
            p.OnUpdate = null;
        };
        // Frame by frame: the first requests the load and keeps the old scene, the second switches
        // at its end, and in the third the routine resumes, sees IsDone and reports.
        Frames(1);
        Assert.Equal("0Carga", SceneManager.GetActiveScene().Name);
        Frames(1);
        Assert.Equal("1Menu", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Frames(1);
        Assert.Contains("done 1Menu", Trace.Lines);

        static System.Collections.IEnumerator LoadAndReport()
        {
            var op = SceneManager.LoadSceneAsync("1Menu");
            while (!op.IsDone) yield return null;
            Trace.Add($"done {SceneManager.GetActiveScene().Name}");
        }
    }

    [Fact]
    public void LoadingAnUnknownSceneIsReportedAndKeepsTheCurrentOne()
    {
        Scenes.Add("One", _ => Make("A"));
        Rt.Scenes.LoadNow("One");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        Frames(2);

        // A failed load still counts as done, so a routine looping on IsDone comes to an end;
        // Failed tells the two outcomes apart.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Equal("One", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("A"));
        Assert.Contains(Errors(), e => e.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void ASceneThatFailsWhileBuildingKeepsWhatWasBuiltAndReportsIt()
    {
        Scenes.Add("Broken", _ =>
        {
            Make("Before");
            throw new FormatException("bad value at line 3");
        });
        SceneManager.SceneLoaded += s => Trace.Add($"loaded {s.Name}");

        Rt.Scenes.LoadNow("Broken");

        // The exception ends the builder but not the load: the object made before it wakes
        // normally and SceneLoaded is still raised.
        Assert.Equal(["Before.Awake", "Before.OnEnable", "loaded Broken"], Trace.Lines);
        Assert.Contains(Errors(), e => e.Contains("bad value at line 3", StringComparison.Ordinal));
    }
}
