using Quelvane.Engine.Core;

namespace Quelvane.Engine.Audio;

/// <summary>
/// The ears of the run. Placed sounds are heard from the last enabled listener, or from the main camera
/// when no listener is enabled. <see cref="Volume"/> is the global level every sound passes through.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Global listener volume 0..1 of the current run.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    protected internal override void OnEnable()
    {
        var list = AudioSystem.Current.listeners;
        list.Remove(this);
        list.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime.TryCurrent is { } r) AudioSystem.For(r).listeners.Remove(this);
    }
}
