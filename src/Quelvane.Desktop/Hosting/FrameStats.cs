using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Hosting;

/// <summary>Frame-time samples (engine time per frame) and the memory high-water marks of a run.</summary>
public sealed class FrameStats
{
    private readonly List<double> samples = new();
    private readonly List<double> intervals = new();
    private readonly List<double> floorIntervals = new();

    public int Count => samples.Count;

    public long PeakGcBytes { get; private set; }

    /// <summary>Window frames whose drawing was counted.</summary>
    public int DrawnFrames { get; private set; }

    private long draws, triangles, culled;
    private double frameLights, perCell;

    /// <summary>What a window frame drew.</summary>
    public void AddDrawn(Rendering.RenderCounts c)
    {
        DrawnFrames++;
        draws += c.Draws;
        triangles += c.Triangles;
        frameLights += c.FrameLights;
        perCell += c.LightsPerCell;
        culled += c.Culled;
    }

    public double DrawsPerFrame => DrawnFrames == 0 ? 0 : (double)draws / DrawnFrames;

    public double TrianglesPerFrame => DrawnFrames == 0 ? 0 : (double)triangles / DrawnFrames;

    public double FrameLights => DrawnFrames == 0 ? 0 : frameLights / DrawnFrames;

    /// <summary>Lights a pixel's region of the level takes, on average over lit regions.</summary>
    public double LightsPerCell => DrawnFrames == 0 ? 0 : perCell / DrawnFrames;

    public double CulledPerFrame => DrawnFrames == 0 ? 0 : (double)culled / DrawnFrames;

    public void Add(double milliseconds)
    {
        samples.Add(milliseconds);
        // False means no collection is forced, so the figure can include garbage not yet
        // reclaimed.
        long gc = GC.GetTotalMemory(false);
        if (gc > PeakGcBytes) PeakGcBytes = gc;
    }

    /// <summary>A window frame's whole time, start to start (ms); floor frames are kept apart.</summary>
    public void AddInterval(double milliseconds, bool floorFrame) => (floorFrame ? floorIntervals : intervals).Add(milliseconds);

    /// <summary>Mean whole frame time of the real frames (ms), or 0.</summary>
    public double MeanInterval => intervals.Count == 0 ? 0 : intervals.Average();

    /// <summary>The nearest-rank percentile of the real frames' whole times (ms).</summary>
    public double IntervalPercentile(double p) => Rank(intervals, p);

    /// <summary>Mean whole frame time of the plain-shader frames (ms), or 0 without <c>--floor</c>.</summary>
    public double MeanFloorInterval => floorIntervals.Count == 0 ? 0 : floorIntervals.Average();

    public double Mean => samples.Count == 0 ? 0 : samples.Average();

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    /// <summary>The nearest-rank percentile (p in 0..100).</summary>
    public double Percentile(double p) => Rank(samples, p);

    private static double Rank(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Ms(double ms) => Fmt.F((float)ms, "0.000") + " ms";

    public static string Mb(long bytes) => Fmt.F((float)(bytes / (1024.0 * 1024.0)), "0.0") + " MB";
}
