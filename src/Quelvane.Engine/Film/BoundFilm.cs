using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Film;

/// <summary>A moment a playing film acts at: showing or hiding an actor, or a signal's calls.</summary>
internal sealed record FilmCue(float Time, Action Fire);

/// <summary>A film joined to the scene objects it drives, made each time the film starts.</summary>
internal sealed class BoundFilm
{
    private readonly List<(CameraTrack Track, GameObject Target, Camera? Camera)> cameras = new();
    private readonly List<(ActorTrack Track, GameObject Target)> actors = new();

    private BoundFilm(FilmAsset asset) => Asset = asset;

    public FilmAsset Asset { get; }

    /// <summary>Every cue of every track, by time; cues of one time keep their track and file order.</summary>
    public IReadOnlyList<FilmCue> Cues { get; private set; } = [];

    public static BoundFilm Bind(FilmAsset asset, FilmDirector director)
    {
        var film = new BoundFilm(asset);
        var cues = new List<FilmCue>();
        foreach (var track in asset.Tracks)
        {
            switch (track)
            {
                case CameraTrack c when FilmBinder.BindTrack(c, director, asset.Name) is { } go:
                    film.cameras.Add((c, go, go.GetComponent<Camera>()));
                    break;
                case ActorTrack a when FilmBinder.BindTrack(a, director, asset.Name) is { } go:
                    film.actors.Add((a, go));
                    foreach (var v in a.Visibility)
                    {
                        bool show = v.Show;
                        cues.Add(new FilmCue(v.Time, () => { if (go) go.SetActive(show); }));
                    }
                    break;
                case SignalTrack s:
                    foreach (var signal in s.Signals)
                    {
                        var calls = new GameEvent();
                        foreach (var call in signal.Calls)
                        {
                            if (FilmBinder.BindCall(call, director, asset.Name) is { } pc) calls.Calls.Add(pc);
                        }
                        if (calls.PersistentCount > 0) cues.Add(new FilmCue(signal.Time, calls.Invoke));
                    }
                    break;
            }
        }
        film.Cues = cues.OrderBy(c => c.Time).ToArray();
        return film;
    }

    /// <summary>Places every bound camera and actor as the film has them at time <paramref name="t"/>.</summary>
    public void Pose(float t)
    {
        foreach (var (track, go, cam) in cameras)
        {
            if (!go) continue;
            var tr = go.Transform;
            tr.Position = track.PositionAt(t);
            if (track.LookAtAt(t) is { } point) tr.LookAt(point);
            else if (track.RotationAt(t) is { } rotation) tr.Rotation = rotation;
            if (cam && track.FieldOfViewAt(t) is { } fov) cam!.FieldOfView = fov;
        }
        foreach (var (track, go) in actors)
        {
            if (!go) continue;
            var tr = go.Transform;
            bool local = track.Space == TrackSpace.Local;
            if (track.PositionAt(t) is { } p)
            {
                if (local) tr.LocalPosition = p;
                else tr.Position = p;
            }
            if (track.RotationAt(t) is { } r)
            {
                if (local) tr.LocalRotation = r;
                else tr.Rotation = r;
            }
        }
    }
}
