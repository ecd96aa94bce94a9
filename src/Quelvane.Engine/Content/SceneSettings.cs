using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// A scene's look: <c>settings: {ambient, fog, fogColor, fogDensity}</c>, and how its walkable surface is
/// baked (<c>navigation: {...}</c>). Every load sets all of them, so a
/// scene without settings does not inherit the fog of the one before it.
/// </summary>
internal static class SceneSettings
{
    public static void Read(YamlNode? node, ReadContext ctx, bool apply)
    {
        var defaults = new RenderSettingsState();
        Color ambient = defaults.AmbientLight, fogColor = defaults.FogColor;
        bool fog = defaults.Fog;
        float density = defaults.FogDensity;
        var navigation = new Navigation.NavMeshSettings();
        if (node is YamlMappingNode map)
        {
            foreach (var (key, keyNode, v) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
            {
                object? value;
                switch (key)
                {
                    case "ambient":
                        if (ValueReader.ReadColor(v, ctx, out value)) ambient = (Color)value!;
                        break;
                    case "fog":
                        if (ValueReader.TryRead(v, typeof(bool), ctx, out value)) fog = (bool)value!;
                        break;
                    case "fogColor":
                        if (ValueReader.ReadColor(v, ctx, out value)) fogColor = (Color)value!;
                        break;
                    case "fogDensity":
                        if (ValueReader.TryRead(v, typeof(float), ctx, out value)) density = (float)value!;
                        if (density < 0) ctx.Error(v, "fogDensity cannot be negative");
                        break;
                    case "navigation":
                        Navigation.NavSettingsReader.Read(v, ctx, navigation);
                        break;
                    default:
                        ctx.Error(keyNode, $"unknown setting '{key}' (expected ambient, fog, fogColor, fogDensity, navigation)");
                        break;
                }
            }
        }
        else if (node is not null && !YamlNodes.IsNull(node))
        {
            ctx.Error(node, "settings must be a map {ambient, fog, fogColor, fogDensity}");
        }
        if (!apply) return;
        RenderSettings.AmbientLight = ambient;
        RenderSettings.Fog = fog;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogDensity = MathF.Max(0f, density);
        if (Runtime.TryCurrent is { } run)
        {
            run.Service<Navigation.NavMeshSettings>().CopyFrom(navigation);
            // Made now so the surface is baked when the scene has loaded.
            Navigation.NavigationWorld.For(run);
        }
    }
}
