using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Enemies;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

/// <summary>The level manager's boss helpers on the stations that carry their bosses.</summary>
public sealed class BossHelpersTests
{
    [Theory]
    [InlineData(1, "Tempo", "Peste")]
    [InlineData(0, "Peste", "Tempo")]
    public void A_dart_in_the_backpack_fells_the_boss_the_card_chose_and_leaves_the_Hunter_alive(int carta4, string felled, string other)
    {
        using var run = new StatesFood(carta4: carta4).InPlay();
        var gg = run.Gestor;
        Assert.Equal(carta4, gg.carta4);
        var boss = run.Boss;
        Assert.Equal(felled, boss.Name);
        gg.AIDardo();

        Assert.Equal(1, StatesFood.LogCount("carta 4 activa" + carta4));
        Assert.Equal("cinema", run.StateName(boss));
        Assert.True(GesSwitchLV.Instance!.kernPeste);
        Assert.False(GesSwitchLV.Instance.huntDead);
        // Finds the other boss by reference, so the check holds whichever of the two slots the
        // chosen boss sits in.
        var otro = ReferenceEquals(boss, gg.StBoss1) ? gg.StBoss2! : gg.StBoss1!;
        Assert.Equal(other, otro.Name);
        Assert.False(otro.GameObject.ActiveSelf);
        run.Seconds(0.5f);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Electrocutado"));
    }

    [Fact]
    public void A_shot_that_hits_the_player_in_the_duel_takes_the_controls_and_shakes_the_view()
    {
        using var run = new RealContent();
        var gg = run.InPlay("TempoMap");
        var shaker = SimpleCamController.instance!.GetComponent<CameraShake>()!;
        // The controls must be on beforehand, otherwise finding them off after Deetonado would
        // prove nothing.
        Assert.True(gg.CVControles!.Enabled);
        gg.Deetonado();
        Assert.False(gg.CVControles.Enabled);
        Assert.True(shaker.Enabled);
        Assert.Equal(0.7f, shaker.shakeDuration, 0.01f);
    }

    [Fact]
    public void Looking_through_a_bosss_mount_puts_the_camera_on_it()
    {
        using var run = new RealContent();
        var gg = run.InPlay("4StFood");
        var boss = gg.StBoss2!.GameObject.ActiveSelf ? gg.StBoss2 : gg.StBoss1!;
        var mount = new GameObject("Mount");
        mount.Transform.SetParent(boss.Transform, worldPositionStays: false);
        // The offset is local to the boss, so the mount follows its position and facing; the
        // camera must end up as a child of the mount and within 0.01 of it.
        mount.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.8f);
        gg.MiraCamEsteBoss(boss.Transform, mount.Transform);
        var cam = SimpleCamController.instance!;
        Assert.False(cam.canLook);
        Assert.Same(mount.Transform, (cam.camTransform ?? cam.Transform).Parent);
        Assert.True(Vector3.Distance(mount.Transform.Position, (cam.camTransform ?? cam.Transform).Position) < 0.01f);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_water_station_shows_the_smiling_boss_or_the_Tempo_stalker_by_the_stored_card(int? carta4, bool smiling)
    {
        using var run = new RealContent();
        run.Boot();
        // A null card leaves the key unset, and the row expects the same result as a stored 1: the
        // Tempo stalker. Only a stored 0 keeps the smiling boss.
        if (carta4 is { } c) PlayerStore.SetInt("carta4enUSO", c);
        Assert.True(run.Runtime.Scenes.LoadNow("7StWater"));
        var gg = run.Gestor;
        var smile = StandIn("SmileBoss");
        var tempo = StandIn("TempoStalkerW");
        // Starts with the smiling boss on and the stalker off. With card 1 both must flip and
        // StBoss3 must change from smile to tempo; with card 0 all three stay as set here.
        tempo.GameObject.SetActive(false);
        gg.StBoss3 = smile;
        gg.StDrTempo = tempo;
        run.Seconds(1.2f);

        Assert.Equal(8, gg.mapaNow);
        Assert.Equal(smiling, smile.GameObject.ActiveSelf);
        Assert.Equal(!smiling, tempo.GameObject.ActiveSelf);
        Assert.Same(smiling ? smile : tempo, gg.StBoss3);
    }

    [Fact]
    public void Back_at_the_energy_station_after_the_Hunter_died_play_starts_with_it_lying_where_it_fell()
    {
        using var run = new RealContent();
        run.Boot();
        // Set between Boot and the load, so the station already finds the Hunter dead when it
        // starts.
        GesSwitchLV.Instance!.huntDead = true;
        Assert.True(run.Runtime.Scenes.LoadNow("5StEnergy"));
        var gg = run.Gestor;
        var hunter = StandIn("Hunter");
        hunter.initPatrol = true;
        var scare = hunter.GameObject.AddComponent<CtrlJumpHunter>();
        scare.mCtroler = hunter;
        var fell = new GameObject("DeadPos");
        fell.Transform.Position = new Vector3(4f, 0f, -12f);
        scare.deadPos = fell.Transform;
        gg.StBoss1 = hunter;
        run.Seconds(4.2f);
        gg.SaltarCinema();
        run.Seconds(8f);

        var lines = Log.Lines.Select(l => l.Text).ToList();
        Assert.Contains("Esta muerto", lines);
        Assert.Contains("volvermos a Terminus y Hunter esta muerto", lines);
        Assert.Equal(fell.Transform.Position, hunter.Transform.Position);
        // StandIn gives stPatrol a State object of its own, so comparing references is enough to
        // show that the Hunter was not sent on patrol, although initPatrol is on.
        Assert.NotSame(hunter.stPatrol, hunter.currentState);
    }

    /// <summary>A bare state-machine boss the level manager can switch on and off.</summary>
    private static StateController StandIn(string name)
    {
        var go = new GameObject(name);
        var sc = go.AddComponent<StateController>();
        sc.stPatrol = new State();
        sc.stCinema = new State();
        return sc;
    }
}
