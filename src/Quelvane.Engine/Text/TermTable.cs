using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Quelvane.Engine.Text;

/// <summary>
/// One language's table: a flat YAML map of term key to text, UTF-8. Problems are reported as
/// "file:line:col: message" and the rest of the table still loads: a bad entry is skipped, a repeated
/// key keeps its last text.
/// </summary>
public sealed class TermTable
{
    /// <summary>
    /// Keys compare ordinally, so "Start" and "start" are two terms.
    /// </summary>
    private readonly Dictionary<string, string> terms = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Terms => terms;

    public List<string> Problems { get; } = new();

    /// <summary>The same problems with their place, for <c>check</c>.</summary>
    public List<Content.ContentError> Issues { get; } = new();

    private void Report(string origin, Mark at, string message)
    {
        Problems.Add($"{At(origin, at)}: {message}");
        Issues.Add(new Content.ContentError(origin, (int)at.Line, (int)at.Column, message));
    }

    public int Count => terms.Count;

    /// <summary>
    /// When this returns false, text is null despite its non-nullable type, so use it only after a
    /// true result.
    /// </summary>
    public bool TryGet(string key, out string text) => terms.TryGetValue(key, out text!);

    /// <summary>Adds every entry of another table over this one (an extra content folder overrides the base).</summary>
    public void Overlay(TermTable other)
    {
        foreach (var (k, v) in other.terms) terms[k] = v;
        Problems.AddRange(other.Problems);
        Issues.AddRange(other.Issues);
    }

    public static TermTable Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var t = new TermTable();
            t.Problems.Add($"{path}: can't be read: {e.Message}");
            t.Issues.Add(new Content.ContentError(path, 1, 1, $"can't be read: {e.Message}"));
            return t;
        }
        return Parse(text, path);
    }

    public static TermTable Parse(string yaml, string origin)
    {
        var table = new TermTable();
        var parser = new Content.LimitedParser(new Parser(new StringReader(yaml)));
        try
        {
            parser.Consume<StreamStart>();
            if (parser.Accept<StreamEnd>(out _)) return table;
            parser.Consume<DocumentStart>();
            if (parser.TryConsume<Scalar>(out var lone))
            {
                // An empty document (only comments) reads as an empty scalar.
                if (lone.Value.Length > 0 || lone.Style != ScalarStyle.Plain)
                    table.Report(origin, lone.Start, "a text table must be a map of term: text");
                return table;
            }
            if (!parser.TryConsume<MappingStart>(out var start))
            {
                parser.Accept<ParsingEvent>(out var what);
                table.Report(origin, what?.Start ?? Mark.Empty, "a text table must be a map of term: text");
                return table;
            }
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                if (!parser.TryConsume<Scalar>(out var key))
                {
                    parser.Accept<ParsingEvent>(out var bad);
                    table.Report(origin, bad?.Start ?? start.Start, "term keys must be plain words");
                    parser.SkipThisAndNestedEvents();
                    parser.SkipThisAndNestedEvents();
                    continue;
                }
                if (parser.TryConsume<Scalar>(out var value))
                {
                    if (key.Value.Length == 0)
                    {
                        table.Report(origin, key.Start, "empty term key");
                    }
                    else if (IsNull(value))
                    {
                        table.Report(origin, value.Start, $"term '{key.Value}' has no text (write \"\" for an empty one)");
                    }
                    else
                    {
                        if (table.terms.ContainsKey(key.Value)) table.Report(origin, key.Start, $"term '{key.Value}' appears twice; the last one is used");
                        table.terms[key.Value] = value.Value;
                    }
                }
                else
                {
                    parser.Accept<ParsingEvent>(out var nested);
                    table.Report(origin, nested?.Start ?? key.End, $"term '{key.Value}' must be a single text, not a list or map");
                    parser.SkipThisAndNestedEvents();
                }
            }
        }
        catch (YamlException e)
        {
            table.Report(origin, e.Start, $"{e.Message}");
        }
        catch (InvalidOperationException)
        {
            // The parser can also give up without a position (an unclosed list at the end of the file):
            // the last event it read is the nearest place. The entries read before it are kept.
            table.Report(origin, parser.Current?.End ?? Mark.Empty, "cannot read the table past this point: a list, map or quote is left open");
        }
        return table;
    }

    /// <summary>
    /// Only unquoted forms count as null: a plain ~ is reported as missing, while a quoted "~" is
    /// ordinary text.
    /// </summary>
    private static bool IsNull(Scalar s) => s.Style == ScalarStyle.Plain && s.Value is "" or "~" or "null" or "Null" or "NULL";

    private static string At(string origin, Mark m) => $"{origin}:{m.Line}:{m.Column}";
}
