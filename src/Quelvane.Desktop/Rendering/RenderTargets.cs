using Raylib_cs;
using EngineTexture = Quelvane.Engine.Rendering.RenderTexture;

namespace Quelvane.Desktop.Rendering;

/// <summary>The GPU pictures behind the engine's render textures, made on first use and remade when the size changes.</summary>
public sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<EngineTexture, RenderTexture2D> live = new(ReferenceEqualityComparer.Instance);

    public int Count => live.Count;

    public RenderTexture2D Get(EngineTexture picture)
    {
        if (live.TryGetValue(picture, out var rt))
        {
            if (rt.Texture.Width == picture.Width && rt.Texture.Height == picture.Height) return rt;
            Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        live[picture] = rt;
        return rt;
    }

    /// <summary>The colour picture of a render texture drawn this run, or null when no camera has drawn it yet.</summary>
    public Texture2D? Picture(EngineTexture picture) => live.TryGetValue(picture, out var rt) ? rt.Texture : null;

    public void Clear()
    {
        foreach (var rt in live.Values) Raylib.UnloadRenderTexture(rt);
        live.Clear();
    }

    public void Dispose() => Clear();
}
