/*
 * Walks the real scene chain 0Carga, 1Menu and 2StSewer in one run, pressing buttons through their
 * OnClick events and moving time on with run.Seconds. ToSewerFilm does the common part and stops
 * just after film 1 has started. Each test then lets the film play, skips it or pauses it, and the
 * first two finish in AssertPlayHandedBack. The waits build on one another, so a changed delay in
 * the entry sequence shifts the checks that follow it.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

/// <summary>Loading scene, menu and the sewer arrival from YAML scenes, as a player would go through them.</summary>
public sealed class EndToEndFlowTests : IDisposable
{
    private readonly YamlFlow run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Holds the expected text for two terms; another term comes back unchanged.
    /// </summary>
    private static string Line(string term) => term switch
    {
        "welcome2" => "The sewers. Find a way up.",
        "cine1" => "Something moves in the water.",
        _ => term,
    };

    /// <summary>Boots, waits out the loader, presses Play, the sewers and Accept, and lets the sewer's entry run up to its film.</summary>
    private (GesSwitchLV Sw, GameGestor Gg) ToSewerFilm()
    {
        Assert.Empty(run.Content.LoadErrors);
        Assert.True(run.Runtime.Scenes.LoadNow("0Carga"));
        Assert.Contains("Cargando Loading", FlowWorld.LogTexts());
        var sw = GesSwitchLV.Instance!;
        // The switcher has to outlive scene loads; the AssertSame after the sewer loads relies on
        // this.
        Assert.True(sw.GameObject.Persistent);

        Assert.True(run.RunUntilScene("1Menu", 11f));
        Assert.Contains("Cargado Menu", FlowWorld.LogTexts());
        Assert.False(sw.mCanvas!.Enabled);

        // Play opens the mission select; the sewers are open on a fresh store and accepting starts them.
        GameObject.Find("Play")!.GetComponent<Button>()!.OnClick.Invoke();
        GameObject.Find("Sewers")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("The sewers under the station.", GameObject.Find("Description")!.GetComponent<Text>()!.Content);
        GameObject.Find("Accept")!.GetComponent<Button>()!.OnClick.Invoke();
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Quelvane.Engine.Storage.PlayerStore.GetInt("LevelCargado", -1));
        Assert.True(run.RunUntilScene("2StSewer", 1.2f));
        Assert.Same(sw, GesSwitchLV.Instance);
        Assert.True(sw.mCanvas.Enabled);

        run.Seconds(1.05f);
        var gg = GameGestor.Instance!;
        Assert.Equal(Line("welcome2"), sw.miFrase!.Content);
        Assert.Equal(1, gg.mapaNow);
        Assert.Equal("Sewers", gg.idGamePlay);
        Assert.False(gg.botonSkip!.ActiveSelf);

        // Counted from the sewer's arrival, Skip is hidden at 1.05 s, visible at 3.15 s, and film
        // 1 is running at 4.05 s.
        run.Seconds(2.1f);
        Assert.True(gg.botonSkip.ActiveSelf);
        run.Seconds(0.9f);
        Assert.Equal(1, gg.camTrailer!.currentVideo);
        Assert.True(gg.camTrailer.vdIntro!.IsPlaying);
        Assert.True(gg.enCinematica);
        return (sw, gg);
    }

    /// <summary>
    /// Call this right after the film has ended or been skipped. Its waits run from that moment:
    /// controls are back by 4.6 s, and the black is fully clear by 6.7 s.
    /// </summary>
    private void AssertPlayHandedBack(GameGestor gg)
    {
        Assert.Equal(Line("welcome2"), gg.pistas!.Content);
        Assert.True(gg.suenaGamePlay);
        Assert.False(gg.camTrailer!.vdIntro!.IsPlaying);
        run.Seconds(4.6f);
        Assert.True(gg.CVControles!.Enabled);
        Assert.False(gg.enCinematica);
        Assert.False(gg.botonSkip!.ActiveSelf);
        run.Seconds(2.1f);
        Assert.Equal(0f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        Assert.Equal(Layers.Player, QeliPlayer.instance!.GameObject.Layer);
        Assert.Empty(FlowWorld.Problems());
    }

    [Fact]
    public void From_the_loading_scene_to_play_in_the_sewer()
    {
        var (sw, gg) = ToSewerFilm();
        // Film checkpoints: the caption is up after 2.05 s, the switcher's canvas is off after
        // 4.05 s, and the film is over after 6.05 s.
        run.Seconds(2.05f);
        Assert.Equal(Line("cine1"), gg.pistas!.Content);
        run.Seconds(2f);
        Assert.False(sw.mCanvas!.Enabled);
        run.Seconds(2f);
        AssertPlayHandedBack(gg);
    }

    [Fact]
    public void Skipping_the_film_ends_it_as_if_it_had_played_out()
    {
        var (_, gg) = ToSewerFilm();
        // Half a second is well short of the film's end, so the stop can only come from the
        // button.
        run.Seconds(0.5f);
        GameObject.Find("Skip")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(FilmState.Stopped, gg.camTrailer!.vdIntro!.State);
        AssertPlayHandedBack(gg);
    }

    [Fact]
    public void Pausing_holds_the_film_and_the_fades()
    {
        var (sw, gg) = ToSewerFilm();
        float fade = sw.mFade!.canvasGroup!.Alpha;
        float filmTime = gg.camTrailer!.vdIntro!.Time;
        gg.PauseGame();
        // Five seconds would carry both the fade and the film forward if either ignored the pause.
        run.Seconds(5f);
        Assert.Equal(fade, sw.mFade.canvasGroup.Alpha);
        Assert.Equal(filmTime, gg.camTrailer.vdIntro.Time);
        gg.ResumeGame();
        run.Seconds(1f);
        Assert.True(gg.camTrailer.vdIntro.Time > filmTime);
    }
}
