using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    public LifecycleTests() => Singleton.Instance = null;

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
    public void DisabledComponentAwakensButStartsOnlyOnceEnabled()
    {
        Scenes.Add("Level", _ => Make("P").Enabled = false);
        Rt.Scenes.LoadNow("Level");
        Frames(3);
        Assert.Equal(["P.Awake"], Trace.Lines);

        var p = GameObject.Find("P")!.GetComponent<Probe>()!;
        p.Enabled = true;
        Frames(1);
        Assert.Equal(["P.Awake", "P.OnEnable", "P.Start", "P.FixedUpdate", "P.Update", "P.LateUpdate"], Trace.Lines);

        p.Enabled = false;
        p.Enabled = true;
        Frames(1);
        Assert.Single(Trace.Lines, "P.Start");
        Assert.Equal(2, Trace.Lines.Count(l => l == "P.OnEnable"));
    }

    [Fact]
    public void EnableAndDisableAlternateEvenWhenChangedInsideAwake()
    {
        Scenes.Add("Level", _ =>
        {
            Make("A").OnAwake = p => p.Enabled = false;
            var b = Make("B");
            b.Enabled = false;
            b.OnAwake = p => p.Enabled = true;
            Make("C").OnAwake = p => p.GameObject.SetActive(false);
        });
        Rt.Scenes.LoadNow("Level");
        Frames(1);
        Assert.Equal(["A.Awake", "B.Awake", "B.OnEnable", "C.Awake", "B.Start"], Trace.Events());

        Trace.Lines.Clear();
        GameObject.Find("A")!.GetComponent<Probe>()!.Enabled = true;
        Rt.Scenes.ActiveScene.Roots.Single(r => r.Name == "C").SetActive(true);
        Frames(1);
        Assert.Equal(["A.OnEnable", "C.OnEnable", "A.Start", "C.Start"], Trace.Events());
    }

    [Fact]
    public void FirstActivationAwakensInsideTheCallAndLaterOnesOnlyEnable()
    {
        var hidden = Make("Hidden", active: false);
        hidden.OnAwake = p => p.GameObject.Layer = Layers.PickupObject;
        var child = Make("HiddenChild", hidden.GameObject);
        Frames(1);
        Assert.Empty(Trace.Only("Hidden"));

        hidden.GameObject.SetActive(true);
        Assert.Equal(["Hidden.Awake", "Hidden.OnEnable", "HiddenChild.Awake", "HiddenChild.OnEnable"], Trace.Only("Hidden"));
        Assert.Equal(Layers.PickupObject, hidden.GameObject.Layer);
        hidden.GameObject.Layer = 14; // the caller's own setting comes after the creation step's
        Assert.True(child.IsActiveAndEnabled);

        Trace.Lines.Clear();
        Frames(1);
        Assert.Equal(["Hidden.Start", "HiddenChild.Start", "Hidden.FixedUpdate"], Trace.Lines.Take(3));

        hidden.GameObject.SetActive(false);
        hidden.GameObject.SetActive(true);
        Assert.Equal(14, hidden.GameObject.Layer);
        Assert.Equal(1, Trace.Lines.Count(l => l == "Hidden.OnDisable"));
        Assert.Equal(0, Trace.Lines.Count(l => l == "Hidden.Awake"));
        Assert.Equal(1, Trace.Lines.Count(l => l == "HiddenChild.OnEnable"));
    }

    [Fact]
    public void InstantiateAwakensInsideTheCallAndPointsInnerReferencesAtTheCopy()
    {
        var outside = new GameObject("Outside");
        var template = new GameObject("Crate", template: true);
        var probe = template.AddComponent<Probe>();
        var holder = template.AddComponent<Holder>();
        var lid = new GameObject("Lid", template: true);
        lid.Transform.SetParent(template.Transform, worldPositionStays: false);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        holder.ChildRef = lid.Transform;
        holder.ProbeRef = probe;
        holder.OutsideRef = outside;
        holder.Points.Add(lid.Transform);
        holder.Parts.Add(new Part(lid.Transform, 3));
        holder.Number = 7;
        Frames(1);
        Assert.Empty(Trace.Lines);

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal(["Crate(Clone).Awake", "Crate(Clone).OnEnable"], Trace.Lines);
        var h = copy.GetComponent<Holder>()!;
        var copiedLid = copy.Transform.Find("Lid")!;
        Assert.Same(copiedLid, h.ChildRef);
        Assert.Same(copy.GetComponent<Probe>(), h.ProbeRef);
        Assert.Same(outside, h.OutsideRef);
        Assert.Same(copiedLid, Assert.Single(h.Points));
        Assert.Equal(new Part(copiedLid, 3), Assert.Single(h.Parts));
        Assert.Equal(7, h.Number);
        Assert.Equal(new Vector3(5, 1, 0), copiedLid.Position);
        Assert.Empty(holder.Seen); // the template itself never wakes

        Trace.Lines.Clear();
        Frames(1);
        Assert.Equal(["Crate(Clone).Start", "Crate(Clone).FixedUpdate", "Crate(Clone).Update"], Trace.Lines.Take(3));
    }

    [Fact]
    public void CopyOfALiveObjectGetsItsOwnCollections()
    {
        var original = new GameObject("Item").AddComponent<Holder>();
        Assert.Single(original.Seen);

        var copy = EngineObject.Instantiate(original);

        Assert.Empty(Errors());
        Assert.NotSame(original.Points, copy.Points);
        copy.Points.Add(copy.Transform);
        Assert.Empty(original.Points);
        Assert.Single(original.Seen);
        Assert.Equal([original.GetInstanceID()], original.Ids);
        Assert.Contains(copy.GetInstanceID(), copy.Ids);
    }

    [Fact]
    public void InstantiateInactiveOrUnderAnInactiveParentWaitsForActivation()
    {
        var template = new GameObject("Note", template: true);
        template.AddComponent<Probe>();
        template.SetActive(false);
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template, shelf.Transform);
        b.SetActive(true);
        Frames(1);
        Assert.Empty(Trace.Lines);

        a.SetActive(true);
        Assert.Equal(["Note(Clone).Awake", "Note(Clone).OnEnable"], Trace.Lines);
        shelf.SetActive(true);
        Assert.Equal(4, Trace.Lines.Count);
        Assert.Same(shelf.Transform, b.Transform.Parent);
    }

    [Fact]
    public void DestroyIsCarriedOutAtTheEndOfTheFrame()
    {
        var victim = Make("Victim");
        var killer = Make("Killer");
        Frames(1);
        bool aliveInFrame = false;
        killer.OnUpdate = k =>
        {
            EngineObject.Destroy(victim.GameObject);
            Trace.Add("after destroy");
            aliveInFrame = victim.GameObject != null && victim.GameObject.IsPendingDestroy;
            k.OnUpdate = null;
        };
        Trace.Lines.Clear();
        Frames(1);

        Assert.True(aliveInFrame);
        var events = Trace.Events();
        Assert.Equal(["after destroy", "Victim.OnDisable", "Victim.OnDestroy"], events);
        Assert.Null(victim.GameObject.Live());
        Assert.Null(GameObject.Find("Victim"));
        Assert.False(victim);
        Assert.True(victim.GameObject == null);
        Assert.True(victim == null);
    }

    [Fact]
    public void DestroyingAComponentKeepsTheObjectAndADelayedDestroyWaitsGameTime()
    {
        var p = Make("P");
        var holder = p.GameObject.AddComponent<Holder>();
        EngineObject.Destroy(holder);
        Assert.Same(holder, p.GetComponent<Holder>());
        Frames(1);
        Assert.Null(p.GetComponent<Holder>());
        Assert.True(p.GameObject);

        EngineObject.Destroy(p.GameObject, 0.4f);
        Frames(19);
        Assert.True(p.GameObject);
        Frames(1);
        Assert.False(p.GameObject);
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
        Scenes.Add("Menu", _ => new GameObject("Switcher").AddComponent<Singleton>().Persist = true)
              .Add("Level", _ => new GameObject("Switcher").AddComponent<Singleton>().Persist = true);
        Rt.Scenes.LoadNow("Menu");
        Frames(1);
        var first = Singleton.Instance!;
        Trace.Lines.Clear();

        SceneManager.LoadScene("Level");
        Frames(2);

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

        Rt.Dispose();
        using var next = new Runtime(2);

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
        keeper.StartCoroutine(Routines.After(new WaitForSeconds(0.1f), "timed"));
        keeper.InvokeRepeating(nameof(Probe.Tick), 0.02f, 0.02f);
        SceneManager.SceneLoaded += s => Trace.Add($"loaded {s.Name}");
        Trace.Lines.Clear();

        SceneManager.LoadScene("Two");
        Assert.True(local); // a load happens at the end of the frame
        Frames(1);

        var events = Trace.Events().Where(l => l != "tick" && l != "Keeper.Tick").ToList();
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
        EngineObject.DontDestroyOnLoad(loader);
        Frames(1);

        loader.OnUpdate = p =>
        {
            p.StartCoroutine(LoadAndReport());
            p.OnUpdate = null;
        };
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

        Assert.Equal(["Before.Awake", "Before.OnEnable", "loaded Broken"], Trace.Lines);
        Assert.Contains(Errors(), e => e.Contains("bad value at line 3", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheRestOfTheFrameGoesOn()
    {
        Scenes.Add("Level", _ =>
        {
            Make("Bad").OnAwake = _ => throw new InvalidOperationException("no reference set");
            Make("Good");
        });
        SceneManager.SceneLoaded += _ => throw new InvalidOperationException("handler failed");
        SceneManager.SceneLoaded += s => Trace.Add($"loaded {s.Name}");

        Rt.Scenes.LoadNow("Level");
        GameObject.Find("Bad")!.GetComponent<Probe>()!.ThrowInUpdate = true;
        Frames(2);

        Assert.Contains("Bad.OnEnable", Trace.Lines);
        Assert.Contains("Good.Awake", Trace.Lines);
        Assert.Contains("loaded Level", Trace.Lines);
        Assert.Equal(2, Trace.Lines.Count(l => l == "Bad.Update"));
        Assert.Equal(2, Trace.Lines.Count(l => l == "Good.Update"));
        Assert.Equal(2, Trace.Lines.Count(l => l == "Bad.LateUpdate"));
        var errors = Errors();
        Assert.Contains(errors, e => e.Contains("Probe.Awake", StringComparison.Ordinal) && e.Contains("no reference set", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("handler failed", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count(e => e.Contains("Bad failed on purpose", StringComparison.Ordinal)));
    }
}
