using Raylib_cs;

namespace Quelvane.Desktop.Tests.Support;

/// <summary>Reads a screenshot into RGB rows. Raylib's image loading is plain CPU work: no window or GPU is needed.</summary>
public sealed class Png
{
    private readonly Color[] pixels;

    private Png(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Png Load(string path)
    {
        Assert.True(File.Exists(path), $"no image at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            for (int i = 0; i < copy.Length; i++) copy[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            return new Png(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color At(int x, int y) => pixels[y * Width + x];

    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>Variance of brightness over a region (0 for a flat colour).</summary>
    public double LumaVariance(int x0, int y0, int w, int h)
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                double l = Luma(At(x, y));
                sum += l;
                sq += l * l;
                n++;
            }
        }
        double mean = sum / n;
        return sq / n - mean * mean;
    }

    public double LumaVariance() => LumaVariance(0, 0, Width, Height);

    /// <summary>Share of pixels in a region brighter than a luma level (0..255): drawn text and lit shapes on a dark scene.</summary>
    public double ShareBrighterThan(int x0, int y0, int w, int h, float luma)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                if (Luma(At(x, y)) > luma) n++;
            }
        }
        return (double)n / (w * h);
    }

    /// <summary>How many different colours the image holds: lit, textured, fogged surfaces give thousands, a flat fill one.</summary>
    public int DistinctColours() => pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>Mean brightness (0..255) of the whole image.</summary>
    public double MeanLuma()
    {
        double sum = 0;
        foreach (var c in pixels) sum += Luma(c);
        return sum / pixels.Length;
    }

    /// <summary>Share of pixels in a region that differ clearly from the region's most common colour.</summary>
    public double ShareUnlikeBackground(int x0, int y0, int w, int h, int threshold = 40)
    {
        var counts = new Dictionary<(int, int, int), int>();
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var c = At(x, y);
                var key = (c.R / 8, c.G / 8, c.B / 8);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        var bg = counts.MaxBy(kv => kv.Value).Key;
        int unlike = 0, total = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var c = At(x, y);
                int d = Math.Abs(c.R / 8 - bg.Item1) + Math.Abs(c.G / 8 - bg.Item2) + Math.Abs(c.B / 8 - bg.Item3);
                if (d * 8 > threshold) unlike++;
                total++;
            }
        }
        return (double)unlike / total;
    }
}
