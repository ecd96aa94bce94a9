/*
 * Turns the navigation map of a scene into bake settings, key by key, then checks the combined
 * result. Values are written straight into the caller's object, so a key that is absent or
 * unreadable leaves the default already there.
 */
using Quelvane.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Navigation;

/// <summary>Reads a scene's <c>navigation: {agentRadius, agentHeight, stepHeight, maxSlope, cellSize, layers}</c>.</summary>
internal static class NavSettingsReader
{
    /// <summary>
    /// Quoted in both error messages; keep it in step with the switch cases in Read.
    /// </summary>
    private const string Keys = "agentRadius, agentHeight, stepHeight, maxSlope, cellSize, layers";

    /// <summary>Fills <paramref name="into"/> (already holding the defaults) from the map; errors go to the context.</summary>
    public static void Read(YamlNode node, ReadContext ctx, NavMeshSettings into)
    {
        if (node is not YamlMappingNode map)
        {
            // An explicit null counts as no settings: no error, and the defaults stand.
            if (!YamlNodes.IsNull(node)) ctx.Error(node, $"navigation must be a map {{{Keys}}}");
            return;
        }
        foreach (var (key, keyNode, v) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
        {
            switch (key)
            {
                case "agentRadius": Float(v, ctx, f => into.AgentRadius = f); break;
                case "agentHeight": Float(v, ctx, f => into.AgentHeight = f); break;
                case "stepHeight": Float(v, ctx, f => into.StepHeight = f); break;
                case "maxSlope": Float(v, ctx, f => into.MaxSlope = f); break;
                case "cellSize": Float(v, ctx, f => into.CellSize = f); break;
                case "layers":
                    if (ValueReader.TryRead(v, typeof(Core.LayerMask), ctx, out var mask)) into.Layers = (Core.LayerMask)mask!;
                    break;
                default:
                    ctx.Error(keyNode, $"unknown navigation setting '{key}' (expected {Keys})");
                    break;
            }
        }
        // Ranges are checked only after all keys are in. One bad value discards the whole map,
        // layers included: cellSize 3 with a valid agentRadius 0.5 ends as 0.2 and 0.35.
        if (into.Check() is { } problem)
        {
            ctx.Error(node, "navigation: " + problem);
            into.CopyFrom(new NavMeshSettings());
        }
    }

    private static void Float(YamlNode v, ReadContext ctx, Action<float> set)
    {
        // The setter runs only on a successful read, so the cast never sees a failed value.
        if (ValueReader.TryRead(v, typeof(float), ctx, out var value)) set((float)value!);
    }
}
