namespace Quelvane.Engine.Film;

/// <summary>A moment of a film and the calls made when playback crosses it.</summary>
public sealed record FilmSignal(float Time, IReadOnlyList<FilmCall> Calls, FilmMark At = default);

/// <summary>Timed calls into the scene (the end-of-film call, subtitles, colour changes, ...).</summary>
public sealed class SignalTrack : FilmTrack
{
    public SignalTrack(IReadOnlyList<FilmSignal> signals, FilmMark at = default) : base("", at)
    {
        // A stable sort keeps signals written at the same time in file order.
        Signals = signals.OrderBy(s => s.Time).ToArray();
    }

    public IReadOnlyList<FilmSignal> Signals { get; }

    public override string Kind => "signal";

}
