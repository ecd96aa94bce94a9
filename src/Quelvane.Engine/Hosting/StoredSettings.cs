using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Hosting;

/// <summary>
/// The player's display and sound settings as the settings screen stores them, put back when a run starts so
/// the window, the renderer and the mixer begin the way the player left them.
/// </summary>
public static class StoredSettings
{
    public const string Quality = "Calidad";
    public const string Shadows = "shadows";
    public const string VSync = "vsync";
    public const string FullScreen = "fullscreen";
    public const string AntiAliasing = "antialiasing";
    public const string Volume = "volume";
    public const string MusicVolume = "volumeMusic";
    public const string EffectsVolume = "volumeEffects";

    /// <summary>Quality levels of the renderer, lowest first.</summary>
    public const int QualityLevels = 3;

    /// <summary>Multisample counts of the antialiasing choices, by their stored index.</summary>
    public static int SamplesOf(int index) => index switch { 0 => 2, 1 => 4, 2 => 8, _ => 0 };

    public static void Apply(Runtime runtime, PersistentStore store, AudioSystem audio)
    {
        var render = runtime.Service<RenderSettingsState>();
        if (store.HasKey(Quality)) render.QualityLevel = Math.Clamp(store.GetInt(Quality), 0, QualityLevels - 1);
        if (store.HasKey(Shadows)) render.ShadowMode = Math.Clamp(store.GetInt(Shadows), 0, 2);
        if (store.HasKey(AntiAliasing)) render.AntiAliasing = SamplesOf(store.GetInt(AntiAliasing));
        var screen = runtime.Service<ScreenState>();
        if (store.HasKey(VSync)) screen.VSyncCount = Math.Clamp(store.GetInt(VSync), 0, 4);
        if (store.HasKey(FullScreen)) screen.FullScreen = store.GetInt(FullScreen) == 1;
        if (store.HasKey(Volume)) audio.ListenerVolume = Math.Clamp(store.GetFloat(Volume), 0f, 1f);
        if (store.HasKey(MusicVolume)) audio.MusicVolume = store.GetFloat(MusicVolume);
        if (store.HasKey(EffectsVolume)) audio.EffectsVolume = store.GetFloat(EffectsVolume);
    }
}
