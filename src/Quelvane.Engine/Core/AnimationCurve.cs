/*
 * Computes a value over time from keys held in a private array. The constructor sorts them by
 * time, and Evaluate and AutoTangent rely on that order. Evaluate finds the segment around t and
 * blends its two ends, asking AutoTangent for a slope where a tangent is NaN.
 */
namespace Quelvane.Engine.Core;

public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);

/// <summary>
/// A curve of keys evaluated with cubic Hermite segments; keys without tangents get smooth
/// (Catmull-Rom style) ones. Outside the keys the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Length;

    public float LastKeyTime => keys.Length == 0 ? 0f : keys[^1].Time;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public AnimationCurve Clone() => new((Keyframe[])keys.Clone());

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        // A t equal to an inner key's time uses the segment ending there, so of two keys at one
        // time the earlier gives the value.
        int i = 0;
        while (i < keys.Length - 2 && t > keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float u = (t - a.Time) / dt;
        // Tangents are slopes per unit of time, while u runs from 0 to 1 over the segment, hence
        // the factor dt.
        float m0 = (float.IsNaN(a.OutTangent) ? AutoTangent(i) : a.OutTangent) * dt;
        float m1 = (float.IsNaN(b.InTangent) ? AutoTangent(i + 1) : b.InTangent) * dt;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * m1;
    }

    /// <summary>
    /// Slope between the two neighbours: for keys (0, 0), (1, 3), (2, 4) the middle one gets 4 / 2
    /// = 2. An end key replaces its missing neighbour, so the first gets 3.
    /// </summary>
    private float AutoTangent(int i)
    {
        if (keys.Length < 2) return 0f;
        var prev = keys[Math.Max(0, i - 1)];
        var next = keys[Math.Min(keys.Length - 1, i + 1)];
        float dt = next.Time - prev.Time;
        return dt <= 0 ? 0f : (next.Value - prev.Value) / dt;
    }
}
