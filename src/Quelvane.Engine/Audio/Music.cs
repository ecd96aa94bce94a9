namespace Quelvane.Engine.Audio;

/// <summary>The music playlist of the current run, for game code.</summary>
public static class Music
{
    /// <summary>Switches to the named playlist clip with a short cross-fade; the clip already playing goes on.</summary>
    public static void SwitchTo(string clip) => AudioSystem.Current.Music.SwitchTo(clip);

    /// <summary>Plays the current clip again from its start.</summary>
    public static void Restart() => AudioSystem.Current.Music.Restart();

    /// <summary>Fades the playlist level to <paramref name="volume"/> over <paramref name="seconds"/>.</summary>
    public static void FadeTo(float volume, float seconds) => AudioSystem.Current.Music.FadeTo(volume, seconds);

    public static void Stop() => AudioSystem.Current.Music.Stop();

    /// <summary>The clip the playlist is on, or null.</summary>
    public static string? Current => AudioSystem.Current.Music.Current;

    public static float Volume => AudioSystem.Current.Music.Volume;
}
