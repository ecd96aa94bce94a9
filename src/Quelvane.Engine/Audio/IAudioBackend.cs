namespace Quelvane.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop plays through its audio device; headless runs and tests record what
/// was asked for. The audio subsystem (sources, groups, playlist) sits on top of this.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened; the game then runs silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Global listener volume, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a clip of synthesised samples on a voice; returns the voice id.</summary>
    int Play(string clipName, float volume, float pan, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVoice(int voice, float volume, float pan);
}

/// <summary>Records what would have played.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly HashSet<int> playing = new();
    private int nextVoice = 1;

    public bool IsAvailable => false;

    public float MasterVolume { get; set; } = 1f;

    public List<string> Played { get; } = new();

    public int Play(string clipName, float volume, float pan, bool loop)
    {
        Played.Add(clipName);
        int v = nextVoice++;
        if (loop) playing.Add(v);
        return v;
    }

    public void Stop(int voice) => playing.Remove(voice);

    public bool IsPlaying(int voice) => playing.Contains(voice);

    public void SetVoice(int voice, float volume, float pan) { }
}
