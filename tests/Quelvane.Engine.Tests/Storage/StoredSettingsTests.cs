/*
 * Checks that a run built on a folder takes its display and sound settings from the store in it.
 * Each test writes and saves values through a PersistentStore, builds a run with RunBuilder on the
 * same folder, and reads the result from the run's services and audio.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Hosting;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Tests.Storage;

/// <summary>A run starts with the display and sound settings the player stored last time.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("qv-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_next_run_starts_with_the_stored_quality_screen_and_volume()
    {
        var store = new PersistentStore(dir);
        store.SetInt("Calidad", 0);
        store.SetInt("shadows", 2);
        store.SetInt("vsync", 0);
        store.SetInt("fullscreen", 1);
        store.SetInt("antialiasing", 1);
        store.SetFloat("volume", 0.3f);
        store.SetFloat("volumeMusic", 0.4f);
        store.SetFloat("volumeEffects", 0.6f);
        Assert.True(store.Save());

        using var run = new RunBuilder().WithSeed(1).WithStore(dir).Build();
        var render = run.Runtime.Service<RenderSettingsState>();
        var screen = run.Runtime.Service<ScreenState>();
        // The stored antialiasing 1 arrives as 4: it is a choice that gets translated, not the
        // setting's own number.
        Assert.Equal((0, 2, 4), (render.QualityLevel, render.ShadowMode, render.AntiAliasing));
        Assert.Equal((0, true), (screen.VSyncCount, screen.FullScreen));
        // Compared to three decimals, so a small rounding difference does no harm.
        Assert.Equal(0.3f, run.Audio.Backend.MasterVolume, 3);
        Assert.Equal((0.4f, 0.6f), (run.Audio.MusicVolume, run.Audio.EffectsVolume));
    }

    [Fact]
    public void A_new_install_keeps_the_engines_defaults_and_bad_values_are_held_in_range()
    {
        // Built on an empty folder, and disposed before the store below writes to it.
        using (var fresh = new RunBuilder().WithSeed(1).WithStore(dir).Build())
        {
            var r = fresh.Runtime.Service<RenderSettingsState>();
            Assert.Equal((2, 1, 0), (r.QualityLevel, r.ShadowMode, r.AntiAliasing));
            Assert.Equal(1f, fresh.Audio.Backend.MasterVolume);
        }
        var store = new PersistentStore(dir);
        store.SetInt("Calidad", 99);
        store.SetInt("antialiasing", 7);
        store.SetFloat("volume", 5f);
        store.Save();
        using var run = new RunBuilder().WithSeed(1).WithStore(dir).Build();
        var render = run.Runtime.Service<RenderSettingsState>();
        // Quality 99 is held at the highest level and volume 5 at 1, but an unknown antialiasing
        // choice falls back to 0 and not to the nearest one.
        Assert.Equal(StoredSettings.QualityLevels - 1, render.QualityLevel);
        Assert.Equal(0, render.AntiAliasing);
        Assert.Equal(1f, run.Audio.Backend.MasterVolume);
    }
}
