using System.Diagnostics.CodeAnalysis;
namespace Quelvane.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene (objects and components).
/// A destroyed object compares equal to null and converts to false, so stale
/// references left over from an earlier scene read as absent. Use <c>== null</c>
/// or <c>if (obj)</c>; the <c>is null</c> pattern bypasses this on purpose.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId = 1;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>Unique per object within the run; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>True once the destruction was carried out (end of frame or scene switch).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a Destroy call and the end of the frame that carries it out.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public int GetInstanceID() => InstanceId;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = a is null || a.IsDestroyed;
        bool bAbsent = b is null || b.IsDestroyed;
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>
    /// The implicit bool as the nullable analysis understands it: whether <paramref name="o"/> exists and is
    /// not destroyed, handing it back as <paramref name="alive"/> (non-null when true), so
    /// <c>if (Alive(hud, out var h)) h.Show();</c> needs no <c>!</c>.
    /// </summary>
    public static bool Alive<T>([NotNullWhen(true)] T? o, [NotNullWhen(true)] out T? alive) where T : EngineObject
    {
        alive = o is null || o.IsDestroyed ? null : o;
        return alive is not null;
    }

    /// <summary>Whether <paramref name="o"/> exists and is not destroyed; after a true answer the analysis knows it is not null.</summary>
    public static bool Alive<T>([NotNullWhen(true)] T? o) where T : EngineObject => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    /// <summary>Deferred destruction: carried out at the end of the current frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        Runtime.Current.Destroyer.Schedule(target, delay);
    }

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null) return;
        Runtime.Current.Scenes.MakePersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Clones an object tree (or the object of a component) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Scenes.FindObjectsOfType<T>(includeInactive);
}

public static class EngineObjectExtensions
{
    /// <summary>Returns the object, or null when it is absent or destroyed; for use with ?. chains.</summary>
    public static T? Live<T>(this T? o) where T : EngineObject => o is null || o.IsDestroyed ? null : o;
}
