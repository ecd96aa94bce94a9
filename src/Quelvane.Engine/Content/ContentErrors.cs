using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// Collects every error of a load instead of stopping at the first, so one run of the checker lists
/// everything. The same message at the same place is kept once (a template used by several scenes is
/// built several times).
/// </summary>
public sealed class ContentErrors
{
    private readonly List<ContentError> items = new();
    private readonly HashSet<ContentError> seen = new();

    public IReadOnlyList<ContentError> Items => items;

    public int Count => items.Count;

    public void Add(ContentError error)
    {
        if (seen.Add(error)) items.Add(error);
    }

    public void Add(string file, Mark mark, string message)
        => Add(new ContentError(file, (int)Math.Max(1, mark.Line), (int)Math.Max(1, mark.Column), message));

    public void Add(string file, YamlNode? node, string message)
    {
        if (node is null) Add(new ContentError(file, 1, 1, message));
        else Add(file, node.Start, message);
    }

    public void AddRange(IEnumerable<ContentError> errors)
    {
        foreach (var e in errors) Add(e);
    }
}
