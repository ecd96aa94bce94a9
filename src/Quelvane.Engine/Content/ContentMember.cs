using System.Collections;
using System.Reflection;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Content;

/// <summary>
/// A field or property content may set. Members without a setter that hold an event list or a list
/// are filled in place (the usual <c>public GameEvent OnClick { get; } = new();</c>).
/// </summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo field, bool canSet)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        CanSet = canSet;
        Min = field.GetCustomAttribute<ContentMinAttribute>();
        NamesFilm = field.IsDefined(typeof(Film.FilmNameAttribute));
    }

    public ContentMember(PropertyInfo property, bool canSet)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanSet = canSet;
        Min = property.GetCustomAttribute<ContentMinAttribute>();
        NamesFilm = property.IsDefined(typeof(Film.FilmNameAttribute));
    }

    public string Name { get; }

    public Type Type { get; }

    public bool CanSet { get; }

    /// <summary>The lowest value content may give it, if any.</summary>
    public ContentMinAttribute? Min { get; }

    /// <summary>The value is the name of a film.</summary>
    public bool NamesFilm { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field is not null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    /// <summary>Types whose existing instance is filled when there is no setter.</summary>
    public static bool IsFillable(Type t)
        => IsEventType(t) || (typeof(IList).IsAssignableFrom(t) && !t.IsArray);

    public static bool IsEventType(Type t) => typeof(GameEvent).IsAssignableFrom(t) || EventValueType(t) is not null;

    /// <summary>The T of a <see cref="GameEvent{T}"/> (or a class derived from one), else null.</summary>
    public static Type? EventValueType(Type t)
    {
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            if (cur.IsGenericType && cur.GetGenericTypeDefinition() == typeof(GameEvent<>)) return cur.GetGenericArguments()[0];
        }
        return null;
    }
}
