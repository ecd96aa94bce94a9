using System.Numerics;

namespace Quelvane.Engine.Tween;

/// <summary>
/// A smooth curve through points (Catmull-Rom), travelled at an even speed: a progress of 0.5 is half
/// the curve's length along it. Two points make a straight line.
/// </summary>
public sealed class PathCurve
{
    private const int SamplesPerSegment = 16;
    private readonly Vector3[] points;
    private readonly float[] lengths;

    public PathCurve(IReadOnlyList<Vector3> nodes)
    {
        // Repeated points would make zero-length segments with no direction.
        var list = new List<Vector3>();
        foreach (var n in nodes)
        {
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], n) > 1e-10f) list.Add(n);
        }
        points = list.ToArray();
        int segments = Math.Max(0, points.Length - 1);
        lengths = new float[segments * SamplesPerSegment + 1];
        var prev = points.Length > 0 ? points[0] : Vector3.Zero;
        for (int i = 1; i < lengths.Length; i++)
        {
            var p = Raw((float)i / SamplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    public IReadOnlyList<Vector3> Points => points;

    public float Length => lengths[^1];

    /// <summary>The point at a fraction of the curve's length.</summary>
    public Vector3 At(float progress)
    {
        if (points.Length == 0) return Vector3.Zero;
        if (points.Length == 1 || Length <= 0f) return points[0];
        // Overshooting easings go slightly beyond the ends along the end directions.
        if (progress < 0f) return points[0] + (Raw(1e-3f) - points[0]) / 1e-3f * progress / (points.Length - 1);
        if (progress > 1f) return points[^1] + (points[^1] - Raw(points.Length - 1 - 1e-3f)) / 1e-3f * (progress - 1f) / (points.Length - 1);
        float target = progress * Length;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] < target) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float f = span <= 0f ? 0f : (target - lengths[lo]) / span;
        return Raw((lo + f) / SamplesPerSegment);
    }

    /// <summary>The direction of travel at a fraction of the length.</summary>
    public Vector3 DirectionAt(float progress)
    {
        float a = Math.Clamp(progress - 0.01f, 0f, 1f), b = Math.Clamp(progress + 0.01f, 0f, 1f);
        var d = At(b) - At(a);
        return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>The curve by segment parameter (0 at the first point, 1 at the second, ...).</summary>
    private Vector3 Raw(float u)
    {
        int segments = points.Length - 1;
        if (segments <= 0) return points.Length == 0 ? Vector3.Zero : points[0];
        u = Math.Clamp(u, 0f, segments);
        int i = Math.Min((int)u, segments - 1);
        float t = u - i;
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 < points.Length ? points[i + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
