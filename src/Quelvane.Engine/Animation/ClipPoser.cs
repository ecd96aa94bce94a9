using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>Puts a clip's pose on an object tree, mixed over the pose already there by a weight.</summary>
internal static class ClipPoser
{
    public static void Apply(AnimationClip clip, float time, Func<string, Transform?> resolve, float weight, bool skipRootPosition)
    {
        if (weight <= 0f) return;
        foreach (var curve in clip.Curves)
        {
            var t = resolve(curve.Path);
            if (t is null) continue;
            if (curve.HasPosition && !(skipRootPosition && curve.Path.Length == 0))
            {
                var p = curve.PositionAt(time);
                t.LocalPosition = weight >= 1f ? p : Vector3.Lerp(t.LocalPosition, p, weight);
            }
            if (curve.HasRotation)
            {
                var r = curve.RotationAt(time);
                t.LocalRotation = weight >= 1f ? r : Quaternion.Slerp(t.LocalRotation, r, weight);
            }
            if (curve.HasScale)
            {
                var s = curve.ScaleAt(time);
                t.LocalScale = weight >= 1f ? s : Vector3.Lerp(t.LocalScale, s, weight);
            }
        }
    }

    /// <summary>Finds a curve's object under the animated one ("" is the object itself); a missing one is reported once.</summary>
    public static Transform? Resolve(Dictionary<string, Transform?> cache, Transform root, string path, string who)
    {
        if (cache.TryGetValue(path, out var t)) return t.Live();
        t = path.Length == 0 ? root : root.Find(path);
        if (t is null) Log.WarningOnce($"clip-path:{root.InstanceId}:{path}", $"{who} on '{root.GameObject.Name}': a clip animates '{path}', which is not a child of the object.");
        cache[path] = t;
        return t;
    }
}
