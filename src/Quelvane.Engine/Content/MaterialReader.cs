/*
 * Turns YAML into materials and their procedural textures. TryRead sends a name to the content
 * database for the shared instance and a map to Build, which starts from a default Material and
 * overrides it key by key, using TryReadTexture for the nested texture map. Build reports bad keys
 * and values but still returns a material, whereas a texture with any bad entry is rejected as a
 * whole.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// Materials: a name from materials.yaml (one shared instance per run) or an inline map
/// <c>{color, emission, texture: {pattern, a, b, size, scale, seed}, tiling: [x, y], offset: [x, y], shader, transparent}</c>.
/// </summary>
internal static class MaterialReader
{
    public static bool TryRead(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (node is YamlScalarNode s)
        {
            // A scalar without text is a valid "no material": the result is true with a null
            // value, and ObjectBuilder then assigns that null to the renderer.
            if (YamlNodes.Text(s) is not { } name) return true;
            value = ctx.Db.GetMaterial(name, ctx.Errors, ctx.File, node);
            return value is not null;
        }
        if (node is not YamlMappingNode map)
        {
            ctx.Error(node, $"expected a material name or a map, found {YamlNodes.Describe(node)}");
            return false;
        }
        // Each inline map makes a new Material, so two objects with identical maps do not share
        // one. The result is true even if some keys were bad, because Build keeps what it could
        // read.
        value = Build("inline", map, ctx);
        return true;
    }

    /// <summary>
    /// A key that is absent or fails to read leaves the Material's own default in place.
    /// </summary>
    public static Material Build(string name, YamlMappingNode map, ReadContext ctx)
    {
        var m = new Material(name);
        foreach (var (key, keyNode, v) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
        {
            object? value;
            switch (key)
            {
                case "color":
                    if (ValueReader.ReadColor(v, ctx, out value)) m.Color = (Color)value!;
                    break;
                case "emission":
                    if (ValueReader.ReadColor(v, ctx, out value)) m.Emission = (Color)value!;
                    break;
                case "texture":
                    // The return value decides, not the out value: a texture with errors may come
                    // back non-null with false, and is then not assigned.
                    if (TryReadTexture(v, ctx, out value)) m.Texture = (ProceduralTexture?)value;
                    break;
                case "tiling":
                    if (ValueReader.TryRead(v, typeof(System.Numerics.Vector2), ctx, out value)) m.TextureScale = (System.Numerics.Vector2)value!;
                    break;
                case "offset":
                    if (ValueReader.TryRead(v, typeof(System.Numerics.Vector2), ctx, out value)) m.TextureOffset = (System.Numerics.Vector2)value!;
                    break;
                case "shader":
                    // A null shader value falls back to "lit", so null is never assigned here.
                    if (ValueReader.TryRead(v, typeof(string), ctx, out value)) m.Shader = (string?)value ?? "lit";
                    break;
                case "transparent":
                    if (ValueReader.TryRead(v, typeof(bool), ctx, out value)) m.Transparent = (bool)value!;
                    break;
                default:
                    ctx.Error(keyNode, $"unknown material key '{key}' (expected color, emission, texture, tiling, offset, shader, transparent)");
                    break;
            }
        }
        return m;
    }

    public static bool TryReadTexture(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map)
        {
            ctx.Error(node, "expected a texture {pattern, a, b, size, scale, seed}");
            return false;
        }
        var pattern = TexturePattern.None;
        Color a = Color.White, b = Color.Black;
        int size = 256, seed = 1;
        float scale = 8f;
        bool ok = true;
        foreach (var (key, keyNode, v) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
        {
            object? x;
            switch (key)
            {
                case "pattern":
                    // The non-short-circuiting &= still reads this value after an earlier key has
                    // failed, so its read errors are reported too. Once ok is false the local
                    // keeps its default, which does no harm since the method will return false.
                    if (ok &= ValueReader.TryRead(v, typeof(TexturePattern), ctx, out x)) pattern = (TexturePattern)x!;
                    break;
                case "a":
                    if (ok &= ValueReader.ReadColor(v, ctx, out x)) a = (Color)x!;
                    break;
                case "b":
                    if (ok &= ValueReader.ReadColor(v, ctx, out x)) b = (Color)x!;
                    break;
                case "size":
                    if (ok &= ValueReader.TryRead(v, typeof(int), ctx, out x)) size = (int)x!;
                    // The bounds are inclusive: 8 and 2048 pass, 7 and 2049 do not. If the read
                    // failed, size is still 256 and no second error is added.
                    if (size is < 8 or > 2048) { ctx.Error(v, "texture size must be 8..2048"); ok = false; }
                    break;
                case "scale":
                    if (ok &= ValueReader.TryRead(v, typeof(float), ctx, out x)) scale = (float)x!;
                    break;
                case "seed":
                    if (ok &= ValueReader.TryRead(v, typeof(int), ctx, out x)) seed = (int)x!;
                    break;
                default:
                    ctx.Error(keyNode, $"unknown texture key '{key}' (expected pattern, a, b, size, scale, seed)");
                    ok = false;
                    break;
            }
        }
        // Checks for the missing key as well as for None, because pattern also stays None when its
        // value could not be read or another key failed before it; those cases already have their
        // own error.
        if (pattern == TexturePattern.None && YamlNodes.Get(map, "pattern") is null)
        {
            ctx.Error(node, $"a texture needs a pattern ({string.Join(", ", Enum.GetNames<TexturePattern>().Skip(1))})");
            return false;
        }
        value = new ProceduralTexture(pattern, a, b, size, scale, seed);
        // The texture is handed out even when ok is false, so callers must test the result before
        // using it.
        return ok;
    }
}
