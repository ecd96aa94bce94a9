/*
 * Collects one time per frame through Add and computes the mean, maximum and percentiles from the
 * list on demand, each giving 0 before the first sample.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Hosting;

/// <summary>Frame-time samples (engine time per frame) and the memory high-water marks of a run.</summary>
public sealed class FrameStats
{
    private readonly List<double> samples = new();

    public int Count => samples.Count;

    public long PeakGcBytes { get; private set; }

    public void Add(double milliseconds)
    {
        samples.Add(milliseconds);
        // False means no collection is forced, so the figure can include garbage not yet
        // reclaimed.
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
        // With 10 samples, p = 95 gives rank 10, index 9; p = 0 gives rank 0, clamped to index 0.
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Ms(double ms) => Fmt.F((float)ms, "0.000") + " ms";

    public static string Mb(long bytes) => Fmt.F((float)(bytes / (1024.0 * 1024.0)), "0.0") + " MB";
}
