namespace Quelvane.Engine.Audio;

/// <summary>Plays nothing; keeps the voices it was asked to start, for tests that look at the mix.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, NullVoice> voices = new();
    private int nextVoice = 1;

    public bool IsAvailable => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>The voices not yet stopped, by id.</summary>
    public IReadOnlyDictionary<int, NullVoice> Voices => voices;

    public int Play(AudioClip clip, float volume, float pan, bool loop)
    {
        int v = nextVoice++;
        voices[v] = new NullVoice(clip, volume, pan, loop);
        return v;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVoice(int voice, float volume, float pan)
    {
        if (voices.TryGetValue(voice, out var nv)) voices[voice] = nv with { Volume = volume, Pan = pan };
    }

    public void Update() { }
}

public readonly record struct NullVoice(AudioClip Clip, float Volume, float Pan, bool Loop);
