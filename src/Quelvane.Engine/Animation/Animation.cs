using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>
/// Plays named clips of <c>content/animators</c> (legacy clips: hatches, safes, grilles) on its object, in game time.
/// Playing a clip stops the others; it starts from the time its state holds, so a clip can be played
/// backwards from its end (<c>anim["Cortina"].Speed = -1; anim["Cortina"].Time = anim["Cortina"].Length; anim.Play("Cortina")</c>).
/// Playing the clip that already plays changes nothing. Events at fractions of a clip call the method on every
/// component of the object that has it. A disabled component holds its pose.
/// </summary>
public sealed class Animation : Behaviour
{
    [NonSerialized] private Dictionary<string, AnimationState>? states;
    [NonSerialized] private Dictionary<string, Transform?>? targets;
    [NonSerialized] private AnimationState? playing;

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public string Clip { get; set; } = "";

    /// <summary>The other clips it may play (the default clip need not be listed).</summary>
    public List<string> Clips { get; set; } = new();

    /// <summary>Play the default clip when the component is enabled.</summary>
    public bool PlayAutomatically { get; set; }

    public bool IsPlaying => playing is not null;

    public bool IsClipPlaying(string name) => playing is not null && playing.Name == name;

    /// <summary>A clip's state by name; null (with a warning) when the component has no such clip.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            var s = States().GetValueOrDefault(name);
            if (s is null) Missing(name, "reads");
            return s;
        }
    }

    public IEnumerable<AnimationState> AllStates => States().Values;

    public bool Play() => Clip.Length == 0 ? NoDefault() : Play(Clip);

    public bool Play(string name)
    {
        var s = States().GetValueOrDefault(name);
        if (s is null)
        {
            Missing(name, "plays");
            return false;
        }
        if (playing == s) return true;
        if (playing is not null) playing.Enabled = false;
        playing = s;
        s.Enabled = true;
        s.Fresh = true;
        AnimationSystem.For(Runtime.Current).Add(this);
        return true;
    }

    /// <summary>Stops every clip and puts their times back to 0; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var s in States().Values)
        {
            s.Enabled = false;
            s.Time = 0f;
        }
        playing = null;
    }

    public void Stop(string name)
    {
        if (this[name] is not { } s) return;
        s.Enabled = false;
        s.Time = 0f;
        if (playing == s) playing = null;
    }

    public void Rewind()
    {
        foreach (var s in States().Values) s.Time = 0f;
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s) s.Time = 0f;
    }

    /// <summary>Puts the pose of the playing clip (or the default one) at its current time on the object now.</summary>
    public void Sample()
    {
        var s = playing ?? (Clip.Length > 0 ? States().GetValueOrDefault(Clip) : null);
        if (s is not null) Pose(s);
    }

    /// <summary>Advances the playing clip (the animation system calls it once per frame).</summary>
    public void Advance(float dt)
    {
        if (playing is not { } s) return;
        float d = dt * s.Speed;
        float len = s.Length;
        if (d == 0f || len <= 0f) return;
        float prev = s.Time;
        float now = prev + d;
        bool ended = false;
        if (!s.Loop && (now >= len || now <= 0f))
        {
            now = Math.Clamp(now, 0f, len);
            ended = true;
        }
        s.Time = now;
        bool fresh = s.Fresh;
        s.Fresh = false;
        Pose(s);
        FireEvents(s, prev, now, fresh);
        if (ended && playing == s)
        {
            s.Enabled = false;
            s.Time = 0f;
            playing = null;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayAutomatically && playing is null && Clip.Length > 0) Play(Clip);
        if (playing is not null) AnimationSystem.For(Runtime.Current).Add(this);
    }

    protected internal override void OnDisable() => Runtime.TryCurrent?.GetModule<AnimationSystem>()?.Remove(this);

    protected internal override void OnDestroy() => Runtime.TryCurrent?.GetModule<AnimationSystem>()?.Remove(this);

    private void Pose(AnimationState s)
    {
        float len = s.Length;
        float t = s.Loop ? s.Time - MathF.Floor(s.Time / len) * len : Math.Clamp(s.Time, 0f, len);
        ClipPoser.Apply(s.Clip, t, path => ClipPoser.Resolve(targets ??= new(StringComparer.Ordinal), Transform, path, "Animation"), 1f, skipRootPosition: false);
    }

    private void FireEvents(AnimationState s, float prev, float now, bool fresh)
    {
        if (s.Clip.Events.Count == 0) return;
        float len = s.Length;
        bool forward = now > prev;
        var due = new List<(float, AnimationEvent)>();
        foreach (var ev in s.Clip.Events)
        {
            float at = ev.Time * len;
            int kmin = s.Loop ? (int)MathF.Floor((MathF.Min(prev, now) - at) / len) : 0;
            int kmax = s.Loop ? Math.Min(kmin + 64, (int)MathF.Ceiling((MathF.Max(prev, now) - at) / len)) : 0;
            for (int k = kmin; k <= kmax; k++)
            {
                float t = at + k * len;
                bool crossed = forward ? (fresh ? t >= prev : t > prev) && t <= now : (fresh ? t <= prev : t < prev) && t >= now;
                if (crossed) due.Add((t, ev));
            }
        }
        due.Sort((a, b) => forward ? a.Item1.CompareTo(b.Item1) : b.Item1.CompareTo(a.Item1));
        foreach (var (_, ev) in due)
        {
            if (MethodCache.Broadcast(GameObject, ev.Method, ev.Argument, requireReceiver: false) == 0)
                Log.WarningOnce($"animation-event:{InstanceId}:{ev.Method}", $"Animation on '{GameObject.Name}': the event '{ev.Method}' of clip '{s.Name}' has no receiver (no component of the object has that method).");
            if (IsDestroyed) return;
        }
    }

    private Dictionary<string, AnimationState> States()
    {
        if (states is not null) return states;
        states = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        var lib = AnimatorLibrary.Current;
        foreach (var name in Clips.Prepend(Clip))
        {
            if (name.Length == 0 || states.ContainsKey(name)) continue;
            var clip = lib.FindClip(name);
            if (clip is null)
            {
                Log.Warning($"Animation on '{GameObject.Name}': there is no clip named '{name}' in the content.");
                continue;
            }
            states[name] = new AnimationState(clip) { Loop = clip.Loop };
        }
        return states;
    }

    private void Missing(string name, string what)
        => Log.WarningOnce($"animation-clip:{InstanceId}:{name}", $"Animation on '{GameObject.Name}' {what} clip '{name}', which it does not have.");

    private bool NoDefault()
    {
        Log.WarningOnce($"animation-default:{InstanceId}", $"Animation on '{GameObject.Name}' has no default clip to play.");
        return false;
    }
}
