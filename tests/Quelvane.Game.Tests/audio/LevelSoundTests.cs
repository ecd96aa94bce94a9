/*
 * Checks the sewer's music and a few timed sounds by running real content and reading what the
 * audio system recorded. The game manager holds the level's track name and a flag for whether that
 * track is on; chase calls flip both the flag and the playing music. The fade and countdown tests
 * need only a booted run and build their own objects in it.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.Audio;

/// <summary>The level's music and the sounds of its scripted moments, on the real sewer.</summary>
public sealed class LevelSoundTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    private static List<string> MusicSwitches() => AudioSystem.Current.History.Where(h => h.Kind == AudioPlayKind.Music).Select(h => h.Name).ToList();

    [Fact]
    public void Play_starts_the_levels_music_and_a_chase_switches_to_the_chase_and_back()
    {
        var gg = run.InPlay("2StSewer");
        Assert.Equal("Sewers", gg.idGamePlay);
        Assert.Equal("Sewers", Music.Current);
        Assert.True(gg.suenaGamePlay);

        gg.CambioAudio(true);
        // The repeated calls must not switch the music again: four calls leave just two switches
        // after the opening track in the history.
        gg.CambioAudio(true);
        Assert.Equal("Persecucion", Music.Current);
        Assert.False(gg.suenaGamePlay);

        gg.CambioAudio(false);
        gg.CambioAudio(false);
        Assert.Equal("Sewers", Music.Current);
        Assert.Equal(["Sewers", "Persecucion", "Sewers"], MusicSwitches());
        Assert.DoesNotContain(RealContent.Problems(), p => p.StartsWith("Audio:"));
    }

    [Fact]
    public void The_sound_managers_chase_call_goes_through_the_game_manager()
    {
        var gg = run.InPlay("2StSewer");
        var sm = new GameObject("SoundManager").AddComponent<SoundManager>();
        sm.CambioAudio(true);
        Assert.Equal("Persecucion", Music.Current);
        Assert.False(gg.suenaGamePlay);
    }

    /// <summary>
    /// Halfway through a two-second fade the volume is 0.5. Past the end the source has stopped and
    /// its volume is back at 1, and a fade time of zero gets there within 0.05 seconds.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.5f, true)]
    [InlineData(2f, 2.1f, 1f, false)]
    [InlineData(0f, 0.05f, 1f, false)]
    public void A_film_fade_lowers_a_source_stops_it_and_gives_its_volume_back(float fadeTime, float after, float expected, bool playing)
    {
        run.Boot();
        var go = new GameObject("Film");
        var src = go.AddComponent<AudioSource>();
        src.Clip = AudioClip.Find("Sewers");
        src.Loop = true;
        src.Play();
        var films = go.AddComponent<GesTimeLine>();
        films.StartCoroutine(films.FadeOut(src, fadeTime));
        run.Seconds(after);
        Assert.Equal(expected, src.Volume, 1);
        Assert.Equal(playing, src.IsPlaying);
    }

    [Fact]
    public void The_escape_countdown_ticks_the_clock_each_second()
    {
        run.Boot();
        var t = new GameObject("Cuenta").AddComponent<TimeLeft>();
        t.tiempoSalir = 30f;
        t.Iniciando();
        // Three whole seconds fit into 3.5, giving three ticks. The two seconds after the cancel
        // would add more if the countdown were still running.
        run.Seconds(3.5f);
        t.CancelaCount();
        run.Seconds(2f);
        Assert.Equal(3, AudioSystem.Current.History.Count(h => h.Name == "clock"));
    }
}
