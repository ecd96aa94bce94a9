namespace Quelvane.Engine.Content;

/// <summary>One problem found in a content file, at a 1-based line and column.</summary>
public readonly record struct ContentError(string File, int Line, int Column, string Message)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}
