/*
 * Converts YAML nodes to layer indices and 32-bit layer masks. ReadMask handles the mask forms and
 * leaves names and lists to LayerBits, which sets one bit for each layer that ReadLayer resolves.
 * A failure is reported through the context and returned as false.
 */
using System.Globalization;
using Quelvane.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>Layers by name or number, and layer masks: names, a number, or <c>{not: [names]}</c>.</summary>
internal static class LayerReader
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static bool ReadMask(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        switch (node)
        {
            // A bare number is the whole mask, not a layer index: 5 sets bits 0 and 2, while the
            // list [5] goes through LayerBits and sets only bit 5 (value 32).
            case YamlScalarNode { Value: { } s } when long.TryParse(s, NumberStyles.Integer, Inv, out var l):
                // The range takes both the signed and the unsigned spelling of 32 bits, so
                // 4294967295 and -1 both end up as the mask with all bits set.
                if (l is < int.MinValue or > uint.MaxValue) return ValueReader.Fail(node, ctx, $"layer mask {s} is out of range");
                value = new LayerMask(unchecked((int)l));
                return true;
            case YamlScalarNode:
            case YamlSequenceNode:
                if (!LayerBits(node, ctx, out var bits)) return false;
                value = new LayerMask(bits);
                return true;
            // Inverts the named bits: {not: [0]} gives ~1, which is all layers but 0. A map with a
            // second key falls through to the error.
            case YamlMappingNode map when map.Children.Count == 1 && YamlNodes.Get(map, "not") is { } inner:
                if (!LayerBits(inner, ctx, out var notBits)) return false;
                value = new LayerMask(~notBits);
                return true;
            default:
                return ValueReader.Fail(node, ctx, "expected a layer mask: a list of layer names, a number, or {not: [names]}");
        }
    }

    private static bool LayerBits(YamlNode node, ReadContext ctx, out int bits)
    {
        bits = 0;
        var items = node is YamlSequenceNode seq ? seq.Children : (IList<YamlNode>)[node];
        bool ok = true;
        foreach (var item in items)
        {
            // Goes on after a bad entry so the remaining ones are checked in the same run; the
            // mask as a whole still fails.
            if (!ReadLayer(item, ctx, out int layer)) { ok = false; continue; }
            bits |= 1 << layer;
        }
        return ok;
    }

    /// <summary>A layer by name from the layer table or by number 0..31.</summary>
    public static bool ReadLayer(YamlNode node, ReadContext ctx, out int layer)
    {
        layer = 0;
        if (node is not YamlScalarNode { Value: { } s }) return ValueReader.Fail(node, ctx, $"expected a layer name or number, found {YamlNodes.Describe(node)}");
        if (int.TryParse(s, NumberStyles.Integer, Inv, out var n))
        {
            if (n is < 0 or > 31) return ValueReader.Fail(node, ctx, $"layer {n} is out of range 0..31");
            layer = n;
            return true;
        }
        layer = Layers.NameToLayer(s);
        if (layer < 0) return ValueReader.Fail(node, ctx, $"unknown layer '{s}'");
        return true;
    }
}
