/*
 * Makes images from ProceduralTexture recipes and inspects their pixels: size and colour shares
 * through Measure, raw bytes for repeatability. Images and colour arrays are native memory that
 * the garbage collector does not free, so they are unloaded in finally blocks, even when an
 * assertion fails.
 */
using Quelvane.Desktop.Rendering;
using Quelvane.Engine.Rendering;
using Raylib_cs;
using EngineColor = Quelvane.Engine.Core.Color;

namespace Quelvane.Desktop.Tests.Rendering;

/// <summary>Texture recipes become images on the CPU (no window needed): right size, both colours used.</summary>
public class ProceduralImagesTests
{
    /// <summary>
    /// Measure tells the two colours apart by red against blue, so A must stay clearly red (0.8 to
    /// 0.1) and B clearly blue (0.05 to 0.6).
    /// </summary>
    private static readonly EngineColor A = new(0.8f, 0.2f, 0.1f);
    private static readonly EngineColor B = new(0.05f, 0.1f, 0.6f);

    private static unsafe (int Width, int Height, int NearA, int NearB, int Total) Measure(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            // The colours come back as a bare pointer without a length, so n is what keeps the
            // loop inside the array.
            int n = image.Width * image.Height, nearA = 0, nearB = 0;
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                // Red-dominant pixels come from A, blue-dominant ones from B (shading and speckle aside).
                if (c.R > c.B) nearA++;
                else if (c.B > c.R) nearB++;
            }
            // Pixels with equal red and blue count for neither colour, so the two counts may add
            // up to less than n.
            return (image.Width, image.Height, nearA, nearB, n);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }

    [Theory]
    [InlineData(TexturePattern.Checker)]
    [InlineData(TexturePattern.Noise)]
    [InlineData(TexturePattern.Perlin)]
    [InlineData(TexturePattern.GradientV)]
    [InlineData(TexturePattern.GradientH)]
    [InlineData(TexturePattern.Bricks)]
    [InlineData(TexturePattern.Tiles)]
    [InlineData(TexturePattern.Grate)]
    [InlineData(TexturePattern.Stripes)]
    public void EveryPatternUsesBothColoursAtTheRequestedSize(TexturePattern pattern)
    {
        var image = ProceduralImages.Make(new ProceduralTexture(pattern, A, B, Size: 64, Scale: 4));
        try
        {
            var m = Measure(image);
            Assert.Equal((64, 64), (m.Width, m.Height));
            // 64 * 64 = 4096 pixels, and 4096 / 50 is 81 in whole numbers, so a colour needs at
            // least 82 pixels, about 2 percent.
            Assert.True(m.NearA > m.Total / 50, $"{pattern}: colour A covers only {m.NearA} of {m.Total} pixels");
            Assert.True(m.NearB > m.Total / 50, $"{pattern}: colour B covers only {m.NearB} of {m.Total} pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public unsafe void SameRecipeGivesTheSameImage()
    {
        var recipe = new ProceduralTexture(TexturePattern.Bricks, A, B, Size: 32, Scale: 4, Seed: 7);
        var first = ProceduralImages.Make(recipe);
        var second = ProceduralImages.Make(recipe);
        // Just the seed differs, so any change in the bytes comes from it.
        var other = ProceduralImages.Make(recipe with { Seed = 8 });
        try
        {
            // Assumes 4 bytes a pixel. The spans below trust this length, so a smaller image or
            // pixel format would make them read past the data.
            int bytes = 32 * 32 * 4;
            var a = new ReadOnlySpan<byte>(first.Data, bytes);
            Assert.True(a.SequenceEqual(new ReadOnlySpan<byte>(second.Data, bytes)));
            Assert.False(a.SequenceEqual(new ReadOnlySpan<byte>(other.Data, bytes)));
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
            Raylib.UnloadImage(other);
        }
    }

    [Fact]
    public void OutOfRangeSizesAreClampedRatherThanCrash()
    {
        var image = ProceduralImages.Make(new ProceduralTexture(TexturePattern.Tiles, A, B, Size: 0, Scale: 1000));
        try
        {
            // Size 0 is raised to 4. The huge Scale has no value to check; it just must not make
            // the call fail.
            Assert.Equal(4, image.Width);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
