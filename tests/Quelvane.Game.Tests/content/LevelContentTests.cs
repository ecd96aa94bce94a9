/*
 * Runs the game's own scenes and checks that they load cleanly, play the right film and return
 * control. RealContent supplies the run: Boot loads 0Carga, which creates the switcher, so it
 * comes before Prepare and before any level. The arrival tests load a level and follow the film it
 * picks for itself, while the later tests use InPlay, which skips that film, and then ask for one
 * by number. Time passes only when a test calls Seconds or RunUntil, so the waits are tied to
 * moments in the films.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Storage;
using quelvane;

namespace Quelvane.Game.Tests.Content;

/// <summary>The loading scene, the menu, the sewer, the base and the food station as shipped: they build, arrive and hand play back.</summary>
public sealed class LevelContentTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("0Carga")]
    [InlineData("1Menu")]
    [InlineData("2StSewer")]
    [InlineData("3StBase")]
    [InlineData("4StFood")]
    public void Scene_builds_and_runs_its_first_seconds_without_a_problem(string scene)
    {
        Assert.Empty(run.Content.LoadErrors);
        run.Boot();
        // Boot has already loaded 0Carga, so that case goes on without a second load.
        if (scene != "0Carga") Assert.True(run.Runtime.Scenes.LoadNow(scene));
        run.Seconds(3f);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Assert.Empty(RealContent.Problems());
        // Every film a director names is in the content (the checker cannot know which scene plays which).
        foreach (var director in EngineObject.FindObjectsOfType<FilmDirector>())
        {
            Assert.True(FilmLibrary.Current.Find(director.Film) is not null, $"{director.Name} names the missing film '{director.Film}'");
        }
    }

    /// <summary>
    /// The setup decides the film. For the base, no setup gives film 9, vistoComander gives 3,
    /// adding capturado gives 7, and MisionMake=1 gives 17.
    /// </summary>
    [Theory]
    [InlineData("2StSewer", "", 3f, 1, "film01_sewer", "welcome2", "welcome2")]
    [InlineData("3StBase", "", 3f, 9, "film09_base", "welcome1", "welcome1")]
    [InlineData("3StBase", "vistoComander", 3f, 3, "film03_base", "welcome1", "welcome1")]
    [InlineData("3StBase", "vistoComander,capturado", 3f, 7, "film07_base", "welcome6", "puz3Fall")]
    [InlineData("3StBase", "MisionMake=1", 3f, 17, "film17_base", "welcome1", "welcome1")]
    [InlineData("4StFood", "", 1f, 4, "film04_food", "welcome4", "welcome4")]
    public void Arrival_shows_its_line_plays_its_film_and_hands_play_back_at_the_players_eyes(
        string scene, string setup, float wait, int number, string filmName, string entryTerm, string endTerm)
    {
        run.Boot();
        // Flags are written to the switcher that Boot created, and the level must find them when
        // it loads, so this has to stand between the two calls.
        run.Prepare(setup);
        Assert.True(run.Runtime.Scenes.LoadNow(scene));
        run.Seconds(1.05f);
        var sw = run.Switcher;
        // Guards the next check: if Translate handed back the key for a missing term, the two
        // texts could match without any real translation.
        Assert.NotEqual(entryTerm, RealContent.Tr(entryTerm));
        Assert.Equal(RealContent.Tr(entryTerm), sw.miFrase!.Content);

        run.Seconds(wait);
        var gg = run.Gestor;
        var films = gg.camTrailer!;
        var director = films.Pelicula(number)!;
        Assert.Equal(number, films.currentVideo);
        Assert.Equal(filmName, director.Film);
        Assert.True(director.IsPlaying);
        Assert.True(films.miBrain!.Enabled);

        run.Seconds(2.5f);
        Assert.True(gg.botonSkip!.ActiveSelf);
        // The limit is the whole film plus half a second, although part of it has already played,
        // so only a film that fails to stop runs out of time.
        Assert.True(run.RunUntil(() => director.State == FilmState.Stopped, director.Duration + 0.5f));
        // Played out, the film ends as the skip button ends it: the button goes with it.
        Assert.False(gg.botonSkip.ActiveSelf);
        Assert.NotEqual(endTerm, RealContent.Tr(endTerm));
        Assert.Equal(RealContent.Tr(endTerm), gg.pistas!.Content);
        Assert.False(films.miBrain.Enabled);
        run.Seconds(7.5f);
        Assert.False(gg.enCinematica);
        Assert.Equal(0f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        Assert.Equal(Layers.Player, QeliPlayer.instance!.GameObject.Layer);
        // Five centimetres of tolerance; a camera left at the film's last shot would fail.
        Assert.True(Vector3.Distance(RealContent.CameraAt(), RealContent.Eyes()) < 0.05f, $"the film left the camera at {RealContent.CameraAt()}, the player's eyes are at {RealContent.Eyes()}");
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void The_commander_is_hidden_through_his_briefing_and_the_briefing_marks_him_seen()
    {
        run.Boot();
        run.Runtime.Scenes.LoadNow("3StBase");
        // Fetched through its parent and kept before the film hides it, so ActiveSelf can be read
        // on the same object during and after the briefing.
        var commander = GameObject.Find("Despacho")!.Transform.Find("Commander")!.GameObject;
        run.Seconds(4.1f);
        Assert.False(commander.ActiveSelf);
        run.Seconds(3f);
        Assert.Equal(RealContent.Tr("Hari1"), run.Gestor.pistas!.Content);
        Assert.True(run.RunUntil(() => run.Gestor.camTrailer!.videoComander!.State == FilmState.Stopped, 33f));
        Assert.True(commander.ActiveSelf);
        Assert.True(run.Switcher.vistoComander);
    }

    [Theory]
    [InlineData("3StBase", 13, 5.1f, "end1msg1", "VesGaia")]
    [InlineData("4StFood", 11, 5f, null, null)]
    [InlineData("4StFood", 18, 5f, null, null)]
    public void Films_asked_for_in_play_run_their_subtitles_and_end_through_the_film_player(string scene, int number, float at, string? subtitle, string? endTerm)
    {
        // InPlay has already skipped the arrival film, so the director checked below is the one
        // asked for here.
        var gg = run.InPlay(scene);
        gg.CineEscena(number);
        var director = gg.camTrailer!.Pelicula(number)!;
        Assert.True(director.IsPlaying);
        Assert.True(gg.enCinematica);
        // The wait is chosen per film; for film 13, 5.1 seconds lands while end1msg1 is on screen.
        run.Seconds(at);
        if (subtitle is not null) Assert.Equal(RealContent.Tr(subtitle), gg.pistas!.Content);
        Assert.True(run.RunUntil(() => director.State == FilmState.Stopped, director.Duration));
        Assert.False(gg.camTrailer.miBrain!.Enabled);
        if (endTerm is not null) Assert.Equal(RealContent.Tr(endTerm), gg.pistas!.Content);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void The_release_film_clears_the_scientist_and_swaps_the_rigged_benches()
    {
        var gg = run.InPlay("4StFood");
        var lab = GameObject.Find("Lab")!.Transform;
        // Looks the child up again on each call, so the same helper gives the state before and
        // after the swap.
        bool Active(string name) => lab.Find(name)!.GameObject.ActiveSelf;
        Assert.True(Active("CrazyScientist") && Active("workFake1") && !Active("workNo1"));
        gg.CineEscena(11);
        // The swap is checked about ten seconds in, and enCinematica some four seconds later, so
        // the benches have changed by the time play returns.
        run.Seconds(10.1f);
        Assert.False(Active("CrazyScientist"));
        Assert.False(Active("workFake1") || Active("workFake2") || Active("ReleaseBox") || Active("TapaLabo"));
        Assert.True(Active("workNo1") && Active("workNo2"));
        run.Seconds(4.1f);
        Assert.False(gg.enCinematica);
    }

    [Fact]
    public void Leaving_the_sewer_plays_the_exit_film_and_arrives_at_the_base()
    {
        var gg = run.InPlay("2StSewer");
        gg.EscenaNoSkip(2);
        // Read before any frame runs: the sewer is marked done when the exit film is started, not
        // when it ends.
        Assert.Equal(1, PlayerStore.GetInt("SewerDone", 0));
        Assert.True(gg.camTrailer!.vdStSewer!.IsPlaying);
        // RunUntil turns seconds into frames at 60 a second, so the film and the scene change have
        // 1380 frames to finish.
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene().Name == "3StBase", 23f));
        run.Seconds(4.1f);
        // Film 9 is what the base plays when vistoComander is not set, as in the arrival cases
        // above.
        Assert.Equal(9, run.Gestor.camTrailer!.currentVideo);
        Assert.Empty(RealContent.Problems());
    }
}
