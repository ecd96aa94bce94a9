namespace Quelvane.Engine.Film;

/// <summary>Where something was written in a film file; prints as "file:line:col".</summary>
public readonly record struct FilmMark(string File, int Line, int Column)
{
    public override string ToString() => $"{File}:{Line}:{Column}";
}

/// <summary>A problem found in a film file, printed as "file:line:col: message".</summary>
public sealed record FilmError(FilmMark At, string Message)
{
    public override string ToString() => $"{At}: {Message}";
}
