/*
 * Loads shipped station scenes in a simulated run and checks, at set moments after loading, what
 * the arrival shows, which film it plays and what state it leaves behind. The tests boot first,
 * and those about an arrival call Prepare with their flags before LoadNow, since the flags decide
 * which arrival the scene gives. The Seconds calls in a test add up, so changing one shifts the
 * later readings. Level state is read through the scene's GameGestor and its camTrailer, while the
 * entry line and the capture count come from the persistent Switcher.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.ContentB;

/// <summary>
/// The energy, weapon and water stations and Dr Tempo's two maps as shipped: each builds and runs clean,
/// each arrival row shows its line, plays its film with its subtitles and hands play back at the
/// player's eyes, and the game-over arrival at the weapon station plays the game-over film instead.
/// </summary>
public sealed class StationArrivalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test row, so every row starts with its own
    /// run and Dispose ends it.
    /// </summary>
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("5StEnergy", "5,10")]
    [InlineData("6STWeapon", "6,8,12,14,15,16")]
    [InlineData("7StWater", "22")]
    [InlineData("7StWaterVictor", "22")]
    [InlineData("TempoMap", "5,21")]
    [InlineData("TempoMapPath", "5,21")]
    public void Scene_builds_runs_clean_and_has_a_real_film_for_every_number_it_can_be_asked_for(string scene, string numbers)
    {
        Assert.Empty(run.Content.LoadErrors);
        run.Boot();
        Assert.True(run.Runtime.Scenes.LoadNow(scene));
        run.Seconds(3f);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Assert.Empty(RealContent.Problems());

        var films = run.Gestor.camTrailer!;
        foreach (var n in numbers.Split(',').Select(int.Parse))
        {
            // A number selects a director within the loaded scene and does not name the film: 5
            // leads to film05_energy in 5StEnergy but to film20_tempo in TempoMap.
            var director = films.Pelicula(n);
            Assert.True(director is not null, $"{scene} has no director for film {n}");
            Assert.True(FilmLibrary.Current.Find(director!.Film) is not null, $"film {n} of {scene} names the missing film '{director.Film}'");
        }
        // This pass goes by the directors found in the scene instead of by number, so one that no
        // listed number reaches still has its film name checked.
        foreach (var director in EngineObject.FindObjectsOfType<FilmDirector>())
        {
            Assert.True(FilmLibrary.Current.Find(director.Film) is not null, $"{director.Name} names the missing film '{director.Film}'");
        }
    }

    [Theory]
    [InlineData("5StEnergy", "", 1f, 5, "TerminusST", 5, "film05_energy", "welcome3", "cine51", "welcome3", true)]
    [InlineData("6STWeapon", "", 3f, 6, "StGaia", 6, "film06_weapon", "welcome5", "cine61", "welcome5", true)]
    [InlineData("6STWeapon", "capturado", 3f, 6, "StGaia", 8, "film08_weapon", "msgCapture", "cine81", "msgCapture", true)]
    [InlineData("6STWeapon", "NuevoFinal", 2f, 6, "StGaia", 12, "film12_weapon", "welcome5", "cine121", "welcome5", false)]
    [InlineData("7StWater", "", 1f, 8, "Tension", 22, "film22_water", "welcome7", "cine221", "welcome7", true)]
    [InlineData("7StWaterVictor", "", 1f, 8, "Tension", 22, "film22_watervictor", "welcome7", "cine226", "welcome7", true)]
    [InlineData("TempoMap", "", 1f, 7, "TerminusST", 5, "film20_tempo", "welcome3", "cine201", "welcome3", true)]
    [InlineData("TempoMapPath", "", 1f, 7, "TerminusST", 5, "film20_tempopath", "welcome3", "cine201", "welcome3", true)]
    public void Arrival_shows_its_line_plays_its_film_with_subtitles_and_hands_play_back_at_the_players_eyes(
        string scene, string flags, float wait, int map, string playlist, int number, string filmName,
        string entryTerm, string firstLine, string endTerm, bool skippable)
    {
        run.Boot();
        run.Prepare(flags);
        Assert.True(run.Runtime.Scenes.LoadNow(scene));
        run.Seconds(1.05f);
        // If the term came back as itself, the next comparison could pass with no real text behind
        // it, so it must first translate to something different.
        Assert.NotEqual(entryTerm, RealContent.Tr(entryTerm));
        Assert.Equal(RealContent.Tr(entryTerm), run.Switcher.miFrase!.Content);
        var gg = run.Gestor;
        Assert.Equal(map, gg.mapaNow);
        Assert.Equal(playlist, gg.idGamePlay);

        // The wait differs by arrival: the plain weapon station is read 1.05 + 3 = 4.05 s after
        // loading, the NuevoFinal one at 3.05 s and the water station at 2.05 s.
        run.Seconds(wait);
        var films = gg.camTrailer!;
        var director = films.Pelicula(number)!;
        Assert.Equal(number, films.currentVideo);
        Assert.Equal(filmName, director.Film);
        Assert.True(director.IsPlaying);
        Assert.True(films.miBrain!.Enabled);

        run.Seconds(2.5f);
        // The new ending's arrival freezes the player without the usual cutscene entry, so it has no skip button.
        Assert.Equal(skippable, gg.botonSkip!.ActiveSelf);
        Assert.NotEqual(firstLine, RealContent.Tr(firstLine));
        Assert.Equal(RealContent.Tr(firstLine), gg.pistas!.Content);

        // The film has already been running for at least 2.5 s, so its full Duration is a limit
        // with room to spare.
        Assert.True(run.RunUntil(() => director.State == FilmState.Stopped, director.Duration));
        Assert.Equal(RealContent.Tr(endTerm), gg.pistas.Content);
        Assert.False(films.miBrain.Enabled);
        // Control comes back some time after the film stops, so the cutscene flag, the black fade,
        // the player's layer and the camera are read only after this pause.
        run.Seconds(7.5f);
        Assert.False(gg.enCinematica);
        Assert.Equal(0f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        Assert.Equal(Layers.Player, QeliPlayer.instance!.GameObject.Layer);
        Assert.True(Vector3.Distance(RealContent.CameraAt(), RealContent.Eyes()) < 0.05f, $"the film left the camera at {RealContent.CameraAt()}, the player's eyes are at {RealContent.Eyes()}");
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void A_captured_arrival_wakes_at_the_reception_and_counts_the_capture_when_its_film_ends()
    {
        run.Boot();
        run.Prepare("capturado");
        Assert.True(run.Runtime.Scenes.LoadNow("6STWeapon"));
        run.Seconds(1.05f);
        var player = GameObject.Find("ControlPlayer")!.Transform;
        Assert.True(Vector3.Distance(new Vector3(-25, 1, 8), player.Position) < 0.01f, $"the captured player woke at {player.Position}");
        // The count is read three times: 1 on waking, still 1 while the film plays and 2 once it
        // has stopped. That ties the increment to the end of the film, not to the load or the
        // film's start.
        Assert.Equal(1, run.Switcher.vidasGlobal);
        var film = run.Gestor.camTrailer!.vsStCapture!;
        run.Seconds(3.1f);
        Assert.True(film.IsPlaying);
        Assert.Equal(1, run.Switcher.vidasGlobal);
        Assert.True(run.RunUntil(() => film.State == FilmState.Stopped, 16f));
        Assert.Equal(2, run.Switcher.vidasGlobal);
        Assert.Equal(RealContent.Tr("msgLive") + " 23:11", run.Gestor.diaEmpezado!.Content);
        // The workshop clock shows the time of the capture.
        Assert.Equal("23:11", GameObject.Find("Workshop")!.Transform.Find("WorkshopClock")!.GameObject.GetComponent<Quelvane.Engine.Rendering.TextMesh>()!.Text);
    }

    [Fact]
    public void The_game_over_arrival_plays_the_game_over_film_instead_of_the_opening_and_ends_on_black()
    {
        run.Boot();
        run.Prepare("sacaGameOver");
        Assert.True(run.Runtime.Scenes.LoadNow("6STWeapon"));
        run.Seconds(1.05f);
        var gg = run.Gestor;
        var films = gg.camTrailer!;
        Assert.Equal(14, films.currentVideo);
        Assert.True(films.vsGameOver!.IsPlaying);
        Assert.Equal("film14_weapon", films.vsGameOver.Film);

        // The game over holds black; the film lifts it so the cave is seen, and the clock counts down.
        run.Seconds(3.5f);
        // At 1.05 + 3.5 = 4.55 s the plain weapon arrival would already have its opening film
        // running (it is checked at 4.05 s), so an opening started alongside the game over would
        // show up here.
        Assert.False(films.vdStWeapon!.IsPlaying);
        Assert.Equal(14, films.currentVideo);
        Assert.Equal(0f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        Assert.Equal(RealContent.Tr("cine141"), gg.pistas!.Content);
        var clock = GameObject.Find("GameOverSet")!.Transform.Find("DoomClock")!.GameObject;
        Assert.True(clock.ActiveSelf);
        // The prefix accepts 00:10 to 00:19, so the test does not depend on the exact second.
        Assert.StartsWith("00:1", clock.GetComponent<GestorTimming>()!.miContador!.Text);

        Assert.True(run.RunUntil(() => films.vsGameOver.State == FilmState.Stopped, 15f));
        Assert.True(gg.gameOver);
        Assert.False(clock.ActiveSelf);
        Assert.False(films.vdStWeapon.IsPlaying);
        // The black was clear during the film, so full alpha half a second after it stops shows
        // that the game over brings it back.
        run.Seconds(0.5f);
        Assert.Equal(1f, gg.FadeBackBlack.canvasGroup.Alpha);
        Assert.Contains("CineOver", Log.Lines.Select(l => l.Text));
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void The_final_arrival_plays_the_kernel_ending_film_over_the_whole_station()
    {
        run.Boot();
        // Flags are separated by commas. NuevoFinal alone gives film 12 in the arrival rows above;
        // adding finCorpx turns the same station's arrival into film 16.
        run.Prepare("NuevoFinal,finCorpx");
        Assert.True(run.Runtime.Scenes.LoadNow("6STWeapon"));
        run.Seconds(3.1f);
        var films = run.Gestor.camTrailer!;
        Assert.Equal(16, films.currentVideo);
        Assert.True(films.videoFinCorp!.IsPlaying);
        run.Seconds(2f);
        Assert.Equal(RealContent.Tr("cine161"), run.Gestor.pistas!.Content);
        Assert.True(run.RunUntil(() => films.videoFinCorp.State == FilmState.Stopped, 30f));
        // The last subtitle is still on the message line after the stop; no welcome line replaces
        // it, unlike the plain arrivals.
        Assert.Equal(RealContent.Tr("cine165"), run.Gestor.pistas.Content);
        Assert.False(films.miBrain!.Enabled);
        Assert.Empty(RealContent.Problems());
    }
}
