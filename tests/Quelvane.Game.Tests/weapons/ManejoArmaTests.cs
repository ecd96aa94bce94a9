/*
 * Drives the pistol through whole headless runs: every test first calls Llega, which boots the
 * game, sets the carried-weapon flags and enters the food station, and then fires or reloads and
 * checks the result. Shots go either through the Fire input or straight to Disparando on the
 * weapon. Whether a dart is loaded is read from the GesSwitchLV singleton and from which of the
 * two HUD buttons is active, so the tests check that both agree. The flags must be set between the
 * boot scene and the level.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Weapons;

/// <summary>The dart pistol brought into the food station: in the hand at the arrival, fired with the Fire input.</summary>
public sealed class ManejoArmaTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own run and
    /// store, and Dispose tears down the singletons before the next one.
    /// </summary>
    private readonly GameRun run = GameRun.Start(Play.Options with { Seed = 3 });

    public void Dispose() => run.Dispose();

    /// <summary>Arrives at the food station carrying the pistol (as from the weapon station), in control.</summary>
    private ManejoArma Llega(bool dardo, int carta4 = 1)
    {
        // Goes into the store before any scene loads, so whatever reads it during loading already
        // sees it.
        run.Run.Store.SetInt("carta4enUSO", carta4);
        run.Enter("0Carga");
        // The singleton is there only once the boot scene has loaded, and the flags must be in
        // place before the level starts.
        var sw = GesSwitchLV.Instance!;
        sw.pistoTengo = true;
        sw.tengoDardo = dardo;
        run.Enter("4StFood");
        run.SkipArrival();
        run.Seconds(1.2f);
        return InteractionManagerScript.Instance!.PistolDardo!.GetComponent<ManejoArma>()!;
    }

    /// <summary>
    /// Reads the button's own active flag, so a hidden parent does not count; a wrong name throws
    /// instead of returning false.
    /// </summary>
    private static bool Shown(string name) => QelHud.instance!.Transform.Find(name)!.GameObject.ActiveSelf;

    [Fact]
    public void The_pistol_brought_along_is_in_the_hand_and_fire_spends_its_one_dart()
    {
        var arma = Llega(dardo: true);
        Assert.Same(arma.GameObject, InteractionManagerScript.Instance!.currentHeldObject);
        Assert.True(arma.equipada);
        Assert.True(Shown("BtnShoot"));
        Assert.False(Shown("BtnReload"));

        // A single frame, so the dart is examined just after it leaves the pistol.
        run.Press("Fire", 1);
        var dart = GameObject.Find("Dart(Clone)") ?? GameObject.Find("Dart");
        Assert.NotNull(dart);
        // Without a parent the dart does not follow the hand that fired it.
        Assert.Null(dart!.Transform.Parent);
        Assert.False(GesSwitchLV.Instance!.tengoDardo);
        Assert.False(Shown("BtnShoot"));
        Assert.True(Shown("BtnReload"));
        // Empty, the Fire input finds no shoot button and sends nothing more.
        // It flies along the view at the pistol's speed until it strikes the hall's far end.
        var p0 = dart.Transform.Position;
        run.Seconds(0.5f);
        // Half a second is 30 frames, so 8.5 to 9.5 m means about 17 to 19 m/s.
        Assert.InRange(dart.Transform.Position.Z - p0.Z, 8.5f, 9.5f);
        // Time for the first dart to be gone, so any dart found after the second press would be a
        // new one.
        run.Seconds(3f);
        run.Press("Fire", 2);
        Assert.Null(GameObject.Find("Dart(Clone)") ?? GameObject.Find("Dart"));
        Assert.False(GesSwitchLV.Instance.tengoDardo);
    }

    [Fact]
    public void The_reload_button_opens_the_window_over_everything_and_the_reward_loads_a_dart()
    {
        var arma = Llega(dardo: false);
        Assert.True(Shown("BtnReload"));
        run.Press("Toggle Cursor");
        run.Click(QelHud.instance!.Transform.Find("BtnReload")!.GameObject);
        var window = GameRun.Obj("CanvasMenu/ReloadWindow");
        Assert.True(window.ActiveSelf);
        Assert.Equal(500, GameRun.Get<Canvas>("CanvasMenu").SortingOrder);
        // Calls the reward handler directly, with no ad played; it must close the window, put the
        // canvas order back from 500 to 10 and load the dart.
        GameRun.Get<AdsGestion>("GameGestor").SiTengoBalas();
        Assert.False(window.ActiveSelf);
        Assert.Equal(10, GameRun.Get<Canvas>("CanvasMenu").SortingOrder);
        Assert.True(arma.tengoDardo);
        Assert.True(Shown("BtnShoot"));
    }

    /// <summary>
    /// The stored carta4enUSO value selects the boss: 0 brings Peste, 1 brings Tempo. Both cases
    /// expect the same kernPeste flag but a kernel in their own lair.
    /// </summary>
    [Theory]
    [InlineData(0, "Peste", "Jardin/PesteLair/Kernel")]
    [InlineData(1, "Tempo", "Jardin/TempoLair/Kernel")]
    public void A_dart_in_the_backpack_fells_the_boss_and_its_kernel_lies_ready(int carta4, string boss, string kernel)
    {
        Llega(dardo: true, carta4);
        var jefe = GameRun.Get<StateController>(boss);
        Assert.True(jefe.GameObject.ActiveSelf);
        // The boss stands four metres ahead with its back to the player.
        var eyes = Quelvane.Game.Tests.Content.RealContent.Eyes();
        jefe.agent!.Warp(new Vector3(eyes.X, 0f, eyes.Z + 4f));
        // Identity faces +Z, the way the player looks, which turns the backpack towards the shot.
        jefe.Transform.Rotation = Quaternion.Identity;
        run.Frames(1);
        run.Press("Fire", 1);
        run.WaitFor(() => GameRun.Lines().Contains("Mochila alcanzada: Backpack"), 2f, "the dart never reached the backpack");
        Assert.True(GesSwitchLV.Instance!.kernPeste);
        Assert.True(GameRun.Obj(kernel).ActiveSelf);
        Assert.Equal("A direct hit on the spore tank!", GameRun.Get<Text>("CanvasMenu/MsgText").Content);
        Assert.Same(jefe.stCinema, jefe.currentState);
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void While_a_boss_holds_the_player_the_trigger_does_nothing_and_the_dart_stays()
    {
        var arma = Llega(dardo: true);
        GesSwitchLV.Instance!.closeBoss = true;
        // Called directly, so the refusal is shown to lie in Disparando itself and not in the
        // input handling.
        arma.Disparando();
        Assert.Null(GameObject.Find("Dart(Clone)"));
        Assert.True(GesSwitchLV.Instance.tengoDardo);
        Assert.True(Shown("BtnShoot"));
    }

    [Fact]
    public void On_the_squad_mission_every_shot_reloads_itself()
    {
        var arma = Llega(dardo: false);
        var sw = GesSwitchLV.Instance!;
        sw.doMision = true;
        sw.mapaCarga = 4;
        // The mission flags were set after the arrival, so the weapon has to check its ammunition
        // again before the first shot.
        arma.CheckSiTengo();
        for (int shot = 0; shot < 3; shot++)
        {
            Assert.True(Shown("BtnShoot"), "no dart for shot " + (shot + 1));
            run.Press("Fire", 1);
        }
        // Only three frames have passed since the first shot, so all three darts are still in
        // flight.
        Assert.Equal(3, EngineObject.FindObjectsOfType<ProjectileMoveScript>().Count);
    }

    [Fact]
    public void A_dart_flies_through_the_player_and_other_darts_and_stops_at_the_first_real_thing()
    {
        Llega(dardo: true);
        var eyes = Quelvane.Game.Tests.Content.RealContent.Eyes();
        // Another dart hangs in the line of fire two metres ahead, a crate four metres ahead.
        var otro = EngineObject.Instantiate(Quelvane.Engine.Content.Templates.Get("Dart")!, eyes + new Vector3(0f, 0f, 2f), Quaternion.Identity);
        // Disabled, it stays where it hangs and is also told apart from the fired dart, which is
        // picked below as the enabled one.
        otro.GetComponent<ProjectileMoveScript>()!.Enabled = false;
        // Made solid, so that passing it depends on the dart ignoring its own kind.
        otro.GetComponent<Quelvane.Engine.Physics.SphereCollider>()!.IsTrigger = false;
        var crate = new GameObject("Crate");
        crate.Transform.Position = eyes + new Vector3(0f, 0f, 4f);
        crate.AddComponent<Quelvane.Engine.Physics.BoxCollider>();
        run.Frames(2);
        var dart = ManejoArma.Instance!;
        dart.Disparando();
        var shot = EngineObject.FindObjectsOfType<ProjectileMoveScript>().First(p => p.Enabled);
        // Fired from beside the eyes, it also passes the player's own body.
        run.WaitFor(() => shot.collided, 1f, "the dart never struck");
        // Well past the other dart at 2 m and short of the crate's centre at 4 m, so the crate is
        // what stopped it.
        Assert.InRange(shot.Transform.Position.Z, eyes.Z + 3.3f, eyes.Z + 3.6f);
        Assert.NotNull(otro.GetComponent<ProjectileMoveScript>());
        // The struck dart is removed a little after the collision, not in the same step.
        run.Frames(2);
        Assert.True(shot.IsDestroyed);
    }
}
