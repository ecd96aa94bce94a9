namespace Quelvane.Engine.Animation;

/// <summary>One state being played by a layer: its time in seconds (unbounded for loops, held within the length otherwise).</summary>
internal sealed class StateSlot
{
    public StateSlot(AnimatorState state, float time)
    {
        State = state;
        Time = time;
        RootTime = time;
    }

    public AnimatorState State { get; }

    public float Time { get; set; }

    /// <summary>No step yet since the state was entered: events at the starting time still fire.</summary>
    public bool Fresh { get; set; } = true;

    /// <summary>The time root motion was last taken at.</summary>
    public float RootTime { get; set; }

    public float RawNormalized => State.Length <= 0f ? 0f : Time / State.Length;

    public AnimatorStateInfo Info(string layerName, float animatorSpeed)
    {
        var s = State;
        float raw = RawNormalized;
        float norm;
        int loops = 0;
        if (s.Loop)
        {
            loops = (int)MathF.Floor(raw);
            norm = raw - loops;
            if (norm >= 1f) norm = 0f;
        }
        else
        {
            norm = Math.Clamp(raw, 0f, 1f);
        }
        return new AnimatorStateInfo(s.Name, layerName, s.Tag, s.Length, s.Loop, s.Speed * animatorSpeed, norm, loops);
    }

    /// <summary>The clip time that matches the state's time (the clip may be longer or shorter than the state).</summary>
    public float ClipTime(AnimationClip clip) => ClipTimeAt(clip, Time);

    public float ClipTimeAt(AnimationClip clip, float stateTime)
    {
        float len = State.Length;
        float raw = len <= 0f ? 0f : stateTime / len;
        float norm = State.Loop ? raw - MathF.Floor(raw) : Math.Clamp(raw, 0f, 1f);
        return norm * clip.Length;
    }
}
