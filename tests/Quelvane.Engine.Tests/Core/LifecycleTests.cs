/*
 * Pins down when components wake, enable, start and die, and what a copy shares with its source.
 * Objects made in a scene builder wake only after the builder returns, so flags and hooks set
 * there are in place before Awake. Objects made directly in a test wake inside AddComponent,
 * Instantiate or the first activation. Start waits for the next frame, and destruction for the end
 * of one. The tests compare the Trace after each of these points, often clearing it first so that
 * only the latest step counts.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void DisabledComponentAwakensButStartsOnlyOnceEnabled()
    {
        // Enabled is cleared in the builder, before the load wakes P, so Awake runs but OnEnable
        // and Start are held back.
        Scenes.Add("Level", _ => Make("P").Enabled = false);
        Rt.Scenes.LoadNow("Level");
        Frames(3);
        Assert.Equal(["P.Awake"], Trace.Lines);

        var p = GameObject.Find("P")!.GetComponent<Probe>()!;
        p.Enabled = true;
        Frames(1);
        Assert.Equal(["P.Awake", "P.OnEnable", "P.Start", "P.FixedUpdate", "P.Update", "P.LateUpdate"], Trace.Lines);

        // Switching off and on again gives a second OnEnable but no second Start, since Start runs
        // once in a component's life.
        p.Enabled = false;
        p.Enabled = true;
        Frames(1);
        Assert.Single(Trace.Lines, "P.Start");
        Assert.Equal(2, Trace.Lines.Count(l => l == "P.OnEnable"));
    }

    [Fact]
    public void EnableAndDisableAlternateEvenWhenChangedInsideAwake()
    {
        // Each hook changes its own state during Awake, and OnEnable follows the state left
        // afterwards: A and C end up off and get none, while B, built disabled, gets exactly one.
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
        // C is inactive here and is reached through the scene roots, which list inactive objects
        // too.
        Rt.Scenes.ActiveScene.Roots.Single(r => r.Name == "C").SetActive(true);
        Frames(1);
        Assert.Equal(["A.OnEnable", "C.OnEnable", "A.Start", "C.Start"], Trace.Events());
    }

    [Fact]
    public void FirstActivationAwakensInsideTheCallAndLaterOnesOnlyEnable()
    {
        // The object is switched off before its probe is added, so Awake has not run yet and the
        // hook below is still in time.
        var hidden = Make("Hidden", active: false);
        hidden.OnAwake = p => p.GameObject.Layer = Layers.PickupObject;
        // The child is active itself, but an inactive parent is enough to hold back its callbacks.
        var child = Make("HiddenChild", hidden.GameObject);
        Frames(1);
        Assert.Empty(Trace.Only("Hidden"));

        hidden.GameObject.SetActive(true);
        // Activation goes down the tree and finishes Awake and OnEnable of the parent before it
        // touches the child.
        Assert.Equal(["Hidden.Awake", "Hidden.OnEnable", "HiddenChild.Awake", "HiddenChild.OnEnable"], Trace.Only("Hidden"));
        Assert.Equal(Layers.PickupObject, hidden.GameObject.Layer);
        hidden.GameObject.Layer = 14; // the caller's own setting comes after the creation step's
        Assert.True(child.IsActiveAndEnabled);

        Trace.Lines.Clear();
        Frames(1);
        Assert.Equal(["Hidden.Start", "HiddenChild.Start", "Hidden.FixedUpdate"], Trace.Lines.Take(3));

        hidden.GameObject.SetActive(false);
        hidden.GameObject.SetActive(true);
        // Still 14: a second Awake would have run the hook and put the layer back to PickupObject.
        Assert.Equal(14, hidden.GameObject.Layer);
        Assert.Equal(1, Trace.Lines.Count(l => l == "Hidden.OnDisable"));
        Assert.Equal(0, Trace.Lines.Count(l => l == "Hidden.Awake"));
        Assert.Equal(1, Trace.Lines.Count(l => l == "HiddenChild.OnEnable"));
    }

    [Fact]
    public void InstantiateAwakensInsideTheCallAndPointsInnerReferencesAtTheCopy()
    {
        var outside = new GameObject("Outside");
        // Objects made as templates stay out of play: a whole frame passes below without a single
        // callback from them.
        var template = new GameObject("Crate", template: true);
        var probe = template.AddComponent<Probe>();
        var holder = template.AddComponent<Holder>();
        var lid = new GameObject("Lid", template: true);
        lid.Transform.SetParent(template.Transform, worldPositionStays: false);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        holder.ChildRef = lid.Transform;
        holder.ProbeRef = probe;
        // This target lies outside the copied tree, so the copy must keep pointing at the very
        // same object.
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
        // Part is a record and compares by value, so this holds only if the reference nested in
        // the list was moved to the copied lid and the weight kept.
        Assert.Equal(new Part(copiedLid, 3), Assert.Single(h.Parts));
        Assert.Equal(7, h.Number);
        // The lid keeps its local offset (0, 1, 0) under a copy placed at (5, 0, 0), which gives
        // (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copiedLid.Position);
        Assert.Empty(holder.Seen); // the template itself never wakes

        Trace.Lines.Clear();
        Frames(1);
        Assert.Equal(["Crate(Clone).Start", "Crate(Clone).FixedUpdate", "Crate(Clone).Update"], Trace.Lines.Take(3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyOfAChildIsLinkedUnderTheParentItIsGivenOrMadeARoot(bool sameParent)
    {
        var shelf = new GameObject("Shelf");
        var box = new GameObject("Box");
        box.Transform.SetParent(shelf.Transform, worldPositionStays: false);

        var copy = sameParent ? EngineObject.Instantiate(box, shelf.Transform) : EngineObject.Instantiate(box);

        // Without a parent argument the copy does not become a sibling of the box: the shelf keeps
        // one child and the copy is a scene root.
        Assert.Equal(sameParent ? 2 : 1, shelf.Transform.ChildCount);
        Assert.Equal(sameParent, shelf.Transform.Children.Contains(copy.Transform));
        Assert.Equal(sameParent ? shelf.Transform : null, copy.Transform.Parent);
        Assert.Equal(!sameParent, copy.Scene!.Roots.Contains(copy));
    }

    [Fact]
    public void CopyOfALiveObjectGetsItsOwnCollections()
    {
        var original = new GameObject("Item").AddComponent<Holder>();
        Assert.Single(original.Seen);

        var copy = EngineObject.Instantiate(original);

        // Holder.Awake adds the key "awake" to its dictionary. Had the copy inherited the
        // original's entry, that Add would throw on the duplicate key and show up as a logged
        // error.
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
        // Turning on b alone is not enough while the shelf above it is inactive; a is off because
        // its template was.
        b.SetActive(true);
        Frames(1);
        Assert.Empty(Trace.Lines);

        a.SetActive(true);
        Assert.Equal(["Note(Clone).Awake", "Note(Clone).OnEnable"], Trace.Lines);
        shelf.SetActive(true);
        // Two lines from a and two from b, which wakes only now that its parent is active.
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
            // Until the end of the frame the victim still compares as non-null and only carries
            // the pending mark.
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
        // The C# reference still exists, but the bool conversion, the == operator and Live() all
        // treat a destroyed object as absent.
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
        // The component can still be found right after Destroy, because its removal also waits for
        // the end of the frame.
        Assert.Same(holder, p.GetComponent<Holder>());
        Frames(1);
        Assert.Null(p.GetComponent<Holder>());
        Assert.True(p.GameObject);

        EngineObject.Destroy(p.GameObject, 0.4f);
        // 19 frames of 0.02 s make 0.38 s, just short of the 0.4 s delay; the 20th frame reaches
        // it.
        Frames(19);
        Assert.True(p.GameObject);
        Frames(1);
        Assert.False(p.GameObject);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheRestOfTheFrameGoesOn()
    {
        Scenes.Add("Level", _ =>
        {
            Make("Bad").OnAwake = _ => throw new InvalidOperationException("no reference set");
            Make("Good");
        });
        // A plain multicast call would stop at this throw. The second handler still has to run, so
        // handlers must be called and guarded one by one.
        SceneManager.SceneLoaded += _ => throw new InvalidOperationException("handler failed");
        SceneManager.SceneLoaded += s => Trace.Add($"loaded {s.Name}");

        Rt.Scenes.LoadNow("Level");
        GameObject.Find("Bad")!.GetComponent<Probe>()!.ThrowInUpdate = true;
        Frames(2);

        Assert.Contains("Bad.OnEnable", Trace.Lines);
        Assert.Contains("Good.Awake", Trace.Lines);
        Assert.Contains("loaded Level", Trace.Lines);
        // A probe that throws is not switched off: it is updated in both frames and still gets its
        // LateUpdate.
        Assert.Equal(2, Trace.Lines.Count(l => l == "Bad.Update"));
        Assert.Equal(2, Trace.Lines.Count(l => l == "Good.Update"));
        Assert.Equal(2, Trace.Lines.Count(l => l == "Bad.LateUpdate"));
        var errors = Errors();
        Assert.Contains(errors, e => e.Contains("Probe.Awake", StringComparison.Ordinal) && e.Contains("no reference set", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("handler failed", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count(e => e.Contains("Bad failed on purpose", StringComparison.Ordinal)));
    }
}
