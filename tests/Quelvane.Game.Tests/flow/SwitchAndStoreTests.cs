/*
 * Checks what the persistent switcher and the player store carry across scene loads and restarts.
 * Scene switches go through LanzaMapa, which turns the black on, saves the store and loads the
 * scene about a second later. The restart and corruption tests pass FlowWorld a directory of their
 * own, so its files can be prepared beforehand or reopened by a second world. The last two tests
 * cover item positions, which CambiaSize reports into the switcher's fields.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

public sealed class SwitchAndStoreTests
{
    [Fact]
    public void Lanza_mapa_fades_to_black_saves_and_loads_after_a_second()
    {
        using var world = new FlowWorld();
        world.Boot();
        world.Runtime.Scenes.LoadNow("1Menu");
        var sw = world.Switcher;
        PlayerStore.SetInt("Dificil", 2);
        sw.LanzaMapa("2StSewer");
        Assert.True(sw.mCanvas!.Enabled);
        Assert.True(sw.mFade!.canvasGroup!.BlocksRaycasts);
        // The difficulty set just above is already saved here, a second before the load, so it
        // would survive a stop during the fade.
        Assert.False(PlayerStore.Store.IsDirty);

        // At 0.95 s the old scene is still active and the screen nearly black; the switch must not
        // happen in view of the player.
        world.Seconds(0.95f);
        Assert.Equal("1Menu", SceneManager.GetActiveScene().Name);
        Assert.InRange(sw.mFade.canvasGroup.Alpha, 0.9f, 1f);
        world.Seconds(0.1f);
        Assert.True(world.Runtime.RunUntil(() => SceneManager.GetActiveScene().Name == "2StSewer", 5));
        Assert.Equal(1, sw.mapaCarga);
        // The difficulty stored in the menu has reached the new level's manager.
        Assert.Equal(2, world.Gestor.facil);
        Assert.Same(sw, GesSwitchLV.Instance);
    }

    [Fact]
    public void A_switch_to_a_missing_scene_lifts_the_black_and_keeps_the_level()
    {
        using var world = new FlowWorld();
        world.Boot();
        world.Runtime.Scenes.LoadNow("2StSewer");
        world.Seconds(8f);
        var sw = world.Switcher;
        sw.LanzaMapa("NoSuchScene");
        Assert.True(sw.mCanvas!.Enabled);
        world.Seconds(1.2f);
        Assert.Equal("2StSewer", SceneManager.GetActiveScene().Name);
        // If the load fails no new level arrives to lift the black, so the switcher must do it or
        // the player is left with a dark screen.
        Assert.False(sw.mCanvas.Enabled);
        Assert.Contains(FlowWorld.Problems(), p => p.Contains("NoSuchScene"));
    }

    [Fact]
    public void Keys_written_during_a_run_are_read_back_after_a_restart()
    {
        string dir;
        // The block disposes the first world before the second opens the same directory, so what
        // the second reads comes from disk.
        using (var first = new FlowWorld(Directory.CreateTempSubdirectory("qv-restart-").FullName))
        {
            dir = first.Dir;
            first.Boot();
            first.Runtime.Scenes.LoadNow("2StSewer");
            first.Runtime.RunFrames(1);
            first.Gestor.EscenaNoSkip(2);
            PlayerStore.SetInt("MisionMake", 1);
            PlayerStore.SetInt("LevelCargado", 2);
            // This switch also saves the keys written above.
            first.Switcher.LanzaMapa("3StBase");
            Assert.True(first.Runtime.RunUntil(() => SceneManager.GetActiveScene().Name == "3StBase", 120));
        }
        try
        {
            // Scoped to the try block, so the world is disposed before finally deletes its
            // directory.
            using var second = new FlowWorld(dir);
            Assert.Equal(1, PlayerStore.GetInt("SewerDone"));
            second.Boot();
            second.Runtime.Scenes.LoadNow("3StBase");
            Assert.True(second.Switcher.doMision);
            Assert.Equal(1, second.Switcher.tipoMision);
            Assert.True(second.Switcher.vistoComander);
            second.Seconds(4.2f);
            // The stored mission leads to film 17; the same scene on default values plays film 9,
            // as the corrupt store test shows.
            Assert.Equal(17, second.Gestor.camTrailer!.currentVideo);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_corrupt_store_file_gives_defaults_and_the_run_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("qv-corrupt-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "store"));
            // The JSON breaks off after the key, so it cannot be parsed and no value can be
            // rescued from it.
            File.WriteAllText(Path.Combine(dir, "store", PersistentStore.FileName), "{\"MisionMake\": ");
            using var world = new FlowWorld(dir);
            world.Boot();
            world.Runtime.Scenes.LoadNow("3StBase");
            Assert.False(world.Switcher.doMision);
            world.Seconds(4.2f);
            Assert.Equal(9, world.Gestor.camTrailer!.currentVideo);
            // A path here shows the unreadable file was put aside.
            Assert.NotNull(PlayerStore.Store.SetAsidePath);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Saved_positions_follow_the_selector()
    {
        using var world = new FlowWorld();
        world.Boot();
        var sw = world.Switcher;
        var item = new GameObject("Item");
        item.Transform.Position = new System.Numerics.Vector3(4, 5, 6);
        sw.SaveLure(item, 1);
        Assert.Equal(item.Transform.Position, sw.maskHunSave);
        // Selector 1 writes the mask's slot and 2 the pistol's; 7 must leave both the lure and
        // pistol slots at their defaults.
        sw.SaveLure(item, 7);
        Assert.Equal(default, sw.lureSave);
        Assert.Equal(default, sw.pistoSave);
        sw.SaveLure(item, 2);
        Assert.Equal(item.Transform.Position, sw.pistoSave);
    }

    [Fact]
    public void Item_reports_set_the_dropped_flags_and_positions()
    {
        using var world = new FlowWorld();
        world.Boot();
        var sw = world.Switcher;
        var mask = new GameObject("Mask");
        mask.Transform.Position = new System.Numerics.Vector3(1, 0, 1);
        var size = mask.AddComponent<CambiaSize>();
        size.soyMask = true;
        // Set as if the mask were in use, so the report has to flip it: MaskTirada on, MaskHunter
        // off.
        sw.MaskHunter = true;
        size.AvisaPosicion();
        Assert.True(sw.MaskTirada);
        Assert.False(sw.MaskHunter);
        Assert.Equal(mask.Transform.Position, sw.maskHunSave);

        var doll = new GameObject("Doll");
        var lure = doll.AddComponent<CambiaSize>();
        // Starts a repeating report. The first comes between 1.9 and 2.1 s, and until then the
        // pose flag stays down.
        lure.AvisaSiempre();
        sw.lureDoll = true;
        world.Seconds(1.9f);
        Assert.False(sw.lureInPose);
        world.Seconds(0.2f);
        Assert.True(sw.lureInPose);
        Assert.False(sw.lureDoll);
        Assert.Equal("LureDoll", doll.Tag);
        doll.Transform.Position = new System.Numerics.Vector3(9, 0, 9);
        // The doll moved after the first report, so its new position can only be saved by a second
        // one, due by about 4.1 s.
        world.Seconds(2f);
        Assert.Equal(doll.Transform.Position, sw.lureSave);
        lure.CancelAviso();
        doll.Transform.Position = new System.Numerics.Vector3(3, 0, 3);
        // Four seconds would fit about two more reports, so the old position surviving proves the
        // cancel worked.
        world.Seconds(4f);
        Assert.Equal(new System.Numerics.Vector3(9, 0, 9), sw.lureSave);

        lure.dropSize = 0.5f;
        lure.DropSize();
        // The drop passes through layer 13 at once and settles on Layers.Dropped within 0.3 s.
        Assert.Equal(13, doll.Layer);
        Assert.Equal(new System.Numerics.Vector3(0.5f), doll.Transform.LocalScale);
        world.Seconds(0.3f);
        Assert.Equal(Layers.Dropped, doll.Layer);
    }
}
