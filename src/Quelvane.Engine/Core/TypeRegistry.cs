using System.Collections.Concurrent;
using System.Reflection;

namespace Quelvane.Engine.Core;

/// <summary>
/// Finds component and data types by their simple class name (content and bindings name them so). The
/// assemblies searched belong to the current run (<see cref="TypeSet"/>); one registered with no run in
/// progress goes to the process's set, which every run made afterwards starts from.
/// </summary>
public static class TypeRegistry
{
    internal static readonly TypeSet ProcessTypes = new(null);

    private static TypeSet Types => Runtime.TryCurrent?.Types ?? ProcessTypes;

    /// <summary>Adds an assembly whose types content may name (the game registers itself at start-up).</summary>
    public static void Register(Assembly assembly) => Types.Register(assembly);

    public static Type? Find(string name) => Types.Find(name);

    public static Type? FindComponent(string name)
    {
        var t = Find(name);
        return t is not null && typeof(Component).IsAssignableFrom(t) ? t : null;
    }

    /// <summary>The live singleton of a class: its static "instance" or "Instance" field or property.</summary>
    public static object? Singleton(Type type)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        foreach (var name in new[] { "instance", "Instance" })
        {
            var f = type.GetField(name, flags);
            if (f is not null) return Live(f.GetValue(null));
            var p = type.GetProperty(name, flags);
            if (p is not null && p.GetIndexParameters().Length == 0) return Live(p.GetValue(null));
        }
        return null;
    }

    private static object? Live(object? o) => o is EngineObject eo && eo.IsDestroyed ? null : o;
}
