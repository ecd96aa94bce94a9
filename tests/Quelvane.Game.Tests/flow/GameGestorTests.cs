/*
 * Exercises GameGestor one behaviour at a time: messages, radar, music, fog, films, pause and the
 * return to play. Most tests start from Level, which loads a plain level without booting a
 * switcher, so no entry sequence competes with the calls under test. State is often forced to the
 * opposite value first, so that the assertion proves the method changed it. Timed behaviour is
 * bracketed by a check just before and just after the expected moment.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

public sealed class GameGestorTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A level with no switcher: nothing schedules an entry sequence.</summary>
    private GameGestor Level(int mapa = 1)
    {
        world.AddLevel("Plain");
        world.Runtime.Scenes.LoadNow("Plain");
        var gg = world.Gestor;
        // Set between the load and the first frame, so start-up work done in that frame already
        // sees the chosen map; map 7, for example, hides its video button then.
        gg.mapaNow = mapa;
        world.Runtime.RunFrames(1);
        return gg;
    }

    private static bool Shown(GameObject? go) => go!.ActiveSelf;

    [Fact]
    public void Hud_buttons_are_found_by_name_under_the_controls_canvas()
    {
        // The fields do not share names with their objects, so these pairs are what ties them
        // together: renaming an object under the canvas breaks the lookup.
        var gg = Level();
        Assert.Equal("Crouch", gg.btnSentar!.Name);
        Assert.Equal("InteractHint", gg.btnCoger!.Name);
        Assert.Equal("Menu", gg.btnMenu!.Name);
        Assert.Equal("DropHint", gg.btnTirar!.Name);
        Assert.Equal("Exit", gg.btnEsconder!.Name);
        Assert.Equal("Videos", gg.btnVideo!.Name);
        Assert.Equal("DameRata", gg.btnLanzaRat!.Name);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, false)]
    public void A_second_message_restarts_the_hide_timer(int mapa, bool videoBack)
    {
        var gg = Level(mapa);
        gg.SacaTexto("welcome1");
        Assert.Equal(FlowWorld.Tr("welcome1"), gg.pistas!.Content);
        Assert.True(gg.pistasFondo!.Enabled);
        Assert.False(Shown(gg.btnMenu));
        Assert.False(Shown(gg.btnVideo));

        // The first message would expire a little over 3 s after the second one arrives. The
        // second still stands 8.1 s after its own start and is gone at 8.3 s, so the timer was
        // restarted and not left to run.
        world.Seconds(5f);
        gg.SacaTexto("welcome2");
        world.Seconds(8.1f);
        Assert.Equal(FlowWorld.Tr("welcome2"), gg.pistas.Content);
        Assert.False(Shown(gg.btnMenu));

        world.Seconds(0.2f);
        Assert.Equal("", gg.pistas.Content);
        Assert.False(gg.pistasFondo.Enabled);
        Assert.True(Shown(gg.btnMenu));
        // The menu button returns on both maps, but map 7 keeps the video button hidden even after
        // the message clears.
        Assert.Equal(videoBack, Shown(gg.btnVideo));
        // A sequence still running here could wipe the next message early.
        Assert.False(world.Runtime.Sequences.IsRunning(gg, "QuitaTexto"));
    }

    [Fact]
    public void Map_seven_hides_the_video_button_from_the_start()
    {
        world.Scenes.Add("Plain", s => FlowBuild.Level());
        world.Runtime.Scenes.LoadNow("Plain");
        world.Gestor.mapaNow = 7;
        world.Runtime.RunFrames(1);
        Assert.False(Shown(world.Gestor.btnVideo));
    }

    [Fact]
    public void Message_variants_compose_their_lines()
    {
        var gg = Level();
        // Forced on to show that SacaTextoLimpio leaves the button alone, where SacaTexto hides
        // it. The text is also shown as passed in.
        gg.btnVideo!.SetActive(true);
        gg.SacaTextoLimpio("puz2ite7: 3/4");
        Assert.Equal("puz2ite7: 3/4", gg.pistas!.Content);
        Assert.True(Shown(gg.btnVideo));

        gg.SacaTxTCaptura("msgCapture");
        Assert.Equal(FlowWorld.Tr("msgCapture"), gg.pistas.Content);
        // No capture has run in this level, so the hour is still 22:15.
        Assert.Equal(FlowWorld.Tr("msgLive") + " -> 22:15", gg.diaEmpezado!.Content);

        gg.LimpiaPistas();
        Assert.Equal("", gg.pistas.Content);
        Assert.Equal("", gg.diaEmpezado.Content);
        Assert.False(gg.pistasFondo!.Enabled);
    }

    /// <summary>
    /// The last case pins the rounding of a tie: 12.25 goes up to 12.3, where rounding to even
    /// would give 12.2. The first shows the leading zero, 3.456 becoming 03.5.
    /// </summary>
    [Theory]
    [InlineData(3.456f, "03.5 m")]
    [InlineData(0.04f, "00.0 m")]
    [InlineData(12.25f, "12.3 m")]
    public void Radar_readout_uses_two_digits_and_one_decimal(float metros, string shown)
    {
        var gg = Level();
        gg.MetodoRadar(metros);
        Assert.Equal(shown, gg.distanciaItem!.Content);
        gg.QuitaRadar();
        Assert.Equal("", gg.distanciaItem.Content);
        Assert.False(gg.distanciaItem.Enabled);
    }

    /// <summary>
    /// In all four cases the result is the opposite of chased. The first and third start in the
    /// right state already and must stay there.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void Music_switches_only_on_a_real_change(bool playingGameplay, bool chased, bool expected)
    {
        var gg = Level();
        gg.suenaGamePlay = playingGameplay;
        gg.CambioAudio(chased);
        Assert.Equal(expected, gg.suenaGamePlay);
    }

    /// <summary>
    /// Difficulty 0 has no fog at all, 3 has fog that a film lifts, and 4 keeps its fog through the
    /// film. ComunFin must bring back the starting value in each case.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    public void Difficulty_sets_the_fog_and_films_lift_it_only_on_three(int dificil, bool fogAtStart, bool fogDuringFilm)
    {
        // Stored before the level loads, because the manager takes its difficulty from the store
        // while starting.
        PlayerStore.SetInt("Dificil", dificil);
        var gg = Level();
        Assert.Equal(dificil, gg.facil);
        Assert.Equal(fogAtStart, RenderSettings.Fog);
        gg.CineEscena(3);
        Assert.Equal(fogDuringFilm, RenderSettings.Fog);
        Assert.Equal(3, gg.camTrailer!.currentVideo);
        gg.ComunFin();
        Assert.Equal(fogAtStart, RenderSettings.Fog);
    }

    [Fact]
    public void Film_freezes_controls_and_comun_fin_gives_them_back()
    {
        var gg = Level();
        // Shown by hand so that ComunFin has something to hide; btnCoger gets the reverse
        // treatment further down.
        gg.botonSkip!.SetActive(true);
        gg.SacaTexto("welcome1");
        gg.CineEscena(1);
        Assert.True(gg.enCinematica);
        Assert.False(gg.CVControles!.Enabled);
        Assert.False(gg.distanciaItem!.Enabled);
        Assert.Equal("", gg.pistas!.Content);

        gg.btnCoger!.SetActive(false);
        gg.ComunFin();
        Assert.False(gg.enCinematica);
        Assert.True(gg.CVControles.Enabled);
        Assert.True(gg.CVMenu!.Enabled);
        Assert.True(Shown(gg.btnCoger));
        Assert.False(Shown(gg.botonSkip));
    }

    [Fact]
    public void Pause_resume_and_menu_helpers()
    {
        var gg = Level();
        gg.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        gg.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        // Starts well above 10, so the check proves BajaCvMenu lowered the canvas.
        gg.CVMenu!.SortingOrder = 200;
        gg.BajaCvMenu();
        Assert.Equal(10, gg.CVMenu.SortingOrder);
        gg.MostrarBotonesInterfaz(false);
        Assert.False(Shown(gg.btnCoger) || Shown(gg.btnMenu) || Shown(gg.btnSentar) || Shown(gg.btnTirar));
        gg.btnEscondido(false);
        Assert.False(Shown(gg.btnEsconder));
        // Stays false here because FinalProvisional has not run.
        Assert.False(gg.Devuelfin());
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void Controls_helper_is_harmless_without_a_controls_canvas()
    {
        var gg = Level();
        // Both helpers touch the controls canvas, so with null they must skip it without logging a
        // problem.
        gg.CVControles = null;
        gg.MenuBotonesAct(false);
        gg.NoMiraNoMueve();
        Assert.Empty(FlowWorld.Problems());
    }

    [Fact]
    public void Resuming_play_waits_on_black_then_hands_control_back()
    {
        var gg = Level();
        var player = world.Level!.Player;
        // Moved off the player layer so that its return can be timed.
        player.Layer = 0;
        gg.NoMiraNoMueve();
        gg.InicioSecuenciaGame();
        var black = gg.FadeBackBlack!.canvasGroup!;
        Assert.Contains("Empezamos partida", FlowWorld.LogTexts());
        // Measured from the call, the screen is black at 4.4 s, controls are back at 4.6 s, the
        // player layer is back at 5.05 s and the black has faded out by 7.05 s.
        world.Seconds(4.4f);
        Assert.Equal(1f, black.Alpha);
        Assert.False(gg.CVControles!.Enabled);
        world.Seconds(0.2f);
        Assert.True(gg.CVControles.Enabled);
        // The black stops catching clicks as soon as controls return, before it has finished
        // fading; otherwise it would swallow the first button presses.
        Assert.False(black.BlocksRaycasts);
        Assert.Equal(0, player.Layer);
        world.Seconds(0.45f);
        Assert.Equal(Layers.Player, player.Layer);
        world.Seconds(2f);
        Assert.Equal(0f, black.Alpha);
    }

    [Fact]
    public void A_second_game_manager_warns_and_removes_itself()
    {
        var gg = Level();
        var extra = new GameObject("Second").AddComponent<GameGestor>();
        world.Runtime.RunFrames(1);
        Assert.Same(gg, GameGestor.Instance);
        Assert.True(extra.IsDestroyed);
        // The whole list is compared, so one extra warning or error also fails the test.
        Assert.Equal(["Repetido."], FlowWorld.Problems());
    }

    [Fact]
    public void Skipping_the_sewer_film_marks_it_done_in_the_store()
    {
        var gg = Level();
        // The call does two jobs: it writes SewerDone, which outlives the run, and starts the film
        // whose number it is given.
        gg.EscenaNoSkip(2);
        Assert.Equal(1, PlayerStore.GetInt("SewerDone"));
        Assert.Equal(2, gg.camTrailer!.currentVideo);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Reward_card_four_counts_as_in_use_when_never_chosen(int stored, int carta4)
    {
        // A stored value of -1 stands for leaving the key unwritten, which must read as 1, while
        // an explicit 0 stays 0.
        if (stored >= 0) PlayerStore.SetInt("carta4enUSO", stored);
        var gg = Level(4);
        gg.CheckTempo();
        Assert.Equal(carta4, gg.carta4);
        // The log line has no space between the station number and "y", and the match is exact.
        Assert.Contains("Estacion: 4y carta activa" + carta4, FlowWorld.LogTexts());
    }

    [Fact]
    public void End_buttons_come_up_together()
    {
        var gg = Level();
        gg.ActivaTodoEnd();
        Assert.True(Shown(gg.botonAMenu) && Shown(gg.botonRate));
        Assert.Contains("Y aqui botones y gracias", FlowWorld.LogTexts());
    }
}
