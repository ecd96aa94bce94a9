using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

/// <summary>
/// A smooth path through timed points (cubic Hermite with central-difference tangents per axis):
/// it passes exactly through every key and holds the end values outside them.
/// </summary>
public sealed class VectorCurve
{
    private readonly AnimationCurve x, y, z;

    public VectorCurve(IEnumerable<(float Time, Vector3 Value)> keys)
    {
        var list = keys.ToList();
        Count = list.Count;
        x = new AnimationCurve(list.Select(k => new Keyframe(k.Time, k.Value.X)).ToArray());
        y = new AnimationCurve(list.Select(k => new Keyframe(k.Time, k.Value.Y)).ToArray());
        z = new AnimationCurve(list.Select(k => new Keyframe(k.Time, k.Value.Z)).ToArray());
    }

    public int Count { get; }

    public Vector3 Evaluate(float t) => new(x.Evaluate(t), y.Evaluate(t), z.Evaluate(t));
}
