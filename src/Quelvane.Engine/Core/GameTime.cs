namespace Quelvane.Engine.Core;

/// <summary>
/// Frame timing of one run. Time scale 0 pauses game time: frame time reads 0, no physics steps run,
/// game-time waits and timers stand still; the frame counter and unscaled time go on.
/// Inside a physics step, <see cref="DeltaTime"/> reads the fixed step. Physics steps catch up on game time
/// in fixed steps of 0.02 s, but a frame counts for at most <see cref="MaximumDeltaTime"/> (0.1 s, so five
/// steps), and time owed beyond that is dropped rather than run as a burst later.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float deltaTime;

    // The clocks add up in double: a float clock drifts by seconds over an hour of small frame steps.
    private double time;
    private double fixedTime;
    private double unscaledTime;
    private double levelLoadTime;

    /// <summary>The fixed physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the simulation accepts; longer frames (a minimised window, a debugger stop) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since the run began (scaled).</summary>
    public float Time => (float)time;

    /// <summary>Game time simulated by the physics steps so far (advanced before each step's callbacks).</summary>
    public float FixedTime => (float)fixedTime;

    public float UnscaledTime => (float)unscaledTime;

    public float TimeSinceLevelLoad => (float)(time - levelLoadTime);

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Requested frame rate for the window loop (the headless loop ignores it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        float clamped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        unscaledTime += clamped;
        deltaTime = clamped * timeScale;
        time += deltaTime;
        FixedAccumulator += deltaTime;
    }

    internal void AdvanceFixedTime(float step) => fixedTime += step;

    internal void MarkLevelLoaded() => levelLoadTime = time;
}

/// <summary>Static access to the current run's <see cref="GameTime"/>.</summary>
public static class Time
{
    private static GameTime T => Runtime.Current.Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float Now => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static float TimeSinceLevelLoad => T.TimeSinceLevelLoad;
    public static int FrameCount => T.FrameCount;
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}
