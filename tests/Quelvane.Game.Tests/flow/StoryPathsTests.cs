/*
 * Checks the state that has to survive between stations, restarts and repeated use for the story
 * to go on. The tests prepare PlayerStore values or GesSwitchLV fields, then load a scene or call
 * the restoring method, and read back the objects and stored values. The difficulty tests follow
 * one cycle: DificultadMision.Empieza puts the player's value aside under Propia and stores 2, and
 * reaching the menu or the loading scene puts it back and removes Propia. Each test case has its
 * own CaptureLevel, disposed at the end.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Captures;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

/// <summary>What keeps the story finishable: darts on the Tempo map, items carried between stations, the mission's difficulty, the Hunter's reward.</summary>
public sealed class StoryPathsTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    [Theory]
    [InlineData("TempoMap", 30f)]
    [InlineData("TempoMapPath", 120f)]
    public void A_dart_box_on_the_Tempo_map_gives_a_dart_each_time_it_is_used(string scene, float arenaZ)
    {
        level.InPlay(scene);
        var sw = level.Switcher;
        Assert.False(sw.tengoDardo);
        // The box sits 10 units before the arena's z, so 30 gives 20 and 120 gives 110. The player
        // stands 1.3 units short of it, at 18.7 or 108.7, and looks at it.
        var box = new Vector3(-10f, 0.35f, arenaZ - 10f);
        level.Body.Transform.Position = new Vector3(box.X, level.Body.Transform.Position.Y, box.Z - 1.3f);
        level.Frames(3);
        level.LookAt(box);
        for (int shot = 0; shot < 2; shot++)
        {
            level.Input.Named.TapButton("Interact");
            level.Frames(3);
            Assert.True(sw.tengoDardo, "no dart on use " + (shot + 1));
            // The dart is fired; the box gives the next one.
            sw.tengoDardo = false;
        }
        Assert.Empty(CaptureLevel.Problems());
    }

    [Theory]
    // saved in: the same station keeps the exact spot; another station takes the nearest floor, or the start
    [InlineData("4StFood", 3f, 0.4f, 20f, true)]
    [InlineData("5StEnergy", 3f, -4f, 20f, false)]
    [InlineData("5StEnergy", 400f, 0f, 400f, false)]
    public void A_dropped_item_comes_back_on_the_floor_when_its_position_was_saved_in_another_station(string savedIn, float x, float y, float z, bool exact)
    {
        level.InPlay("4StFood");
        var sw = level.Switcher;
        var mask = new GameObject("HunterMask");
        InteractionManagerScript.Instance!.MaskHunter = mask;
        // Starts hidden, so finding it active later shows that LoadSaved brought it back.
        mask.SetActive(false);
        var saved = new Vector3(x, y, z);
        sw.MaskTirada = true;
        sw.maskHunSave = saved;
        sw.maskHunEscena = savedIn;

        sw.LoadSaved();

        Assert.True(mask.ActiveSelf);
        var at = mask.Transform.Position;
        if (exact)
        {
            Assert.Equal(saved, at);
            return;
        }
        // A spot from another station means nothing here, so the item must lie on this station's
        // floor: walkable ground within 0.5, and the item no more than 0.5 above it.
        Assert.True(NavMesh.SamplePosition(at, out var floor, 0.5f), $"{at} is not over the walkable floor");
        Assert.True(at.Y >= floor.Position.Y && at.Y - floor.Position.Y < 0.5f, $"{at} is not on the floor at {floor.Position}");
        // Splits the two inexact rows by x. For x 3 there is floor nearby, and the distance is
        // taken with y set to 0, so the saved height of -4 does not count. For x 400 there is none
        // in reach, so the item must lie within 2 units of the start.
        if (MathF.Abs(x) < 100f) Assert.True(Vector3.Distance(new Vector3(x, 0f, z), new Vector3(at.X, 0f, at.Z)) < GesSwitchLV.RadioSeguro);
        else Assert.True(Vector3.Distance(level.Gestor.miInicio!.Transform.Position, at) < 2f, $"{at} is not beside the start");
    }

    [Fact]
    public void The_food_mission_plays_at_difficulty_2_and_the_players_own_comes_back_at_the_menu()
    {
        PlayerStore.SetInt("Dificil", 1);
        level.InPlay("3StBase");
        // The commander's mission offer, accepted.
        Runtime.Current.Scenes.FindByPath("Despacho/Commander")!.GetComponent<GestorNPC>()!.IniciaMision();
        level.ArriveAt("4StFood");
        level.Gestor.SaltarCinema();
        Assert.True(level.RunUntil(() => level.InControl, 12f));
        Assert.Equal(2, level.Gestor.facil);
        Assert.Equal(2, PlayerStore.GetInt("Dificil", 0));
        // Accepting again while it runs keeps the player's own, not the mission's.
        DificultadMision.Empieza();

        level.Switcher.LanzaMapa("1Menu");
        Assert.True(level.RunUntil(() => level.Scene == "1Menu", 5f));
        level.Frames(2);
        Assert.Equal(1, PlayerStore.GetInt("Dificil", 0));
        Assert.False(PlayerStore.HasKey(DificultadMision.Propia));
        Assert.Contains("dificultad devuelta 1", CaptureLevel.Lines());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(null)]
    public void A_run_left_during_the_food_mission_gives_the_difficulty_back_at_the_next_start(int? propia)
    {
        if (propia is { } p) PlayerStore.SetInt("Dificil", p);
        DificultadMision.Empieza();
        Assert.Equal(2, PlayerStore.GetInt("Dificil", 0));
        // The game is started again: the loading scene settles it.
        Assert.True(level.Runtime.Scenes.LoadNow("0Carga"));
        level.Frames(2);
        // With null the player had never stored a difficulty, so the key itself must be gone
        // again; a leftover 2, or a default written in its place, would fail.
        Assert.Equal(propia is not null, PlayerStore.HasKey("Dificil"));
        if (propia is { } q) Assert.Equal(q, PlayerStore.GetInt("Dificil", 0));
        Assert.False(PlayerStore.HasKey(DificultadMision.Propia));
    }

    /// <summary>
    /// The kernel shows while LevelDone is 0 and the Hunter is dead. The mask needs the Hunter dead
    /// too, and stays away once it is worn as maskPeste, carried as MaskHunter or dropped as
    /// MaskTirada.
    /// </summary>
    [Theory]
    // flags set before the energy station loads: what the Hunter's reward shows again
    [InlineData("huntDead", 0, true, true)]
    [InlineData("huntDead,maskPeste", 0, true, false)]
    [InlineData("huntDead,MaskHunter", 2, false, false)]
    [InlineData("huntDead,MaskTirada", 3, false, false)]
    [InlineData("", 0, false, false)]
    public void Back_at_the_energy_station_the_Hunters_kernel_and_mask_lie_there_until_taken(string flags, int levelDone, bool kernel, bool mask)
    {
        PlayerStore.SetInt("LevelDone", levelDone);
        // Each name must match a public field of GesSwitchLV exactly; GetField returns null for a
        // misspelt one and the row then fails with a null reference. The empty string yields no
        // names, so nothing is set.
        foreach (var f in flags.Split(',', StringSplitOptions.RemoveEmptyEntries)) typeof(GesSwitchLV).GetField(f)!.SetValue(level.Switcher, true);
        Assert.True(level.Runtime.Scenes.LoadNow("5StEnergy"));
        var nucleo = new GameObject("HunterCore");
        var masKara = new GameObject("HunterMask");
        nucleo.SetActive(false);
        masKara.SetActive(false);
        var reward = new GameObject("FinalTrap").AddComponent<GestorFinal>();
        // Both objects are hidden and handed over before the frames run, so an active one at the
        // end was switched on by the game.
        reward.nucleo = nucleo;
        reward.masKara = masKara;
        level.Frames(2);
        Assert.Equal(kernel, nucleo.ActiveSelf);
        Assert.Equal(mask, masKara.ActiveSelf);
    }
}
