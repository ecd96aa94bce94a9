namespace Quelvane.Engine.Core;

/// <summary>
/// A parameterless event list: calls set in content (kept in order) followed by listeners added by code.
/// Content-set calls are counted by <see cref="PersistentCount"/> (components warn when a list is empty).
/// </summary>
public class GameEvent : ICloneRemappable
{
    private Action? listeners;

    public List<PersistentCall> Calls { get; } = new();

    public int PersistentCount => Calls.Count;

    public int ListenerCount => listeners?.GetInvocationList().Length ?? 0;

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners -= listener;

    /// <summary>Removes listeners added by code; content-set calls stay.</summary>
    public void RemoveAllListeners() => listeners = null;

    public void Invoke()
    {
        foreach (var call in Calls.ToArray()) call.Invoke(null, hasDynamic: false);
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"listener {d.Method.DeclaringType?.Name}.{d.Method.Name}");
            }
        }
    }

    public virtual object CloneRemapped(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = (GameEvent)Activator.CreateInstance(GetType())!;
        foreach (var c in Calls) copy.Calls.Add(c.CloneRemapped(map));
        return copy;
    }
}

/// <summary>An event list whose calls may receive the event's value (slider, toggle, dropdown).</summary>
public class GameEvent<T> : ICloneRemappable
{
    private Action<T>? listeners;

    public List<PersistentCall> Calls { get; } = new();

    public int PersistentCount => Calls.Count;

    public void AddListener(Action<T> listener) => listeners += listener;

    public void RemoveListener(Action<T> listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke(T value)
    {
        foreach (var call in Calls.ToArray()) call.Invoke(value, hasDynamic: true);
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"listener {d.Method.DeclaringType?.Name}.{d.Method.Name}");
            }
        }
    }

    public object CloneRemapped(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = (GameEvent<T>)Activator.CreateInstance(GetType())!;
        foreach (var c in Calls) copy.Calls.Add(c.CloneRemapped(map));
        return copy;
    }
}
