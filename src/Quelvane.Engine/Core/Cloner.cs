using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quelvane.Engine.Core;

/// <summary>Implemented by values that hold references into an object tree and must follow a clone (event lists).</summary>
public interface ICloneRemappable
{
    object CloneRemapped(IReadOnlyDictionary<EngineObject, EngineObject> map);
}

/// <summary>
/// Deep copies of object trees for templates. Every component field is copied except delegates and
/// fields marked [NonSerialized]; references to objects inside the copied tree point at their copies,
/// references outside stay as they are; lists, arrays and [Serializable] records are copied too.
/// Other collections (dictionaries, sets, queues, ...) are run-time state that content cannot set:
/// the copy keeps the fresh one its own field initializer made rather than sharing the original's.
/// The copy is awoken synchronously inside the call when it is active.
/// </summary>
public static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can be instantiated", nameof(original)),
        };
        if (sourceRoot.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(original));
        var map = new Dictionary<EngineObject, EngineObject>();
        var cloneRoot = CloneStructure(sourceRoot, map, isRoot: true);
        foreach (var (src, dst) in map)
        {
            if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
        }

        // Place the copy: world pose of the original unless a pose or parent is given.
        var srcT = sourceRoot.Transform;
        foreach (var go in Walk(cloneRoot)) go.IsTemplate = false;
        var rt = Runtime.Current;
        var lifecycle = rt.Lifecycle;
        bool wasSuspended = lifecycle.Suspended;
        lifecycle.Suspended = true;
        try
        {
            if (parent is not null)
            {
                rt.Scenes.ActiveScene.AddRoot(cloneRoot);
                cloneRoot.Transform.SetParent(parent, worldPositionStays: false);
            }
            else
            {
                var scene = rt.Scenes.ActiveScene;
                scene.AddRoot(cloneRoot);
                foreach (var go in Walk(cloneRoot)) go.Scene = scene;
                cloneRoot.Transform.LocalPosition = srcT.Position;
                cloneRoot.Transform.LocalRotation = srcT.Rotation;
                cloneRoot.Transform.LocalScale = srcT.LossyScale;
            }
            if (position is { } p) cloneRoot.Transform.Position = p;
            if (rotation is { } r) cloneRoot.Transform.Rotation = r;
        }
        finally
        {
            lifecycle.Suspended = wasSuspended;
        }
        lifecycle.AwakeTree(cloneRoot);
        return (T)map[original];
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.Transform.children)
        {
            foreach (var d in Walk(c.GameObject)) yield return d;
        }
    }

    private static GameObject CloneStructure(GameObject src, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        var dst = new GameObject(isRoot ? src.Name + "(Clone)" : src.Name, src.Transform is RectTransform, template: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSilently(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (src.Transform is RectTransform srt && dst.Transform is RectTransform drt) drt.CopyLayoutFrom(srt);
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(dst);
            dst.components.Add(copy);
            if (c is Behaviour sb && copy is Behaviour db) db.SetEnabledSilently(sb.Enabled_Raw);
            map[c] = copy;
        }
        foreach (var child in src.Transform.children)
        {
            if (child.IsDestroyed) continue;
            var cc = CloneStructure(child.GameObject, map, isRoot: false);
            dst.Transform.LinkChildRaw(cc.Transform);
        }
        return dst;
    }

    internal static FieldInfo[] CopyableFields(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in CopyableFields(src.GetType()))
        {
            var value = f.GetValue(src);
            if (IsRuntimeCollection(value)) continue;
            f.SetValue(dst, Remap(value, map));
        }
    }

    // Sharing one of these between original and copy would let each change the other's state.
    private static bool IsRuntimeCollection(object? value)
    {
        if (value is null or string or Array or ICloneRemappable) return false;
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return false;
        return value is IEnumerable && type.Namespace is { } ns && ns.StartsWith("System.Collections", StringComparison.Ordinal);
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ICloneRemappable r:
                return r.CloneRemapped(map);
            case Array arr:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(Remap(item, map));
                    return copy;
                }
        }
        var type = value.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false))
        {
            // Positional records have no parameterless constructor; their fields are copied all the same.
            var copy = type.GetConstructor(Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type)!
                : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }
}
