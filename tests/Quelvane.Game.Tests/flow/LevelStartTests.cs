/*
 * Covers the pieces that act as a level begins or ends: player placement, removal of duplicates,
 * the escape countdown, the closing trap and the build index check. Each test registers a scene
 * builder under a name, loads it with LoadNow, and inspects the objects the builder made. Several
 * then run a frame before looking, so that start-up work and removals have happened. Timed tests
 * advance the same world clock and check on both sides of the expected moment.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

public sealed class LevelStartTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Core_places_the_player_at_the_start_marker_and_creates_the_templates_once()
    {
        var hud = new GameObject("HudT", template: true);
        world.Scenes.Add("Twice", s =>
        {
            var parts = FlowBuild.Level();
            parts.Core.InGameHud = hud;
            // The second core shares the player and the HUD template with the first, so a
            // duplicate that did its start-up work would leave two clones in the scene.
            var second = new GameObject("Core2").AddComponent<QelCore>();
            second.player = parts.Player;
            second.InGameHud = hud;
        });
        world.Runtime.Scenes.LoadNow("Twice");
        world.Runtime.RunFrames(1);
        var player = GameObject.Find("ControlPlayer")!;
        Assert.Equal(FlowBuild.Inicial, player.Transform.Position);
        // Exactly one clone among the scene's roots proves the template was instantiated once.
        Assert.Single(SceneManager.GetActiveScene().Roots, r => r.Name == "HudT(Clone)");
        Assert.Null(GameObject.Find("Core2"));
        Assert.Equal("Core", QelCore.instance!.Name);
    }

    [Fact]
    public void Without_a_start_marker_the_player_starts_at_the_origin()
    {
        world.Scenes.Add("NoStart", s =>
        {
            var parts = FlowBuild.Level();
            parts.Core.puntoIni = null;
            // Placed away from zero so that ending at the origin proves the core moved it.
            parts.Player.Transform.Position = new Vector3(7, 7, 7);
        });
        world.Runtime.Scenes.LoadNow("NoStart");
        // Checked with no frame run, so the placement has to happen during the load itself.
        Assert.Equal(Vector3.Zero, GameObject.Find("ControlPlayer")!.Transform.Position);
    }

    [Fact]
    public void Reload_follows_a_moved_start_marker()
    {
        world.AddLevel("Lvl");
        world.Runtime.Scenes.LoadNow("Lvl");
        world.Runtime.RunFrames(1);
        var start = world.Level!.Start;
        // Only the marker moves here; the player stays put until Reload reads the marker's new
        // position.
        start.CambiaPosicion(FlowBuild.SewerDead);
        var player = world.Level.Player;
        // Reload must restore the player layer as well as the position.
        player.Layer = 2;
        QelCore.instance!.Reload();
        Assert.Equal(FlowBuild.SewerDead, player.Transform.Position);
        Assert.Equal(Layers.Player, player.Layer);
    }

    [Theory]
    [InlineData(typeof(QeliPlayer), "Repe.")]
    [InlineData(typeof(QelEventSystem), "Borrar el duplicado.")]
    public void A_duplicate_marker_warns_and_removes_itself(Type type, string warning)
    {
        world.Scenes.Add("Dup", s =>
        {
            // Creation order decides the winner: A registers first and stays, B finds it there and
            // goes.
            new GameObject("A").AddComponent(type);
            new GameObject("B").AddComponent(type);
        });
        world.Runtime.Scenes.LoadNow("Dup");
        world.Runtime.RunFrames(1);
        Assert.NotNull(GameObject.Find("A"));
        Assert.Null(GameObject.Find("B"));
        Assert.Equal([warning], FlowWorld.Problems());
    }

    [Fact]
    public void Escape_countdown_shows_each_second_and_ends_the_game_after_zero()
    {
        world.Scenes.Add("Lvl", s =>
        {
            FlowBuild.Level();
            var t = new GameObject("Clock").AddComponent<TimeLeft>();
            t.tmCount = FlowBuild.Ui("Count").AddComponent<Quelvane.Engine.UI.Text>();
            t.tiempoSalir = 3f;
        });
        world.Runtime.Scenes.LoadNow("Lvl");
        world.Runtime.RunFrames(1);
        var timer = GameObject.Find("Clock")!.GetComponent<TimeLeft>()!;
        var shown = new List<string>();
        timer.Iniciando();
        // Runs 240 frames, four seconds at 60 a second, and records a text only when it differs
        // from the last. This gives the sequence of displays without depending on the exact frame
        // of each change.
        for (int i = 0; i < 60 * 4; i++)
        {
            var text = timer.tmCount!.Content;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            world.Runtime.RunFrames(1);
        }
        // Starting from 3 the first text is "02", since Iniciando takes off a second at once; the
        // empty text marks the end.
        Assert.Equal(["02", "01", "00", ""], shown);
        var gg = world.Gestor;
        Assert.True(gg.botonAMenu!.ActiveSelf && gg.botonRate!.ActiveSelf);
        Assert.Equal(FlowWorld.Tr("wFinHari"), gg.pistas!.Content);
        Assert.False(gg.CVControles!.Enabled);
    }

    [Fact]
    public void Cancelling_the_countdown_stops_it()
    {
        world.Scenes.Add("Lvl", s =>
        {
            FlowBuild.Level();
            var t = new GameObject("Clock").AddComponent<TimeLeft>();
            t.tmCount = FlowBuild.Ui("Count").AddComponent<Quelvane.Engine.UI.Text>();
            t.tiempoSalir = 5f;
        });
        world.Runtime.Scenes.LoadNow("Lvl");
        var timer = GameObject.Find("Clock")!.GetComponent<TimeLeft>()!;
        timer.Iniciando();
        // From 5 the count drops to 4 at once and to 3 after one second, so cancelling at 1.5 s
        // leaves tiempoSalir at 3.
        world.Seconds(1.5f);
        timer.CancelaCount();
        // Six seconds is longer than the count had left, so a countdown still running would have
        // reached the end screen.
        world.Seconds(6f);
        Assert.Equal("", timer.tmCount!.Content);
        Assert.Equal(3f, timer.tiempoSalir);
        Assert.DoesNotContain("Y aqui botones y gracias", FlowWorld.LogTexts());
    }

    [Fact]
    public void The_trap_leaves_the_kernel_at_seven_seconds_and_the_rays_go_out_at_nine()
    {
        world.Boot();
        world.Scenes.Add("Trap", s =>
        {
            var f = new GameObject("Trap").AddComponent<GestorFinal>();
            f.rayoMATA = [new GameObject("Ray1"), new GameObject("Ray2")];
            f.nucleo = new GameObject("Kernel");
            f.masKara = new GameObject("Mask");
            // Everything starts hidden, so each later true comes from the trap.
            foreach (var go in f.rayoMATA.Append(f.nucleo).Append(f.masKara)) go.SetActive(false);
        });
        world.Runtime.Scenes.LoadNow("Trap");
        var trap = EngineObject.FindObjectOfType<GestorFinal>()!;
        trap.SacaRayos();
        Assert.All(trap.rayoMATA, r => Assert.True(r.ActiveSelf));
        // The checks fall at 6.9, 7.1 and 9.1 s after SacaRayos. At 7.1 s the kernel and mask are
        // out while the rays still burn, and at 9.1 s the rays are off.
        world.Seconds(6.9f);
        Assert.False(trap.nucleo!.ActiveSelf);
        Assert.False(world.Switcher.kernHunter);
        world.Seconds(0.2f);
        Assert.True(trap.nucleo.ActiveSelf && trap.masKara!.ActiveSelf);
        // The switcher's flag must rise together with the kernel, not when the rays first appear.
        Assert.True(world.Switcher.kernHunter);
        Assert.All(trap.rayoMATA, r => Assert.True(r.ActiveSelf));
        world.Seconds(2f);
        Assert.All(trap.rayoMATA, r => Assert.False(r.ActiveSelf));
    }

    [Theory]
    [InlineData("2StSewer", 2, false)]
    [InlineData("2StSewer", 3, true)]
    public void Build_index_tester_reports_a_scene_out_of_place(string scene, int required, bool complains)
    {
        world.Scenes.Add("2StSewer", s => new GameObject("Check").AddComponent<BuildIndexTester>().buildIndexToCheck = required);
        world.Runtime.Scenes.LoadNow(scene);
        world.Runtime.RunFrames(1);
        // Contains on a list compares whole entries, so the message must match character for
        // character.
        var expected = ":: This scene must be in Build Settings scene list at index '" + required
            + "' in order to function correctly. But, it is not (buildIndex is '2', not the required index of '" + required + "')";
        Assert.Equal(complains, FlowWorld.Problems().Contains(expected));
    }
}
