using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>Small readers over the YAML representation model.</summary>
internal static class YamlNodes
{
    /// <summary>A plain <c>~</c>, <c>null</c> or empty scalar.</summary>
    public static bool IsNull(YamlNode node)
        => node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s
           && (s.Value is null || s.Value.Length == 0 || s.Value == "~" || s.Value == "null" || s.Value == "Null" || s.Value == "NULL");

    /// <summary>
    /// A quoted "null" or "" comes back as text, since IsNull accepts only unquoted scalars.
    /// </summary>
    public static string? Text(YamlNode node) => node is YamlScalarNode s && !IsNull(node) ? s.Value : null;

    /// <summary>The key/value pairs of a mapping in file order, keys as text; non-text keys are reported.</summary>
    public static IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Pairs(YamlMappingNode map, string file, ContentErrors errors)
    {
        // Runs lazily: errors are added only while a caller enumerates, and again on a second
        // pass.
        foreach (var kv in map.Children)
        {
            if (kv.Key is YamlScalarNode { Value: { } k })
            {
                yield return (k, kv.Key, kv.Value);
            }
            else
            {
                errors.Add(file, kv.Key, "keys must be plain names");
            }
        }
    }

    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var kv in map.Children)
        {
            // Keys match by exact case. A key with an empty value still returns its node, so null
            // means absent.
            if (kv.Key is YamlScalarNode { Value: { } k } && k == key) return kv.Value;
        }
        return null;
    }

    /// <summary>A true/false field; anything else is reported and reads as false.</summary>
    public static bool Bool(YamlNode node, string field, string file, ContentErrors errors)
    {
        var text = Text(node);
        if (text is "true" or "True") return true;
        if (text is "false" or "False") return false;
        errors.Add(file, node, $"'{field}' takes true or false, not {Describe(node)}");
        return false;
    }

    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a map",
        _ => "a node",
    };
}
