using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Audio;

/// <summary>
/// The run's audio: sound groups, sources and the music playlist over one backend. One per run, made and
/// registered on first use (<see cref="For"/>), on the null backend unless the host installs a device.
/// Voices are tracked here, in the run's unscaled time (a device plays on while the game is paused), so a
/// source's "is playing" reads the same on every backend. Each late frame placed voices are re-aimed at the
/// listener (the enabled <see cref="AudioListener"/>, else the main camera), ended voices are let go and the
/// playlist's fades advance. A name that is not in the bank logs one warning per run and plays nothing.
/// </summary>
public sealed class AudioSystem : ILateUpdateModule, IDisposable, IOrderedModule
{
    public int Order => ModuleOrder.Audio;

    private const int HistoryLimit = 4096;

    // The last run asked about, per thread: runs on other threads (tests side by side) never see it.
    [ThreadStatic]
    private static (Runtime Run, AudioSystem Audio)? last;

    private readonly Runtime runtime;
    private readonly Dictionary<int, AudioVoice> voices = new();
    private readonly List<AudioPlayRecord> history = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> lastVariant = new(StringComparer.Ordinal);
    private readonly List<int> ended = new();
    internal readonly List<AudioListener> listeners = new();
    private IAudioBackend backend = new NullAudioBackend();
    private SoundBank? bank;
    private IReadOnlyList<string>? folders;
    private Random pick = new(7);
    private int nextHandle = 1;
    private float listenerVolume = 1f;
    private bool muted;
    private bool disposed;

    public AudioSystem(Runtime runtime)
    {
        if (runtime.GetModule<AudioSystem>() is not null) throw new InvalidOperationException("this run already has an audio system; use AudioSystem.For(runtime)");
        this.runtime = runtime;
        Music = new MusicPlayer(this);
        runtime.AddModule(this);
    }

    /// <summary>The run's audio system, made and registered the first time it is asked for.</summary>
    public static AudioSystem For(Runtime runtime)
    {
        if (last is { } l && ReferenceEquals(l.Run, runtime) && !l.Audio.disposed) return l.Audio;
        var audio = runtime.GetModule<AudioSystem>() ?? new AudioSystem(runtime);
        last = (runtime, audio);
        return audio;
    }

    public static AudioSystem Current => For(Runtime.Current);

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            StopEverything();
            backend = value;
            ApplyMasterVolume();
        }
    }

    /// <summary>The sounds of the run; read from the content folders on first use (see <see cref="UseContent"/>).</summary>
    public SoundBank Bank
    {
        get => bank ??= SoundBanks.For(folders ?? DefaultFolders());
        set => bank = value;
    }

    public MusicPlayer Music { get; }

    public Spatial Spatial { get; } = new();

    /// <summary>Global listener volume 0..1 (the settings slider).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = MathX.Clamp01(value);
            ApplyMasterVolume();
        }
    }

    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    /// <summary>The music's share of the listener volume, 0..1 (the player's setting).</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = MathX.Clamp01(value);
            Remix();
        }
    }

    /// <summary>Every other sound's share of the listener volume, 0..1 (the player's setting).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = MathX.Clamp01(value);
            Remix();
        }
    }

    private float MixOf(bool music) => music ? musicVolume : effectsVolume;

    // Sounds already playing follow a changed share at once.
    private void Remix()
    {
        foreach (var v in voices.Values) Steer(v);
    }

    /// <summary>Silences the device without changing the listener volume the game sees.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyMasterVolume();
        }
    }

    /// <summary>Everything asked to sound this run, oldest first (the most recent few thousand).</summary>
    public IReadOnlyList<AudioPlayRecord> History => history;

    /// <summary>Voices still sounding.</summary>
    public int VoiceCount => voices.Count;

    internal double Now => runtime.Time.UnscaledTime;

    /// <summary>Reads the sounds from these folders (the first with a sounds file wins) instead of the defaults.</summary>
    public void UseContent(IReadOnlyList<string> contentFolders)
    {
        folders = contentFolders;
        bank = null;
    }

    /// <summary>Fixes which variants groups pick from here on.</summary>
    public void Seed(int seed)
    {
        pick = new Random(seed);
        lastVariant.Clear();
    }

    public void ClearHistory() => history.Clear();

    // ---- groups ----

    /// <summary>Plays one variant of a group flat; returns the voice handle, or 0 when nothing played.</summary>
    public int PlayGroup(string group, float volume = 1f) => PlayGroupCore(group, volume, null, null);

    public int PlayGroupAt(string group, Vector3 point, float volume = 1f) => PlayGroupCore(group, volume, null, point);

    public int PlayGroupAt(string group, Transform at, float volume = 1f) => PlayGroupCore(group, volume, at, null);

    /// <summary>Stops every sounding voice of the group.</summary>
    public void StopGroup(string group)
    {
        foreach (var v in voices.Values.ToArray())
        {
            if (v.Group == group) StopVoice(v.Handle);
        }
    }

    public bool IsGroupPlaying(string group)
    {
        double now = Now;
        foreach (var v in voices.Values)
        {
            if (v.Group == group && !v.EndedAt(now)) return true;
        }
        return false;
    }

    private int PlayGroupCore(string group, float volume, Transform? follow, Vector3? point)
    {
        var g = Bank.FindGroup(group);
        if (g is null || g.Variants.Count == 0)
        {
            WarnMissing("sound group", group);
            return 0;
        }
        var clip = g.Variants[PickVariant(g)];
        return Start(AudioPlayKind.Group, group, clip, volume * g.Volume, false, follow, point, follow is not null || point is not null ? 1f : 0f, null);
    }

    private int PickVariant(SoundGroup g)
    {
        int n = g.Variants.Count;
        if (n == 1) return 0;
        // Never the same variant twice running: a repeated footstep or growl is what gives synthesis away.
        int i = pick.Next(n);
        if (lastVariant.TryGetValue(g.Name, out int prev) && i == prev) i = (i + 1 + pick.Next(n - 1)) % n;
        lastVariant[g.Name] = i;
        return i;
    }

    // ---- voices (sources and the playlist use these) ----

    internal int Start(AudioPlayKind kind, string name, AudioClip clip, float volume, bool loop, Transform? follow, Vector3? point, float spatialBlend, AudioSource? owner)
    {
        var (gain, pan) = Aim(follow is { IsDestroyed: false } f ? f.Position : point, spatialBlend);
        float level = MathF.Max(0f, volume) * gain * MixOf(kind == AudioPlayKind.Music);
        int backendId = backend.Play(clip, level, pan, loop);
        var v = new AudioVoice
        {
            Handle = nextHandle++, BackendId = backendId, Clip = clip, StartTime = Now, Group = kind == AudioPlayKind.Group ? name : null,
            Owner = owner, Loop = loop, SpatialBlend = spatialBlend, Follow = follow, Point = point, Volume = MathF.Max(0f, volume), IsMusic = kind == AudioPlayKind.Music,
            SentVolume = level, SentPan = pan,
        };
        voices[v.Handle] = v;
        Record(new AudioPlayRecord(kind, name, clip.Name, v.Positioned, level, pan, runtime.Time.FrameCount));
        return v.Handle;
    }

    internal void Record(AudioPlayRecord record)
    {
        if (history.Count >= HistoryLimit) history.RemoveRange(0, HistoryLimit / 4);
        history.Add(record);
    }

    internal bool IsPlaying(int handle) => voices.TryGetValue(handle, out var v) && !v.EndedAt(Now);

    /// <summary>Seconds since the voice started (wrapped for a loop), or 0 when it is gone.</summary>
    internal float TimeOf(int handle)
    {
        if (!voices.TryGetValue(handle, out var v)) return 0f;
        double t = Now - v.StartTime;
        if (v.Loop && v.Clip.Length > 0f) t %= v.Clip.Length;
        return (float)Math.Min(t, v.Clip.Length);
    }

    internal void SetVolume(int handle, float volume)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.Volume = MathF.Max(0f, volume);
        Steer(v);
    }

    internal void SetSpatialBlend(int handle, float blend)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.SpatialBlend = blend;
        Steer(v);
    }

    internal void StopVoice(int handle)
    {
        if (!voices.Remove(handle, out var v)) return;
        backend.Stop(v.BackendId);
    }

    internal void StopOwnedBy(AudioSource owner)
    {
        foreach (var v in voices.Values.ToArray())
        {
            if (ReferenceEquals(v.Owner, owner)) StopVoice(v.Handle);
        }
    }

    internal bool AnyOwnedBy(AudioSource owner)
    {
        double now = Now;
        foreach (var v in voices.Values)
        {
            if (ReferenceEquals(v.Owner, owner) && !v.EndedAt(now)) return true;
        }
        return false;
    }

    /// <summary>Stops every voice and the playlist (a new backend, the end of the run).</summary>
    public void StopEverything()
    {
        foreach (var h in voices.Keys.ToArray()) StopVoice(h);
        Music.Forget();
    }

    internal void WarnMissing(string what, string name)
    {
        // Content with no sounds file at all is silent by choice (the content check says so once); only a
        // name missing from a real bank is a fault worth a warning.
        if (Bank.File is null)
        {
            if (warned.Add("\nno bank")) Log.Info("Audio: the content has no sounds.yaml; the game runs silent");
            return;
        }
        if (!warned.Add(what + "\n" + name)) return;
        Log.Warning($"Audio: there is no {what} '{name}'; nothing plays");
    }

    /// <summary>The bank a scene being read names clips from: the run's own when one was given, else the scene's content's.</summary>
    internal SoundBank BankFor(IReadOnlyList<string> contentFolders) => bank is not null || folders is not null ? Bank : SoundBanks.For(contentFolders);

    // ---- the frame ----

    public void OnLateUpdate()
    {
        double now = Now;
        ended.Clear();
        foreach (var v in voices.Values)
        {
            if (v.EndedAt(now)) ended.Add(v.Handle);
            else if (v.Positioned) Steer(v);
        }
        foreach (var h in ended) StopVoice(h);
        Music.Advance(runtime.Time.UnscaledDeltaTime);
        backend.Update();
    }

    private void Steer(AudioVoice v)
    {
        var (gain, pan) = Aim(v.Where, v.SpatialBlend);
        float level = v.Volume * gain * MixOf(v.IsMusic);
        if (MathF.Abs(level - v.SentVolume) < 1e-4f && MathF.Abs(pan - v.SentPan) < 1e-4f) return;
        v.SentVolume = level;
        v.SentPan = pan;
        backend.SetVoice(v.BackendId, level, pan);
    }

    /// <summary>Gain and pan of a point for the current listener; flat when there is no point, listener or blend.</summary>
    public (float Gain, float Pan) Aim(Vector3? point, float spatialBlend)
    {
        if (point is not { } p || spatialBlend <= 0f) return (1f, 0f);
        var ear = ListenerTransform();
        if (ear is null) return (1f, 0f);
        return Spatial.Blend(Spatial.Of(p, ear.Position, ear.Right), spatialBlend);
    }

    /// <summary>The transform that hears: the last enabled audio listener, else the main camera's.</summary>
    public Transform? ListenerTransform()
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] is { IsDestroyed: false } l && l.IsActiveAndEnabled) return l.Transform;
        }
        return Camera.Main?.Transform;
    }

    private void ApplyMasterVolume() => backend.MasterVolume = muted ? 0f : listenerVolume;

    private IReadOnlyList<string> DefaultFolders()
        => runtime.Scenes.Provider is ContentDatabase db ? db.Directories : ContentLocator.Directories([]);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopEverything();
        if (backend is IDisposable d) d.Dispose();
    }
}
