using System.Collections.Concurrent;
using System.Reflection;

namespace Quelvane.Engine.Core;

/// <summary>
/// The assemblies one run looks types up in, starting from those of the run (or process) it was made in.
/// Each assembly's names are indexed once per process; a set only chooses which assemblies count.
/// </summary>
public sealed class TypeSet
{
    private static readonly ConcurrentDictionary<Assembly, AssemblyTypes> indexes = new();

    private readonly List<Assembly> assemblies;
    private readonly ConcurrentDictionary<string, Type?> byName = new();

    public TypeSet(TypeSet? from)
    {
        if (from is null)
        {
            assemblies = [typeof(TypeSet).Assembly];
            return;
        }
        lock (from.assemblies) assemblies = [.. from.assemblies];
    }

    public void Register(Assembly assembly)
    {
        lock (assemblies)
        {
            if (assemblies.Contains(assembly)) return;
            assemblies.Add(assembly);
        }
        byName.Clear();
    }

    public Type? Find(string name) => byName.GetOrAdd(name, n =>
    {
        Assembly[] list;
        lock (assemblies) list = assemblies.ToArray();
        // The game's own classes win over engine ones of the same name.
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (Index(list[i]).TopLevel.TryGetValue(n, out var t)) return t;
        }
        foreach (var asm in list)
        {
            if (Index(asm).Nested.TryGetValue(n, out var t)) return t;
        }
        return null;
    });

    private static AssemblyTypes Index(Assembly a) => indexes.GetOrAdd(a, static asm => new AssemblyTypes(asm));

    private sealed class AssemblyTypes
    {
        public readonly Dictionary<string, Type> TopLevel = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Type> Nested = new(StringComparer.Ordinal);

        public AssemblyTypes(Assembly a)
        {
            foreach (var t in SafeTypes(a))
            {
                if (t.IsNested)
                {
                    Nested.TryAdd(t.Name, t);
                    continue;
                }
                TopLevel.TryAdd(t.Name, t);
                if (t.FullName is { } full) TopLevel.TryAdd(full, t);
            }
        }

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
}
