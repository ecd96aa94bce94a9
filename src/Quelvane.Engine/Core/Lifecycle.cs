using System.Collections.Concurrent;
using System.Reflection;

namespace Quelvane.Engine.Core;

/// <summary>
/// Calls the component callbacks and keeps the per-callback lists.
/// Rules:
/// - Awake runs once per component, immediately followed by OnEnable (when enabled), object by object in
///   creation order (a scene's file order, depth first). An object inactive at load is awoken the first time
///   it is activated, synchronously inside SetActive. AddComponent and Instantiate awaken synchronously too.
/// - Start runs once, before the component's first Update, only when it is enabled and active; a component
///   destroyed (even pending) before then never starts.
/// - Deactivating an object runs OnDisable on its enabled behaviours and ends their sequences; disabling a
///   single behaviour does not end its sequences.
/// - OnEnable and OnDisable strictly alternate per behaviour: one disabled or deactivated inside its own Awake
///   gets no OnDisable (it never had OnEnable), and one enabled inside Awake gets OnEnable once.
/// - A failing callback is logged; the frame and every other component go on.
/// </summary>
public sealed class Lifecycle
{
    [Flags]
    private enum Hooks
    {
        None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, OnGUI = 8,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> hookCache = new();

    private readonly Runtime runtime;
    private readonly List<Behaviour> pendingStart = new();
    // The batch of Starts being run, reused frame to frame (components left waiting would otherwise cost a copy each frame).
    private readonly List<Behaviour> startBatch = new();
    private bool startBatchInUse;
    private readonly List<Behaviour> updates = new();
    private readonly List<Behaviour> fixedUpdates = new();
    private readonly List<Behaviour> lateUpdates = new();
    private readonly List<Behaviour> guis = new();

    internal Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>While true (content being built), components are attached without callbacks.</summary>
    internal bool Suspended { get; set; }

    public int BehaviourCount => updates.Count + fixedUpdates.Count + lateUpdates.Count;

    private static Hooks HooksOf(Type t) => hookCache.GetOrAdd(t, type =>
    {
        var h = Hooks.None;
        if (Overrides(type, nameof(Behaviour.Update))) h |= Hooks.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) h |= Hooks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) h |= Hooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI))) h |= Hooks.OnGUI;
        return h;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Awakens every not-yet-awoken component of the active part of a tree, in pre-order.</summary>
    internal void AwakeTree(GameObject root)
    {
        if (Suspended || root.IsTemplate || !root.ActiveInHierarchy) return;
        var order = new List<GameObject>();
        CollectActive(root, order);
        foreach (var go in order)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.components.ToArray())
            {
                if (!c.Awoken && !c.IsDestroyed && go.ActiveInHierarchy) AwakeComponent(c);
            }
        }
    }

    private static void CollectActive(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf) return;
        into.Add(go);
        foreach (var child in go.Transform.children) CollectActive(child.GameObject, into);
    }

    private void AwakeComponent(Component c)
    {
        c.Awoken = true;
        Guard(c, "OnAttachedAwake", c.OnAttachedAwake);
        if (c is not Behaviour b)
        {
            Guard(c, "OnLiveStateChanged", () => c.OnLiveStateChanged(true));
            return;
        }
        var hooks = HooksOf(b.GetType());
        if ((hooks & Hooks.Update) != 0) updates.Add(b);
        if ((hooks & Hooks.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((hooks & Hooks.LateUpdate) != 0) lateUpdates.Add(b);
        if ((hooks & Hooks.OnGUI) != 0) guis.Add(b);
        Guard(b, "Awake", b.Awake);
        if (b.IsDestroyed) return;
        if (b.Enabled_Raw && b.GameObject.ActiveInHierarchy && CallEnable(b))
        {
            Guard(b, "OnLiveStateChanged", () => b.OnLiveStateChanged(true));
        }
        pendingStart.Add(b);
    }

    internal void OnComponentAdded(Component c)
    {
        if (Suspended || c.GameObject.IsTemplate || !c.GameObject.ActiveInHierarchy) return;
        AwakeComponent(c);
    }

    internal void OnHierarchyActivated(GameObject root)
    {
        if (Suspended) return;
        var order = new List<GameObject>();
        CollectActive(root, order);
        foreach (var go in order)
        {
            foreach (var c in go.components.ToArray())
            {
                if (c.IsDestroyed || !go.ActiveInHierarchy) continue;
                if (!c.Awoken)
                {
                    AwakeComponent(c);
                    continue;
                }
                if (c is Behaviour b)
                {
                    if (!b.Enabled_Raw || !CallEnable(b)) continue;
                    if (!b.Started && !pendingStart.Contains(b)) pendingStart.Add(b);
                }
                Guard(c, "OnLiveStateChanged", () => c.OnLiveStateChanged(true));
            }
        }
    }

    internal void OnHierarchyDeactivated(GameObject root)
    {
        if (Suspended) return;
        var order = new List<GameObject>();
        CollectWasActive(root, order);
        foreach (var go in order)
        {
            foreach (var c in go.components.ToArray())
            {
                if (!c.Awoken || c.IsDestroyed) continue;
                if (c is Behaviour b)
                {
                    runtime.Sequences.StopAll(b);
                    CallDisable(b);
                }
                Guard(c, "OnLiveStateChanged", () => c.OnLiveStateChanged(false));
            }
        }
    }

    // The root just went inactive; every descendant with its own flag set was active before.
    private static void CollectWasActive(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.children)
        {
            if (child.GameObject.ActiveSelf) CollectWasActive(child.GameObject, into);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (Suspended || !b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled_Raw)
        {
            if (!CallEnable(b)) return;
            if (!b.Started && !pendingStart.Contains(b)) pendingStart.Add(b);
        }
        else if (!CallDisable(b))
        {
            return;
        }
        Guard(b, "OnLiveStateChanged", () => b.OnLiveStateChanged(b.Enabled_Raw));
    }

    /// <summary>Runs every due Start. Components that are still disabled or inactive wait for their turn.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts may create objects whose own starts must also run before their first frame.
        var batch = startBatchInUse ? new List<Behaviour>() : startBatch;
        bool ownsBuffer = !startBatchInUse;
        startBatchInUse = true;
        try
        {
            for (int guard = 0; guard < 8 && pendingStart.Count > 0; guard++)
            {
                batch.Clear();
                batch.AddRange(pendingStart);
                pendingStart.Clear();
                foreach (var b in batch)
                {
                    if (b.IsDestroyed || b.IsPendingDestroy || b.Started) continue;
                    // Children of an object destroyed this frame never start either (unless moved out first).
                    if (!b.IsActiveAndEnabled || b.GameObject.PendingDestroyInHierarchy)
                    {
                        pendingStart.Add(b);
                        continue;
                    }
                    b.Started = true;
                    Guard(b, "Start", b.Start);
                }
                if (!AnyStartDue()) break;
            }
        }
        finally
        {
            batch.Clear();
            if (ownsBuffer) startBatchInUse = false;
        }
        pendingStart.RemoveAll(static b => b.IsDestroyed || b.IsPendingDestroy);
    }

    private bool AnyStartDue()
    {
        foreach (var b in pendingStart)
        {
            if (b.IsActiveAndEnabled && !b.IsDestroyed && !b.GameObject.PendingDestroyInHierarchy) return true;
        }
        return false;
    }

    internal void RunFixedUpdate() => Run(fixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");

    internal void RunUpdate() => Run(updates, static b => b.Update(), "Update");

    internal void RunLateUpdate() => Run(lateUpdates, static b => b.LateUpdate(), "LateUpdate");

    internal void RunGui() => Run(guis, static b => b.OnGUI(), "OnGUI");

    private void Run(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        int n = list.Count;
        bool anyDead = false;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) { anyDead = true; continue; }
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{what} on {b.GameObject.Name}");
            }
        }
        if (anyDead) list.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>Disable (when live) and destroy callbacks for one component, then marks it destroyed.</summary>
    internal void DestroyComponent(Component c, bool objectWasActive)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken)
        {
            if (c is Behaviour b)
            {
                runtime.Sequences.StopAll(b);
                runtime.Timers.CancelAll(b);
                CallDisable(b);
                Guard(b, "OnDestroy", b.OnDestroy);
            }
            if (objectWasActive) Guard(c, "OnLiveStateChanged", () => c.OnLiveStateChanged(false));
            Guard(c, "OnDetachedDestroy", c.OnDetachedDestroy);
        }
        c.IsDestroyed = true;
    }

    internal void CallOnApplicationQuit()
    {
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                {
                    if (b.Awoken) Guard(b, "OnApplicationQuit", b.OnApplicationQuit);
                }
            }
        }
    }

    internal void ClearDeadEntries()
    {
        pendingStart.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>OnEnable unless it already ran without a matching OnDisable; true when it was called.</summary>
    private static bool CallEnable(Behaviour b)
    {
        if (b.EnableNotified) return false;
        b.EnableNotified = true;
        Guard(b, "OnEnable", b.OnEnable);
        return true;
    }

    /// <summary>OnDisable only after an OnEnable; true when it was called.</summary>
    private static bool CallDisable(Behaviour b)
    {
        if (!b.EnableNotified) return false;
        b.EnableNotified = false;
        Guard(b, "OnDisable", b.OnDisable);
        return true;
    }

    private static void Guard(Component c, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{what} on {(c.IsDestroyed ? "destroyed object" : c.GameObject.Name)}");
        }
    }
}
