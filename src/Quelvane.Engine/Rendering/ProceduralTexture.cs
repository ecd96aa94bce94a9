using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

public enum TexturePattern { None, Checker, Noise, Perlin, GradientV, GradientH, Bricks, Tiles, Grate, Stripes }

/// <summary>A texture described by a recipe and made at start-up (no downloaded images).</summary>
public sealed record ProceduralTexture(
    TexturePattern Pattern,
    Color ColorA,
    Color ColorB,
    int Size = 256,
    float Scale = 8f,
    int Seed = 1)
{
    /// <summary>Stable key for caching the generated image.</summary>
    public string Key => $"{Pattern}:{ColorA}:{ColorB}:{Size}:{Scale}:{Seed}";
}
