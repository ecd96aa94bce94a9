using Quelvane.Engine.Core;

namespace Quelvane.Engine.Audio;

/// <summary>
/// The music playlist: one looping clip at a time. Switching cross-fades briefly from the old clip to the
/// new one (switching to the clip already playing keeps it going); restarting plays the current clip from
/// its start; the playlist level fades to a volume over a time. Fades run in unscaled time, so the pause
/// menu does not freeze them.
/// </summary>
public sealed class MusicPlayer
{
    private readonly AudioSystem audio;
    private readonly List<(int Handle, float Gain)> fadingOut = new();
    private int handle;
    private float inGain = 1f;
    private float level = 1f;
    private float fadeFrom = 1f;
    private float fadeTo = 1f;
    private float fadeLength;
    private float fadeElapsed;

    internal MusicPlayer(AudioSystem audio) => this.audio = audio;

    /// <summary>Seconds a switch takes to hand over from one clip to the next.</summary>
    public float CrossFadeSeconds { get; set; } = 0.8f;

    /// <summary>The clip the playlist is on, or null before the first switch.</summary>
    public string? Current { get; private set; }

    /// <summary>The playlist level 0..1 (where a fade has got to).</summary>
    public float Volume => level;

    /// <summary>Whether a fade of the level is under way.</summary>
    public bool Fading => fadeElapsed < fadeLength;

    public bool IsPlaying => handle != 0 && audio.IsPlaying(handle);

    /// <summary>How many times the playlist changed clip or restarted this run.</summary>
    public int Switches { get; private set; }

    public void SwitchTo(string clipName)
    {
        // A level with no music of its own names no clip: it is quiet, not misconfigured.
        if (string.IsNullOrEmpty(clipName))
        {
            Stop();
            return;
        }
        var clip = audio.Bank.FindMusic(clipName);
        if (clip is null)
        {
            audio.WarnMissing("playlist clip", clipName);
            return;
        }
        if (clipName == Current && IsPlaying) return;
        if (handle != 0) fadingOut.Add((handle, inGain));
        Current = clipName;
        inGain = handle == 0 || CrossFadeSeconds <= 0f ? 1f : 0f;
        handle = audio.Start(AudioPlayKind.Music, clipName, clip, inGain * level, loop: true, null, null, 0f, null);
        Switches++;
    }

    /// <summary>Plays the current clip again from its start.</summary>
    public void Restart()
    {
        if (Current is null) return;
        var clip = audio.Bank.FindMusic(Current);
        if (clip is null) return;
        if (handle != 0) audio.StopVoice(handle);
        inGain = 1f;
        handle = audio.Start(AudioPlayKind.Music, Current, clip, level, loop: true, null, null, 0f, null);
        Switches++;
    }

    /// <summary>Moves the playlist level to <paramref name="volume"/> over <paramref name="seconds"/> (at once for 0).</summary>
    public void FadeTo(float volume, float seconds)
    {
        fadeFrom = level;
        fadeTo = MathX.Clamp01(volume);
        fadeLength = MathF.Max(0f, seconds);
        fadeElapsed = 0f;
        if (fadeLength == 0f) level = fadeTo;
        Apply();
    }

    public void Stop()
    {
        if (handle != 0) audio.StopVoice(handle);
        foreach (var (h, _) in fadingOut) audio.StopVoice(h);
        fadingOut.Clear();
        handle = 0;
        Current = null;
    }

    internal void Forget()
    {
        handle = 0;
        fadingOut.Clear();
        Current = null;
    }

    internal void Advance(float dt)
    {
        if (fadeElapsed < fadeLength)
        {
            fadeElapsed = MathF.Min(fadeLength, fadeElapsed + dt);
            level = MathX.Lerp(fadeFrom, fadeTo, fadeElapsed / fadeLength);
        }
        float step = CrossFadeSeconds <= 0f ? 1f : dt / CrossFadeSeconds;
        // Snapped at the end: a sum of frame steps lands a hair short of full level.
        if (inGain < 1f) inGain = inGain + step >= 1f - 1e-4f ? 1f : inGain + step;
        for (int i = fadingOut.Count - 1; i >= 0; i--)
        {
            var (h, g) = fadingOut[i];
            g -= step;
            if (g <= 0f)
            {
                audio.StopVoice(h);
                fadingOut.RemoveAt(i);
            }
            else
            {
                fadingOut[i] = (h, g);
            }
        }
        Apply();
    }

    private void Apply()
    {
        if (handle != 0) audio.SetVolume(handle, inGain * level);
        foreach (var (h, g) in fadingOut) audio.SetVolume(h, g * level);
    }
}
