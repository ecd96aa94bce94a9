using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Hosting;

/// <summary>Frame-time samples (engine time per frame) and the memory high-water marks of a run.</summary>
public sealed class FrameStats
{
    private readonly List<double> samples = new();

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
        long gc = GC.GetTotalMemory(false);
        if (gc > PeakGcBytes) PeakGcBytes = gc;
    }

    public double Mean => samples.Count == 0 ? 0 : samples.Average();

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    /// <summary>The nearest-rank percentile (p in 0..100).</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Ms(double ms) => Fmt.F((float)ms, "0.000") + " ms";

    public static string Mb(long bytes) => Fmt.F((float)(bytes / (1024.0 * 1024.0)), "0.0") + " MB";
}
