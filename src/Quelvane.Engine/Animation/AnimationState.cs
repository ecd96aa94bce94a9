namespace Quelvane.Engine.Animation;

/// <summary>
/// One clip of a legacy <see cref="Animation"/>: its time and speed. A clip that does not loop stops at
/// its end (or, played backwards, at its start) holding that pose, and its time goes back to 0.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip; set it to play from there (the end, to play backwards).</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length <= 0f ? 0f : Time / Length;
        set => Time = value * Length;
    }

    /// <summary>1 forwards, -1 backwards, 0 holds.</summary>
    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>True while the clip plays.</summary>
    public bool Enabled { get; internal set; }

    /// <summary>No step yet since it was started: events at the starting time still fire.</summary>
    internal bool Fresh { get; set; }
}
