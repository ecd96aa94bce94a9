using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// Surface look of a renderer: base colour, emission, an optional procedural texture with tiling and
/// offset, and named float/colour/texture properties that effects read. Materials are shared assets;
/// <see cref="MeshRenderer.Material"/> hands out a per-renderer copy when written to.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, string> textures = new();

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Shader name; "lit" (default) or "unlit", or a named effect shader.</summary>
    public string Shader { get; set; } = "lit";

    public Color Color { get; set; } = Color.White;

    public Color Emission { get; set; } = Color.Black;

    public ProceduralTexture? Texture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Draw with alpha blending (colour alpha below 1).</summary>
    public bool Transparent { get; set; }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => floats[name] = value;
    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);
    public Color GetColor(string name) => name == "_Color" ? Color : colors.TryGetValue(name, out var c) ? c : Color.Black;

    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Color = value;
        else if (name == "_EmissionColor") Emission = value;
        else colors[name] = value;
    }

    public string? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;
    public void SetTexture(string name, string? textureName)
    {
        if (textureName is null) textures.Remove(name);
        else textures[name] = textureName;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == "_MainTex") TextureOffset = offset;
        else floats[name + ".offset.x"] = offset.X;
    }

    public Material Clone()
    {
        var m = new Material(Name)
        {
            Shader = Shader,
            Color = Color,
            Emission = Emission,
            Texture = Texture,
            TextureScale = TextureScale,
            TextureOffset = TextureOffset,
            Transparent = Transparent,
        };
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in textures) m.textures[kv.Key] = kv.Value;
        return m;
    }
}
