using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Quelvane.Engine.Content;

/// <summary>
/// Passes a file's events through while keeping it to a size no real content comes near: nesting depth
/// (the tree is built recursively, so very deep nesting would end the process, not fail the file) and
/// nodes counted with every alias expanded (a small file of aliases can stand for millions of nodes).
/// A breach is a <see cref="ContentLimitException"/> at the place it happened.
/// </summary>
internal sealed class LimitedParser : IParser
{
    public const int MaxDepth = 200;
    public const long MaxExpandedNodes = 2_000_000;

    private readonly IParser inner;
    private readonly Dictionary<string, long> anchorSizes = new(StringComparer.Ordinal);
    private readonly Stack<(string? Anchor, long Start)> open = new();
    private long nodes;

    public LimitedParser(IParser inner) => this.inner = inner;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        switch (inner.Current)
        {
            case NodeEvent { } start when start is MappingStart or SequenceStart:
                Count(1, start);
                open.Push((start.Anchor.IsEmpty ? null : start.Anchor.Value, nodes - 1));
                if (open.Count > MaxDepth) throw new ContentLimitException(start.Start, start.End, $"nesting deeper than {MaxDepth} levels; no content needs that many");
                break;
            case MappingEnd or SequenceEnd when open.Count > 0:
                var (anchor, from) = open.Pop();
                if (anchor is not null) anchorSizes[anchor] = nodes - from;
                break;
            case Scalar scalar:
                Count(1, scalar);
                if (!scalar.Anchor.IsEmpty) anchorSizes[scalar.Anchor.Value] = 1;
                break;
            case AnchorAlias alias:
                Count(anchorSizes.TryGetValue(alias.Value.Value, out var size) ? size : 1, alias);
                break;
        }
        return true;
    }

    private void Count(long n, ParsingEvent at)
    {
        nodes += n;
        if (nodes > MaxExpandedNodes) throw new ContentLimitException(at.Start, at.End, "the file stands for more than two million values once its aliases are expanded");
    }
}

/// <summary>A content file is bigger or deeper than the loader accepts.</summary>
public sealed class ContentLimitException(Mark start, Mark end, string message) : YamlException(start, end, message);
