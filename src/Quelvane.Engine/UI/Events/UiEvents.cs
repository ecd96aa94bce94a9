using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>
/// Delivers UI events to components. A receiver is a component of the target object that implements the
/// handler interface and is live (a behaviour must be active and enabled). A failing handler is logged
/// and the others still run.
/// </summary>
public static class UiEvents
{
    /// <summary>Sends to every receiver on the object itself; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name} ({typeof(T).Name})");
            }
        }
        return any;
    }

    /// <summary>The object itself or its nearest parent with a receiver for the interface, or null.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (start == null) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    /// <summary>Sends to the nearest receiver from the object up; returns the object that got it, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetHandler<T>(start);
        if (target is null) return null;
        Execute(target, call);
        return target;
    }

    public static bool CanHandle<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go == null || !go.ActiveInHierarchy) return false;
        foreach (var c in go.Components)
        {
            if (c is T && IsLive(c)) return true;
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
