using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>One parsed content file. A file that does not parse keeps a null root and reports where it broke.</summary>
public sealed class YamlFile
{
    private YamlFile(string path, YamlNode? root)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        Root = root;
    }

    /// <summary>The path used in messages.</summary>
    public string Path { get; }

    /// <summary>The file name without its extension (scene and template names).</summary>
    public string Name { get; }

    /// <summary>The first document's root node; null for an empty or broken file.</summary>
    public YamlNode? Root { get; }

    public static YamlFile Load(string path, ContentErrors errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(path, (YamlNode?)null, $"cannot read the file: {e.Message}");
            return new YamlFile(path, null);
        }
        return Parse(path, text, errors);
    }

    public static YamlFile Parse(string path, string text, ContentErrors errors)
    {
        var parser = new Parser(new StringReader(text));
        try
        {
            var stream = new YamlStream();
            stream.Load(new LimitedParser(parser));
            if (stream.Documents.Count > 1)
                errors.Add(path, stream.Documents[1].RootNode, "a content file holds one document; the ones after the first are ignored");
            return new YamlFile(path, stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode);
        }
        catch (ContentLimitException e)
        {
            errors.Add(path, e.Start, e.Message);
            return new YamlFile(path, null);
        }
        catch (YamlException e)
        {
            errors.Add(path, e.Start, $"YAML syntax: {e.Message}");
            return new YamlFile(path, null);
        }
        catch (InvalidOperationException e)
        {
            // The parser can also fail without a position; the last event it read is the nearest place.
            var at = parser.Current?.End ?? Mark.Empty;
            errors.Add(path, at, $"YAML syntax: cannot parse past this point ({e.Message})");
            return new YamlFile(path, null);
        }
    }
}
