namespace Quelvane.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop plays through its audio device; headless runs and tests record what
/// was asked for. The audio system (sources, groups, playlist) sits on top of this and keeps its own
/// account of which voices are still sounding, so a backend only has to start, steer and stop them.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened; the game then runs silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Global listener volume, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a clip on a new voice; returns the voice id (never 0).</summary>
    int Play(AudioClip clip, float volume, float pan, bool loop);

    void Stop(int voice);

    /// <summary>Volume 0..1 and pan -1 (left) .. 1 (right) of a sounding voice.</summary>
    void SetVoice(int voice, float volume, float pan);

    /// <summary>Called once a frame (streamed music refills its buffers here).</summary>
    void Update();
}
