using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// GPU textures made from recipes, once per recipe, repeating and mip-mapped for tiling. Recipes are records,
/// so equal recipes share a texture; they are looked up by value (not by their text key, which would be
/// built anew on every draw).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<ProceduralTexture, Texture2D> textures = new();

    public int Count => textures.Count;

    public Texture2D Get(ProceduralTexture recipe)
    {
        if (textures.TryGetValue(recipe, out var tex)) return tex;
        try
        {
            var image = ProceduralImages.Make(recipe);
            tex = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, FilterFor(recipe.Pattern));
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
        catch (Exception e)
        {
            Log.WarningOnce("texture:" + recipe.Key, $"Texture {recipe.Pattern} could not be made ({e.Message}); drawing plain colour.");
            tex = default;
        }
        textures[recipe] = tex;
        return tex;
    }

    /// <summary>
    /// Blending two mip levels costs a second lookup per pixel; it shows only where a regular pattern (bricks,
    /// tiles, bars, checks) would otherwise change its fineness along a visible line. Noise and gradients look
    /// the same from one level to the next, so they take the nearer level alone.
    /// </summary>
    public static TextureFilter FilterFor(TexturePattern pattern) => pattern switch
    {
        TexturePattern.Noise or TexturePattern.Perlin or TexturePattern.GradientV or TexturePattern.GradientH => TextureFilter.Bilinear,
        _ => TextureFilter.Trilinear,
    };

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t.Id != 0) Raylib.UnloadTexture(t);
        }
        textures.Clear();
    }
}
