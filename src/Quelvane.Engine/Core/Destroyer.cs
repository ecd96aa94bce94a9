namespace Quelvane.Engine.Core;

/// <summary>
/// Deferred destruction: Destroy marks the target pending and the end of the frame carries it out
/// (disable and destroy callbacks, children first removed with their parent). A delayed destroy waits
/// in game time. After that every reference to the target reads as absent.
/// </summary>
public sealed class Destroyer
{
    private readonly Runtime runtime;
    private readonly List<EngineObject> endOfFrame = new();
    private readonly List<(EngineObject Target, float At)> delayed = new();

    internal Destroyer(Runtime runtime) => this.runtime = runtime;

    internal void Schedule(EngineObject target, float delay)
    {
        if (target is Transform)
        {
            Log.Error("Destroying a transform is not allowed; destroy its object instead.");
            return;
        }
        if (delay > 0f)
        {
            delayed.Add((target, runtime.Time.Time + delay));
            return;
        }
        if (target.IsPendingDestroy) return;
        target.IsPendingDestroy = true;
        if (target is GameObject go)
        {
            foreach (var c in go.components) c.IsPendingDestroy = true;
        }
        endOfFrame.Add(target);
    }

    /// <summary>Moves due delayed destroys into this frame's list.</summary>
    internal void PromoteDelayed()
    {
        if (delayed.Count == 0) return;
        float now = runtime.Time.Time;
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            // Same tolerance as the waits: 20 frames of 0.02 s reach a 0.4 s delay.
            if (delayed[i].At > now + 1e-5f) continue;
            var t = delayed[i].Target;
            delayed.RemoveAt(i);
            if (!t.IsDestroyed) Schedule(t, 0f);
        }
    }

    internal void Flush()
    {
        while (endOfFrame.Count > 0)
        {
            var batch = endOfFrame.ToArray();
            endOfFrame.Clear();
            foreach (var t in batch) DestroyNow(t);
        }
        runtime.Lifecycle.ClearDeadEntries();
    }

    /// <summary>Destroys at once (scene unloads and templates use this).</summary>
    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                bool wasActive = go.ActiveInHierarchy;
                var parent = go.Transform.Parent;
                DestroyTree(go, wasActive);
                if (parent is not null) parent.children.Remove(go.Transform);
                else go.Scene?.RemoveRoot(go);
                break;
            case Component c:
                var owner = c.GameObject;
                runtime.Lifecycle.DestroyComponent(c, owner.ActiveInHierarchy);
                owner.components.Remove(c);
                break;
        }
    }

    private void DestroyTree(GameObject go, bool active)
    {
        foreach (var child in go.Transform.children.ToArray())
        {
            DestroyTree(child.GameObject, active && child.GameObject.ActiveSelf);
        }
        foreach (var c in go.components.ToArray())
        {
            runtime.Lifecycle.DestroyComponent(c, active);
        }
        go.IsDestroyed = true;
        go.IsPendingDestroy = false;
    }
}
