using System.Numerics;

namespace Quelvane.Engine.Core;

/// <summary>Seedable random numbers from the current run's own source; headless runs with a seed repeat exactly.</summary>
public static class Rand
{
    // Draws made with no run in progress (tools, tests between runs).
    private static System.Random processSource = new();

    private static System.Random Source => Runtime.TryCurrent is { } run ? run.Random : processSource;

    /// <summary>Restarts the current run's numbers from a seed.</summary>
    public static void Seed(int seed)
    {
        if (Runtime.TryCurrent is { } run) run.Random = new System.Random(seed);
        else processSource = new System.Random(seed);
    }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>Float in [min, max] (both ends inclusive).</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        double u = Source.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(max, min + (max - min) * u);
    }

    public static float Value => Range(0f, 1f);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
