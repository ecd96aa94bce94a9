namespace Quelvane.Engine.Film;

/// <summary>One track of a film. Camera and actor tracks drive a scene object named by <see cref="Bind"/>.</summary>
public abstract class FilmTrack
{
    protected FilmTrack(string bind, FilmMark at)
    {
        Bind = bind;
        At = at;
    }

    /// <summary>Path of the bound scene object ("Stage/Walker", or "./Child" below the director); empty for signal tracks.</summary>
    public string Bind { get; }

    public FilmMark At { get; }

    /// <summary>"camera", "actor" or "signal", as content writes it.</summary>
    public abstract string Kind { get; }

}
