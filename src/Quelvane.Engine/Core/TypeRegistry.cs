using System.Collections.Concurrent;
using System.Reflection;

namespace Quelvane.Engine.Core;

/// <summary>Finds component and data types by their simple class name (content and bindings name them so).</summary>
public static class TypeRegistry
{
    private static readonly ConcurrentDictionary<string, Type?> byName = new();
    private static readonly List<Assembly> assemblies = [typeof(TypeRegistry).Assembly];

    /// <summary>Adds an assembly whose types content may name (the game registers itself at start-up).</summary>
    public static void Register(Assembly assembly)
    {
        lock (assemblies)
        {
            if (assemblies.Contains(assembly)) return;
            assemblies.Add(assembly);
        }
        byName.Clear();
    }

    public static Type? Find(string name) => byName.GetOrAdd(name, n =>
    {
        Assembly[] list;
        lock (assemblies) list = assemblies.ToArray();
        // The game's own classes win over engine ones of the same name.
        for (int i = list.Length - 1; i >= 0; i--)
        {
            foreach (var t in SafeTypes(list[i]))
            {
                if ((t.Name == n || t.FullName == n) && !t.IsNested) return t;
            }
        }
        foreach (var asm in list)
        {
            foreach (var t in SafeTypes(asm))
            {
                if (t.IsNested && t.Name == n) return t;
            }
        }
        return null;
    });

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

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
