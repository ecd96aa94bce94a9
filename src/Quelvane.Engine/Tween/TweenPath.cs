using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tween;

/// <summary>
/// A named path in a scene: its <see cref="Nodes"/> (points local to this object), or, with none given,
/// the positions of its child objects in order. Tweens look it up by <see cref="PathName"/> in the loaded
/// scenes, active or not, so path objects may stay hidden.
/// </summary>
public sealed class TweenPath : Behaviour
{
    public string PathName { get; set; } = "";

    public List<Vector3> Nodes { get; set; } = new();

    /// <summary>The path's points in world space, as they are now.</summary>
    public List<Vector3> WorldPoints()
    {
        var list = new List<Vector3>();
        if (Nodes.Count > 0)
        {
            foreach (var n in Nodes) list.Add(Transform.TransformPoint(n));
        }
        else
        {
            foreach (var child in Transform.Children) list.Add(child.Position);
        }
        return list;
    }

    /// <summary>The path of that name in the loaded scenes; null (with a warning) when there is none.</summary>
    public static TweenPath? Find(string name)
    {
        TweenPath? found = null;
        foreach (var p in EngineObject.FindObjectsOfType<TweenPath>(includeInactive: true))
        {
            if (p.PathName != name) continue;
            if (found is null) found = p;
            else Log.WarningOnce($"tween-path-twice:{name}", $"Two paths are named '{name}' ('{found.GameObject.Name}' and '{p.GameObject.Name}'); the first is used.");
        }
        if (found is null) Log.Warning($"Tween: there is no path named '{name}' in the loaded scenes.");
        return found;
    }
}
