using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Content;

/// <summary>
/// The members content can set on a type, by exact C# name, looked up once per type: public instance
/// fields that are not read-only, non-public fields marked <see cref="ContentFieldAttribute"/>, public
/// properties with a public setter, and event lists or lists without a setter (filled in place).
/// The engine's own bookkeeping (object base classes) is left out.
/// </summary>
internal static class ContentMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> cache = new();

    public static ContentMember? Find(Type type, string name)
        => Of(type).TryGetValue(name, out var m) ? m : null;

    /// <summary>A member whose name differs only in letter case, to point at typos.</summary>
    public static string? Suggest(Type type, string name)
        => Of(type).Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));

    public static IReadOnlyDictionary<string, ContentMember> Of(Type type) => cache.GetOrAdd(type, Collect);

    private static Dictionary<string, ContentMember> Collect(Type type)
    {
        var result = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (result.ContainsKey(f.Name) || f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                bool marked = f.IsDefined(typeof(ContentFieldAttribute), false);
                if (!f.IsPublic && !marked) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (!f.IsInitOnly) result[f.Name] = new ContentMember(f, canSet: true);
                else if (ContentMember.IsFillable(f.FieldType)) result[f.Name] = new ContentMember(f, canSet: false);
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (result.ContainsKey(p.Name) || p.GetIndexParameters().Length > 0) continue;
                if (p.GetMethod is not { IsPublic: true, IsStatic: false }) continue;
                if (typeof(Delegate).IsAssignableFrom(p.PropertyType)) continue;
                if (p.SetMethod is { IsPublic: true }) result[p.Name] = new ContentMember(p, canSet: true);
                else if (ContentMember.IsFillable(p.PropertyType)) result[p.Name] = new ContentMember(p, canSet: false);
            }
        }
        return result;
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(object) || t == typeof(ValueType) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);
}
