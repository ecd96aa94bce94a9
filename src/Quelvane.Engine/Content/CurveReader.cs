/*
 * Turns a YAML list into an AnimationCurve, accepting number lists and maps side by side in one
 * curve. Each item becomes a Keyframe, and the first bad item ends the read with false and a null
 * value, so no partial curve gets out. A tangent that is not given is passed on as NaN.
 */
using Quelvane.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>Curves: a list of keys <c>[time, value]</c>, <c>[time, value, tangent]</c>, <c>[t, v, in, out]</c> or <c>{t, v, in, out}</c>.</summary>
internal static class CurveReader
{
    public static bool Read(YamlNode node, ReadContext ctx, out object? value)
    {
        value = null;
        if (node is not YamlSequenceNode seq) return ValueReader.Fail(node, ctx, "expected a curve: a list of [time, value] or {t, v, in, out}");
        var keys = new List<Keyframe>();
        foreach (var item in seq)
        {
            if (item is YamlSequenceNode)
            {
                if (!ValueReader.ReadNumbers(item, ctx, 2, 4, "a key [time, value] or [time, value, in, out]", out var n)) return false;
                // Three numbers use the third for both tangents: [0, 1, 2] gives in 2 and out 2,
                // while [0, 1] leaves both NaN.
                keys.Add(n.Length == 4 ? new Keyframe(n[0], n[1], n[2], n[3]) : new Keyframe(n[0], n[1], n.Length == 3 ? n[2] : float.NaN, n.Length == 3 ? n[2] : float.NaN));
            }
            else if (item is YamlMappingNode km)
            {
                // NaN marks a part as not given. Unlike the three-number list, {t: 0, v: 1, in: 2}
                // leaves out as NaN.
                float t = float.NaN, v = float.NaN, tin = float.NaN, tout = float.NaN;
                foreach (var (k, kn, vn) in YamlNodes.Pairs(km, ctx.File, ctx.Errors))
                {
                    if (k is not ("t" or "v" or "in" or "out")) return ValueReader.Fail(kn, ctx, $"unknown curve key '{k}' (expected t, v, in, out)");
                    if (!ValueReader.TryRead(vn, typeof(float), ctx, out var f)) return false;
                    switch (k)
                    {
                        case "t": t = (float)f!; break;
                        case "v": v = (float)f!; break;
                        case "in": tin = (float)f!; break;
                        default: tout = (float)f!; break;
                    }
                }
                if (float.IsNaN(t) || float.IsNaN(v)) return ValueReader.Fail(item, ctx, "a curve key needs t and v");
                keys.Add(new Keyframe(t, v, tin, tout));
            }
            else
            {
                return ValueReader.Fail(item, ctx, "expected a curve key [time, value] or {t, v}");
            }
        }
        // Keys are handed over in file order, unsorted here; an empty list gives a curve built
        // from no keys.
        value = new AnimationCurve(keys.ToArray());
        return true;
    }
}
