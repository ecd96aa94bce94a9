using Quelvane.Engine.Rendering;
using Raylib_cs;
using EngineColor = Quelvane.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Makes the image of a texture recipe: raylib's generators for checks, noise and gradients, and drawn
/// patterns for bricks, tiles, grates and stripes. Grey generators are recoloured between the recipe's two
/// colours. <see cref="ProceduralTexture.Scale"/> is the number of repeats (checks, bricks, tiles, bars,
/// stripes) across the image, or the noise scale.
/// </summary>
public static unsafe class ProceduralImages
{
    public static Image Make(ProceduralTexture recipe)
    {
        int size = Math.Clamp(recipe.Size, 4, 2048);
        int repeats = Math.Clamp((int)MathF.Round(recipe.Scale), 1, size / 2);
        var a = CoordinateSeam.ToRaylib(recipe.ColorA);
        var b = CoordinateSeam.ToRaylib(recipe.ColorB);
        var rng = new Random(recipe.Seed);
        switch (recipe.Pattern)
        {
            case TexturePattern.Checker:
                return Raylib.GenImageChecked(size, size, Math.Max(1, size / repeats), Math.Max(1, size / repeats), a, b);
            case TexturePattern.Noise:
                return Recolour(Raylib.GenImageWhiteNoise(size, size, 0.5f), recipe.ColorA, recipe.ColorB);
            case TexturePattern.Perlin:
                return Recolour(Raylib.GenImagePerlinNoise(size, size, rng.Next(0, 10000), rng.Next(0, 10000), MathF.Max(0.1f, recipe.Scale)), recipe.ColorA, recipe.ColorB);
            case TexturePattern.GradientV:
                return Raylib.GenImageGradientLinear(size, size, 0, a, b);
            case TexturePattern.GradientH:
                return Raylib.GenImageGradientLinear(size, size, 90, a, b);
            case TexturePattern.Bricks:
                return Bricks(size, repeats, recipe.ColorA, recipe.ColorB, rng);
            case TexturePattern.Tiles:
                return Tiles(size, repeats, recipe.ColorA, recipe.ColorB, rng);
            case TexturePattern.Grate:
                return Grate(size, repeats, a, b);
            case TexturePattern.Stripes:
                return Stripes(size, repeats, a, b);
            default:
                return Raylib.GenImageColor(size, size, a);
        }
    }

    /// <summary>Maps a grey image onto the colours: black gives A, white gives B.</summary>
    private static Image Recolour(Image grey, EngineColor from, EngineColor to)
    {
        Raylib.ImageFormat(ref grey, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)grey.Data;
        int n = grey.Width * grey.Height;
        for (int i = 0; i < n; i++)
        {
            float t = px[i * 4] / 255f;
            var c = CoordinateSeam.ToRaylib(EngineColor.Lerp(from, to, t));
            px[i * 4] = c.R;
            px[i * 4 + 1] = c.G;
            px[i * 4 + 2] = c.B;
            px[i * 4 + 3] = c.A;
        }
        return grey;
    }

    private static RlColor Vary(EngineColor c, Random rng, float amount)
    {
        float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * amount;
        return CoordinateSeam.ToRaylib(new EngineColor(c.R * k, c.G * k, c.B * k, c.A));
    }

    /// <summary>Running-bond bricks of colour A with mortar of colour B, each brick a little lighter or darker.</summary>
    private static Image Bricks(int size, int rows, EngineColor brick, EngineColor mortar, Random rng)
    {
        var img = Raylib.GenImageColor(size, size, CoordinateSeam.ToRaylib(mortar));
        int h = Math.Max(2, size / rows);
        int w = h * 2;
        int gap = Math.Max(1, h / 8);
        for (int row = 0; row * h < size; row++)
        {
            int shift = row % 2 == 0 ? 0 : w / 2;
            for (int x = -shift; x < size; x += w)
            {
                var c = Vary(brick, rng, 0.12f);
                int x0 = Math.Max(0, x + gap), x1 = Math.Min(size, x + w);
                if (x1 > x0) Raylib.ImageDrawRectangle(ref img, x0, row * h + gap, x1 - x0, h - gap, c);
            }
        }
        Speckle(ref img, rng, 0.08f);
        return img;
    }

    /// <summary>Square tiles of colour A with grout of colour B.</summary>
    private static Image Tiles(int size, int across, EngineColor tile, EngineColor grout, Random rng)
    {
        var img = Raylib.GenImageColor(size, size, CoordinateSeam.ToRaylib(grout));
        int step = Math.Max(2, size / across);
        int gap = Math.Max(1, step / 16);
        for (int y = 0; y < size; y += step)
        {
            for (int x = 0; x < size; x += step)
            {
                Raylib.ImageDrawRectangle(ref img, x + gap, y + gap, step - gap, step - gap, Vary(tile, rng, 0.06f));
            }
        }
        Speckle(ref img, rng, 0.05f);
        return img;
    }

    /// <summary>A grid of bars of colour A over holes of colour B.</summary>
    private static Image Grate(int size, int bars, RlColor bar, RlColor hole)
    {
        var img = Raylib.GenImageColor(size, size, hole);
        int step = Math.Max(2, size / bars);
        int thick = Math.Max(1, step / 4);
        for (int i = 0; i < size; i += step)
        {
            Raylib.ImageDrawRectangle(ref img, i, 0, thick, size, bar);
            Raylib.ImageDrawRectangle(ref img, 0, i, size, thick, bar);
        }
        return img;
    }

    /// <summary>Horizontal stripes alternating A and B.</summary>
    private static Image Stripes(int size, int count, RlColor a, RlColor b)
    {
        var img = Raylib.GenImageColor(size, size, a);
        int step = Math.Max(2, size / count);
        for (int y = step / 2; y < size; y += step) Raylib.ImageDrawRectangle(ref img, 0, y, size, step / 2, b);
        return img;
    }

    /// <summary>Fine dirt: darkens a share of pixels a little, so flat colours do not look clean.</summary>
    private static void Speckle(ref Image img, Random rng, float amount)
    {
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)img.Data;
        int n = img.Width * img.Height;
        for (int i = 0; i < n; i++)
        {
            float k = 1f - (float)rng.NextDouble() * amount;
            px[i * 4] = (byte)(px[i * 4] * k);
            px[i * 4 + 1] = (byte)(px[i * 4 + 1] * k);
            px[i * 4 + 2] = (byte)(px[i * 4 + 2] * k);
        }
    }
}
