/*
 * Sorts its keys by time once, in the constructor, so that Evaluate can walk them in order to the
 * pair around a time and blend between the two.
 */
using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

/// <summary>Timed rotations turned through by spherical interpolation, the short way round; ends hold.</summary>
public sealed class RotationCurve
{
    private readonly (float Time, Quaternion Value)[] keys;

    public RotationCurve(IEnumerable<(float Time, Quaternion Value)> keys)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public int Count => keys.Length;

    public Quaternion Evaluate(float t)
    {
        if (keys.Length == 0) return Quaternion.Identity;
        if (keys.Length == 1 || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        // With keys at 0, 2 and 6, t = 3 stops at i = 1 and gives (3 - 2) / 4, a quarter of the
        // turn.
        int i = 0;
        while (i < keys.Length - 2 && t > keys[i + 1].Time) i++;
        var (t0, a) = keys[i];
        var (t1, b) = keys[i + 1];
        float span = t1 - t0;
        if (span <= 0f) return b;
        return MathX.Slerp(a, b, (t - t0) / span);
    }
}
