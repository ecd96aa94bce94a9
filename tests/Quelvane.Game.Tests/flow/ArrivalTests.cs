/*
 * Loads scenes by name in a FlowWorld and checks what GesSwitchLV and the game manager do on
 * arrival: film, message, map number, playlist, start point and skip button. Flags and store
 * values set beforehand decide which row applies. The tests then step time around the known
 * moments: the entry step about one second after the load, and the film a row-specific wait after
 * that. The last tests cover loads outside the table: an unknown scene, a second switcher and the
 * menu.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

/// <summary>Each row of the arrival table: the scene loads with the row's flags and store keys set.</summary>
public sealed class ArrivalTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each case, so each row starts with
    /// its own world and Dispose ends it.
    /// </summary>
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Sets "flag" tokens on the switcher and "Key=value" tokens in the store.</summary>
    private void Prepare(string setup)
    {
        // An empty setup gives no tokens and changes nothing. "MisionMake=1,capturado" gives two:
        // a store value and a flag. The flags need a live switcher, so Boot has to come first.
        foreach (var token in setup.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = token.Split('=');
            if (kv.Length == 2)
            {
                PlayerStore.SetInt(kv[0], int.Parse(kv[1]));
                continue;
            }
            // Finds public fields only. An unknown name throws, since a mistyped flag would
            // otherwise quietly test a different row.
            var field = typeof(GesSwitchLV).GetField(token) ?? throw new ArgumentException($"no flag {token}");
            field.SetValue(world.Switcher, true);
        }
    }

    /// <summary>
    /// After the scene and its setup come the film's wait after the entry step, the film number,
    /// the message term, the map number and the playlist. Several setups for one scene overlap on
    /// purpose: at 6STWeapon, capturado alone gives film 8, adding NuevoFinal gives 12, and adding
    /// finCorpx as well gives 16, so the order of the rows matters.
    /// </summary>
    [Theory]
    [InlineData("2StSewer", "", 3f, 1, "welcome2", 1, "Sewers")]
    [InlineData("3StBase", "MisionMake=1,capturado", 3f, 17, "welcome1", 3, "SionSt")]
    [InlineData("3StBase", "capturado", 3f, 9, "welcome1", 3, "SionSt")]
    [InlineData("3StBase", "vistoComander,capturado", 3f, 7, "welcome6", 3, "SionSt")]
    [InlineData("3StBase", "vistoComander", 3f, 3, "welcome1", 3, "SionSt")]
    [InlineData("3StBase", "LevelCargado=2", 3f, 9, "welcome1", 3, "SionSt")]
    [InlineData("4StFood", "", 1f, 4, "welcome4", 4, "RossemSt")]
    [InlineData("5StEnergy", "", 1f, 5, "welcome3", 5, "TerminusST")]
    [InlineData("6STWeapon", "capturado", 3f, 8, "msgCapture", 6, "StGaia")]
    [InlineData("6STWeapon", "", 3f, 6, "welcome5", 6, "StGaia")]
    [InlineData("6STWeapon", "capturado,NuevoFinal,finCorpx", 2f, 16, "welcome5", 0, "StGaia")]
    [InlineData("6STWeapon", "capturado,NuevoFinal", 2f, 12, "welcome5", 6, "StGaia")]
    // Film 20 is the energy station's film again and is recorded as 5.
    [InlineData("TempoMap", "", 1f, 5, "welcome3", 7, "TerminusST")]
    [InlineData("TempoMapPath", "", 1f, 5, "welcome3", 7, "TerminusST")]
    [InlineData("7StWater", "", 1f, 22, "welcome7", 8, "Tension")]
    [InlineData("7StWaterVictor", "", 1f, 22, "welcome7", 8, "Tension")]
    public void Arrival_plays_the_first_matching_row(string scene, string setup, float wait, int film, string term, int mapaNow, string playlist)
    {
        world.Boot();
        Prepare(setup);
        world.Runtime.Scenes.LoadNow(scene);
        var sw = world.Switcher;
        // Checked before any frame runs: the load itself clears the flag and leaves the loading
        // canvas up.
        Assert.False(sw.loadingMap);
        Assert.True(sw.mCanvas!.Enabled);

        // Just past the entry step at about one second, which sets message, map and playlist while
        // no film has started.
        world.Seconds(1.05f);
        var gg = world.Gestor;
        Assert.Equal(FlowWorld.Tr(term), sw.miFrase!.Content);
        Assert.Equal(mapaNow, gg.mapaNow);
        Assert.Equal(playlist, gg.idGamePlay);
        Assert.Equal(0, gg.camTrailer!.currentVideo);

        // Brackets the start of the film. With a wait of 3, the time is now 3.9 s and no film is
        // recorded; 0.2 s later, at 4.1 s, it must be.
        world.Seconds(wait - 0.15f);
        Assert.Equal(0, gg.camTrailer.currentVideo);
        world.Seconds(0.2f);
        Assert.Equal(film, gg.camTrailer.currentVideo);
        Assert.True(gg.enCinematica);

        world.Seconds(4.1f);
        Assert.False(sw.mCanvas.Enabled);
        Assert.Equal(0f, sw.mFade!.canvasGroup!.Alpha);
        Assert.Empty(FlowWorld.Problems());
    }

    [Fact]
    public void An_arrival_left_waiting_by_a_pause_does_not_play_its_film_in_the_next_level()
    {
        world.Boot();
        world.Runtime.Scenes.LoadNow("2StSewer");
        world.Seconds(0.5f);
        Time.TimeScale = 0f;                      // paused during the arrival, then off to another level
        world.Seconds(1f);
        world.Runtime.Scenes.LoadNow("6STWeapon");
        Time.TimeScale = 1f;
        // The sewer's arrival had 3.5 s to go; the weapons station's own film comes at 4 s.
        world.Seconds(3.8f);
        // A sewer sequence that had survived the load would have recorded film 1 by now.
        Assert.Equal(0, world.Gestor.camTrailer!.currentVideo);
        world.Seconds(0.4f);
        Assert.Equal(6, world.Gestor.camTrailer.currentVideo);
        Assert.Empty(FlowWorld.Problems());
    }

    [Fact]
    public void Skip_button_appears_two_seconds_after_the_entry_step()
    {
        world.Boot();
        world.Runtime.Scenes.LoadNow("2StSewer");
        var gg = world.Gestor;
        // Switched off by hand, so finding it on at the end shows that the arrival turned it back
        // on.
        gg.CVMenu!.Enabled = false;
        world.Seconds(1.05f);
        // The sewer's film runs over its own black backdrop.
        Assert.True(gg.cinemaFondo!.canvasGroup!.BlocksRaycasts);
        // Brings the time to 3.05 s, just before the button is due; the next 0.15 s takes it past
        // that moment.
        world.Seconds(2.0f);
        Assert.Equal(1f, gg.cinemaFondo.canvasGroup.Alpha);
        Assert.False(gg.botonSkip!.ActiveSelf);
        world.Seconds(0.15f);
        Assert.True(gg.botonSkip.ActiveSelf);
        Assert.True(gg.CVMenu.Enabled);
    }

    [Fact]
    public void A_later_mission_level_marks_the_commander_seen_only_after_the_film_was_chosen()
    {
        // Written before Boot, so the value is already in the store when the switcher first
        // starts.
        PlayerStore.SetInt("LevelCargado", 3);
        world.Boot();
        world.Runtime.Scenes.LoadNow("3StBase");
        var sw = world.Switcher;
        Assert.True(sw.vistoComander);
        Assert.True(sw.kernPeste && sw.kernHunter && sw.antidoto && sw.verjaOpen && sw.have4Cable && sw.haveInsulating);
        var lines = FlowWorld.LogTexts();
        Assert.Equal(["Cargando nivel 1", "Cargando nivel 2", "Preparando Gaia"], lines.Where(l => l.StartsWith("Cargando nivel") || l == "Preparando Gaia"));
        world.Seconds(4.2f);
        // Film 9 belongs to a commander not yet seen; had vistoComander counted in the choice, the
        // table would give 7 or 3. The flag is already true right after the load, so the choice
        // must have been made before it was set.
        Assert.Equal(9, world.Gestor.camTrailer!.currentVideo);
    }

    [Theory]
    [InlineData("3StBase", "vistoComander,capturado", 10f)]
    [InlineData("3StBase", "capturado", 10f)]
    [InlineData("3StBase", "vistoComander", 1f)]
    [InlineData("6STWeapon", "capturado", 20f)]
    [InlineData("6STWeapon", "", 1f)]
    public void Arrival_moves_the_player_to_the_row_start_point(string scene, string setup, float expectedX)
    {
        world.Boot();
        Prepare(setup);
        world.Runtime.Scenes.LoadNow(scene);
        var player = world.Level!.Player;
        // The load alone leaves the player at the initial point; the move belongs to the entry
        // step a second later, and the level's start object moves to the same X.
        Assert.Equal(FlowBuild.Inicial, player.Transform.Position);
        world.Seconds(1.05f);
        Assert.Equal(expectedX, player.Transform.Position.X);
        Assert.Equal(expectedX, world.Level.Start.Transform.Position.X);
    }

    [Fact]
    public void A_lost_run_arriving_at_the_weapon_station_runs_the_game_over_instead_of_the_opening_film()
    {
        world.Boot();
        Prepare("sacaGameOver,capturado");
        world.Runtime.Scenes.LoadNow("6STWeapon");
        world.Seconds(1.05f);
        var gg = world.Gestor;
        Assert.Equal(14, gg.camTrailer!.currentVideo);
        Assert.Equal(6, gg.mapaNow);
        Assert.Equal("StGaia", gg.idGamePlay);
        Assert.Equal(1f, gg.FadeBackBlack!.canvasGroup!.Alpha);
        // Takes the time to 4.25 s, past the 4 s at which this station's opening film would start,
        // to show that it does not replace film 14.
        world.Seconds(3.2f);
        Assert.Equal(14, gg.camTrailer.currentVideo);
    }

    [Fact]
    public void A_mission_run_at_the_food_station_carries_the_pistol()
    {
        // The load turns the stored value into doMision at once, while the pistol and the card
        // come only with the entry step.
        PlayerStore.SetInt("MisionMake", 1);
        world.Boot();
        world.Runtime.Scenes.LoadNow("4StFood");
        Assert.True(world.Switcher.doMision);
        world.Seconds(1.05f);
        Assert.True(world.Switcher.pistoTengo);
        Assert.Contains("Estacion: 4y carta activa1", FlowWorld.LogTexts());
        Assert.Equal(1, world.Gestor.carta4);
    }

    [Fact]
    public void A_scene_without_a_row_gets_no_entry_sequence()
    {
        world.Boot();
        world.Scenes.Add("SomewhereElse", s => new GameObject("Thing"));
        // Switched off so that the check after the load proves the load turned it on. With no
        // entry sequence nothing takes it down again, even after 8 s, by which time a one-second
        // row would have cleared it.
        world.Switcher.mCanvas!.Enabled = false;
        int sequences = world.Runtime.Sequences.Count;
        world.Runtime.Scenes.LoadNow("SomewhereElse");
        var sw = world.Switcher;
        Assert.Equal(sequences, world.Runtime.Sequences.Count);
        Assert.True(sw.mCanvas.Enabled);
        world.Seconds(8f);
        Assert.True(sw.mCanvas.Enabled);
        Assert.Equal("", sw.miFrase!.Content);
        Assert.Empty(FlowWorld.Problems());
    }

    [Fact]
    public void A_second_switcher_removes_itself_and_the_first_one_handles_the_load()
    {
        world.Boot();
        var first = world.Switcher;
        // Marks the first switcher, since a fresh one would not carry the value 2.
        first.vidasGlobal = 2;
        world.Runtime.Scenes.LoadNow("0Carga");
        // The surplus switcher needs a frame to go away before the objects are counted.
        world.Runtime.RunFrames(1);
        Assert.Same(first, GesSwitchLV.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GesSwitchLV>());
        Assert.Equal(2, first.vidasGlobal);
        Assert.Equal([" deleting second one (called 'GesSwitchLV')."], FlowWorld.Problems());
        // The exact count matters: a surplus switcher that also handled the load would add another
        // line.
        Assert.Equal(2, FlowWorld.LogTexts().Count(l => l == "Cargando Loading"));
    }

    [Fact]
    public void The_menu_resets_the_run_but_keeps_the_new_ending_and_carried_items()
    {
        world.Boot();
        var sw = world.Switcher;
        // Found by reflection, so a public bool added to GesSwitchLV later is covered too.
        foreach (var f in typeof(GesSwitchLV).GetFields().Where(f => f.FieldType == typeof(bool))) f.SetValue(sw, true);
        sw.vidasGlobal = 3;
        sw.mapaCarga = 6;
        sw.lureSave = new Vector3(1, 2, 3);
        world.Runtime.Scenes.LoadNow("1Menu");

        Assert.Contains("Cargado Menu", FlowWorld.LogTexts());
        Assert.Equal(0, sw.mapaCarga);
        // A new run counts from 1, not 0.
        Assert.Equal(1, sw.vidasGlobal);
        Assert.Equal(new Vector3(1, 2, 3), sw.lureSave);
        Assert.False(sw.mCanvas!.Enabled);
        Assert.False(sw.loadingMap);
        string[] kept = ["NuevoFinal", "arcoListo", "lureDoll", "MaskHunter", "maskPuesta"];
        foreach (var f in typeof(GesSwitchLV).GetFields().Where(f => f.FieldType == typeof(bool) && f.Name != "loadingMap"))
        {
            // Works in both directions: a listed flag must still be true and an unlisted one must
            // be false. A new flag has to be reset by the menu or added to the list. loadingMap is
            // left out because it is checked above.
            Assert.True(kept.Contains(f.Name) == (bool)f.GetValue(sw)!, f.Name);
        }
    }
}
