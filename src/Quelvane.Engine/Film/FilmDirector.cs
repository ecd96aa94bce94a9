using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

public enum FilmState { Stopped, Playing, Paused }

/// <summary>
/// Plays one film in game time (time scale 0 freezes it). Rules:
/// - Play binds the film's tracks to the scene, poses them at time 0 and raises <see cref="Played"/>;
///   playing again while it plays starts over (Played is raised again, Stopped is not).
/// - The frame that starts a film evaluates it at time 0; later frames advance it by the frame time.
///   Each frame poses the tracks, then every show, hide and signal whose time was crossed fires once,
///   in time order, however many one frame crosses. After a stop (also one made by a signal) no more fire.
/// - <see cref="Stopped"/> is raised exactly once per play: by Stop, or when the film reaches its end.
///   Disabling the director or deactivating its object stops it too; a scene unload stops it silently.
/// </summary>
public sealed class FilmDirector : Behaviour
{
    // Playback state belongs to this run of the film, never to a copy made from the object.
    [NonSerialized] private BoundFilm? bound;
    [NonSerialized] private int nextCue;
    [NonSerialized] private int startFrame;
    [NonSerialized] private int generation;

    /// <summary>Name of the film asset to play (a file under content/films).</summary>
    [FilmName]
    public string Film { get; set; } = "";

    /// <summary>Start the film when the director starts.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>A film given by code; when set it is played instead of looking up <see cref="Film"/>.</summary>
    public FilmAsset? Asset { get; set; }

    public GameEvent Played { get; set; } = new();

    public GameEvent Stopped { get; set; } = new();

    [field: NonSerialized] public FilmState State { get; private set; }

    /// <summary>True while the film runs and is not paused.</summary>
    public bool IsPlaying => State == FilmState.Playing;

    public bool IsPaused => State == FilmState.Paused;

    /// <summary>Seconds into the film (game time).</summary>
    [field: NonSerialized] public float Time { get; private set; }

    /// <summary>Length of the film playing, or of the one that would play; 0 when there is none.</summary>
    public float Duration => bound?.Asset.Duration ?? (Asset ?? FilmLibrary.Current.Find(Film))?.Duration ?? 0f;

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"FilmDirector on '{Name}': cannot play while the director is disabled or its object inactive.");
            return;
        }
        var asset = Asset ?? (Film.Length == 0 ? null : FilmLibrary.Current.Find(Film));
        if (asset is null)
        {
            Log.Error(Film.Length == 0
                ? $"FilmDirector on '{Name}' has no film to play."
                : $"FilmDirector on '{Name}': there is no film named '{Film}' in the content.");
            return;
        }
        generation++;
        bound = BoundFilm.Bind(asset, this);
        nextCue = 0;
        Time = 0f;
        startFrame = Runtime.Current.Time.FrameCount;
        State = FilmState.Playing;
        FilmSystem.For(Runtime.Current).Add(this);
        bound.Pose(0f);
        Played.Invoke();
    }

    /// <summary>Stops the film where it is; raises Stopped when it was playing or paused.</summary>
    public void Stop() => Halt(raise: true);

    public void Pause()
    {
        if (State == FilmState.Playing) State = FilmState.Paused;
    }

    public void Resume()
    {
        if (State == FilmState.Paused) State = FilmState.Playing;
    }

    /// <summary>Advances a playing film by one frame (called by the film system after the frame callbacks).</summary>
    internal void Tick(float deltaTime)
    {
        if (State != FilmState.Playing || bound is null) return;
        int playing = generation;
        float duration = bound.Asset.Duration;
        float advance = Runtime.Current.Time.FrameCount == startFrame ? 0f : deltaTime;
        Time = MathF.Min(Time + advance, duration);
        bound.Pose(Time);
        var cues = bound.Cues;
        while (nextCue < cues.Count && cues[nextCue].Time <= Time)
        {
            var cue = cues[nextCue++];
            cue.Fire();
            // A cue may stop, pause or restart the film; what follows belongs to the old run.
            if (playing != generation || State != FilmState.Playing) return;
        }
        if (Time >= duration) Halt(raise: true);
    }

    /// <summary>Stops without raising Stopped (the director's scene is going away).</summary>
    internal void StopSilently() => Halt(raise: false);

    private void Halt(bool raise)
    {
        if (State == FilmState.Stopped) return;
        generation++;
        State = FilmState.Stopped;
        Runtime.TryCurrent?.GetModule<FilmSystem>()?.Remove(this);
        if (raise) Stopped.Invoke();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => StopSilently();
}
