using Quelvane.Engine.Core;

namespace Quelvane.Engine.Audio;

/// <summary>
/// Plays clips from an object: its own clip (once or looping), and one-shots that overlap it and each
/// other. A source with <see cref="SpatialBlend"/> above 0 is heard from where its object is. Changing the
/// volume while it sounds changes what is heard (one-shots keep their own scale under it). "Is playing"
/// holds while the clip or any one-shot still sounds; disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int Handle, float Scale)> oneShots = new();
    private int main;
    private float volume = 1f;
    private float spatialBlend;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = MathX.Clamp01(value);
            if (Audio is not { } a) return;
            if (main != 0) a.SetVolume(main, volume);
            foreach (var (h, s) in oneShots) a.SetVolume(h, s * volume);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>0: flat; 1: heard from the object's place (attenuated by distance, panned).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set
        {
            spatialBlend = MathX.Clamp01(value);
            if (Audio is not { } a) return;
            if (main != 0) a.SetSpatialBlend(main, spatialBlend);
            foreach (var (h, _) in oneShots) a.SetSpatialBlend(h, spatialBlend);
        }
    }

    /// <summary>Whether the clip or a one-shot of this source still sounds.</summary>
    public bool IsPlaying => Audio is { } a && ((main != 0 && a.IsPlaying(main)) || a.AnyOwnedBy(this));

    /// <summary>Seconds into the source's own clip.</summary>
    public float Time => main != 0 && Audio is { } a ? a.TimeOf(main) : 0f;

    private static AudioSystem? Audio => Runtime.TryCurrent is { } r ? AudioSystem.For(r) : null;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Plays the clip from its start (a clip already sounding starts over).</summary>
    public void Play()
    {
        var a = AudioSystem.Current;
        if (main != 0) a.StopVoice(main);
        main = 0;
        if (Clip is null) return;
        main = a.Start(AudioPlayKind.Clip, Clip.Name, Clip, Mute ? 0f : volume, Loop, Transform, null, spatialBlend, this);
    }

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        var a = AudioSystem.Current;
        oneShots.RemoveAll(o => !a.IsPlaying(o.Handle));
        int h = a.Start(AudioPlayKind.Clip, clip.Name, clip, Mute ? 0f : volumeScale * volume, false, Transform, null, spatialBlend, this);
        oneShots.Add((h, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (Audio is not { } a) return;
        a.StopOwnedBy(this);
        main = 0;
        oneShots.Clear();
    }
}
