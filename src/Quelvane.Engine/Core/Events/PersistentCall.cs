namespace Quelvane.Engine.Core;

/// <summary>
/// One call of an event list set in content: a target (an object, a component, or the live singleton
/// of a class), a method, and at most one static argument (or an argument array for two-argument
/// operations); a dynamic call passes the event's own value instead.
/// </summary>
public sealed class PersistentCall
{
    /// <summary>The object or component named by the content reference.</summary>
    public EngineObject? Target { get; set; }

    /// <summary>Class whose live singleton receives the call ("@GameGestor" in content), resolved when the event fires.</summary>
    public Type? SingletonType { get; set; }

    /// <summary>Component type to call on a target object; null means the first component that has the method.</summary>
    public Type? ComponentType { get; set; }

    public required string Method { get; set; }

    public object? Argument { get; set; }

    public bool HasArgument { get; set; }

    /// <summary>Pass the event's value (slider float, toggle bool, dropdown index) rather than a static argument.</summary>
    public bool Dynamic { get; set; }

    /// <summary>Where the call was written (file:line), for messages.</summary>
    public string? Origin { get; set; }

    public PersistentCall CloneRemapped(IReadOnlyDictionary<EngineObject, EngineObject> map) => new()
    {
        Target = Target is not null && map.TryGetValue(Target, out var t) ? t : Target,
        SingletonType = SingletonType,
        ComponentType = ComponentType,
        Method = Method,
        Argument = Argument is EngineObject eo && map.TryGetValue(eo, out var a) ? a : Argument,
        HasArgument = HasArgument,
        Dynamic = Dynamic,
        Origin = Origin,
    };

    /// <summary>The receiving object now, or null when it is absent (destroyed, no live singleton).</summary>
    public object? ResolveReceiver()
    {
        if (SingletonType is not null) return TypeRegistry.Singleton(SingletonType);
        switch (Target)
        {
            case null:
                return null;
            case var t when t.IsDestroyed:
                return null;
            case GameObject go:
                if (ComponentType is not null) return go.GetComponent(ComponentType);
                if (MethodCache.Find(typeof(GameObject), Method).Length > 0) return go;
                foreach (var c in go.Components)
                {
                    if (!c.IsDestroyed && MethodCache.Find(c.GetType(), Method).Length > 0) return c;
                }
                return null;
            default:
                return Target;
        }
    }

    public void Invoke(object? dynamicValue, bool hasDynamic)
    {
        var receiver = ResolveReceiver();
        if (receiver is null)
        {
            Log.WarningOnce($"absent:{Origin}:{Method}", $"Event call {Method} skipped: its target is absent{(Origin is null ? "" : $" ({Origin})")}.");
            return;
        }
        object? arg = Dynamic && hasDynamic ? dynamicValue : HasArgument ? Argument : null;
        if (arg is EngineObject eo && eo.IsDestroyed) arg = null;
        var m = MethodCache.Pick(receiver.GetType(), Method, arg);
        if (m is null)
        {
            Log.Error($"Event call {receiver.GetType().Name}.{Method} has no matching method{(Origin is null ? "" : $" ({Origin})")}.");
            return;
        }
        MethodCache.InvokeMethod(receiver, m, arg);
    }
}
