namespace Quelvane.Engine.Film;

/// <summary>A film as loaded from content: its length and its tracks, in file order. Immutable once built.</summary>
public sealed class FilmAsset
{
    public FilmAsset(string name, float duration, IReadOnlyList<FilmTrack> tracks, string file = "")
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a film needs a name", nameof(name));
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration must be a finite number of seconds, 0 or more");
        Name = name;
        Duration = duration;
        Tracks = tracks;
        File = file;
    }

    public string Name { get; }

    /// <summary>Seconds of game time from start to end.</summary>
    public float Duration { get; }

    public IReadOnlyList<FilmTrack> Tracks { get; }

    /// <summary>The file it came from (empty for films built in code).</summary>
    public string File { get; }

    public override string ToString() => $"film '{Name}' ({Core.Fmt.F(Duration)} s, {Tracks.Count} tracks)";
}
