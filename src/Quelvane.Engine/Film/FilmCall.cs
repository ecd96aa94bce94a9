namespace Quelvane.Engine.Film;

/// <summary>
/// One call of a signal, in the shape of content bindings: the target is a scene path or "@ClassName"
/// (the class's live singleton); an optional component class picks the receiver on the target object;
/// an optional argument, read against the called operation's parameters when the film starts.
/// </summary>
public sealed record FilmCall(string Target, string? Component, string Method, FilmArgument? Argument, FilmMark At = default)
{
    public bool TargetsClass => Target.StartsWith('@');

    /// <summary>The class name of an "@ClassName" target.</summary>
    public string ClassName => TargetsClass ? Target[1..] : "";
}

/// <summary>A call argument as written: its meaning comes from the parameter it is given to.</summary>
public abstract record FilmArgument(FilmMark At);

/// <summary>A single value: text, a number, true/false, an enumeration name, or a path to a scene object.</summary>
public sealed record FilmScalar(string Text, bool Quoted, FilmMark At = default) : FilmArgument(At);

/// <summary>A list: a vector, rotation or colour for one parameter, or the values of several parameters.</summary>
public sealed record FilmList(IReadOnlyList<FilmArgument> Items, FilmMark At = default) : FilmArgument(At);
