using System.Numerics;
using Quelvane.Autopilot;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Missions;

/// <summary>
/// The duel with Dr Tempo on its shipped map, reached through input: into the arena, his entrance, then his
/// cycle of chasing, halting to fire and chasing again; the clocks that knock him down and defeat him; the
/// three tries.
/// </summary>
public sealed class TempoDuelTests
{
    private static ShootController Tempo => GameRun.Get<ShootController>("DrTempo");

    private const string MenuButton = "CanvasMenu/EndScreens/BtnAMenu";

    private static StateController Ctrl => GameRun.Get<StateController>("DrTempo");

    /// <summary>A run in the arena, just as the duel has begun (the first steps of the lost duel's route).</summary>
    private static GameRun EnDuelo(int seed = 3)
    {
        var run = GameRun.Start(Play.Options with { Seed = seed });
        var route = run.ReadRoute("tempo_duel_lost");
        var pilot = run.PlayRoute(route with { Steps = route.Steps.Take(8).ToList() });
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        return run;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void Three_losses_restart_the_duel_twice_and_then_show_the_game_over_picture(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("tempo_duel_lost");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);

        Assert.Equal(4, Tempo.partidas);
        Assert.Equal(3, GameRun.LogCount("Kill x Tempo"));
        // A player who stands still is shot: each loss came from his shot reaching the player.
        Assert.True(Tempo.PorLaseR);
        var sonidos = run.SoundsSince(0);
        Assert.Contains("Disparo2", sonidos);
        Assert.Contains("AceptaCambio", sonidos);
        Assert.True(GameRun.OnScreen("CanvasMenu/GameOverImg"));
        Assert.True(GameRun.OnScreen(MenuButton));
        Assert.False(Play.InControl);
        // The picture's way on is the long version of the duel.
        run.Seconds(1f);
        run.Click("CanvasMenu/GameOverImg/RetryPath");
        run.WaitFor(() => run.Scene == "TempoMapPath", 6f, "the retry never loaded the long duel");
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void He_chases_for_six_seconds_halts_to_fire_a_slow_shot_and_chases_again_two_seconds_later()
    {
        using var run = EnDuelo();
        var agent = Ctrl.agent!;
        Assert.Same(Ctrl.stChase, Ctrl.currentState);
        Assert.True(Ctrl.aiActive && !Ctrl.detenido);
        Assert.True(Tempo.arma!.GameObject.ActiveSelf, "he is armed while he chases");

        // The player backs away into the antechamber, out of his reach.
        run.Input.PressKey(Quelvane.Engine.Input.Key.S);
        run.Seconds(5.8f);
        Assert.True(Ctrl.aiActive, "still chasing before the 6 s are up");
        run.Seconds(0.4f);
        Assert.False(Ctrl.aiActive);
        Assert.True(Ctrl.detenido);
        Assert.Equal(0f, agent.Speed);
        // And steps aside from the shot.
        run.Input.ReleaseKey(Quelvane.Engine.Input.Key.S);
        run.Input.PressKey(Quelvane.Engine.Input.Key.D);

        // The shot leaves the muzzle at half size, flying the way he faces.
        Assert.True(run.RunUntil(() => GameObject.Find("TempoShot(Clone)") is not null, 2f), "no shot was fired");
        var shot = GameObject.Find("TempoShot(Clone)")!;
        Assert.Null(shot.Transform.Parent);
        Assert.Equal(0.25f, shot.Transform.LocalScale.X, 3);
        var v = shot.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(9f, v.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), Tempo.Transform.Forward) > 0.99f);
        Assert.False(Ctrl.mirando);

        Assert.True(run.RunUntil(() => Ctrl.aiActive, 2.2f), "he never went back to the chase");
        run.Input.ReleaseKey(Quelvane.Engine.Input.Key.D);
        Assert.Equal(0, GameRun.LogCount("Kill x Tempo"));
        Assert.Equal(Ctrl.WalkSpeed, agent.Speed);
        Assert.Equal(2, GameRun.LogCount("Empieza Tempo  Map"));
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void Each_broken_clock_fells_him_for_two_seconds_and_the_seventh_defeats_him_and_unlocks_card_four()
    {
        using var run = EnDuelo();
        var gg = GameGestor.Instance!;
        var reloj = GameRun.Get<CambiMat>("Arena/Clock1");

        // What the dart's hit calls on a clock.
        reloj.Destruido();
        Assert.Equal(1, gg.relojesRotos);
        Assert.Same(reloj.apagado, GameRun.Get<Quelvane.Engine.Rendering.MeshRenderer>("Arena/Clock1/Face").SharedMaterial);
        Assert.False(reloj.giraClock!.Enabled);
        run.Frames(2);
        Assert.True(Tempo.tumbado);
        Assert.False(Ctrl.aiActive);
        // The same clock does not count twice.
        reloj.Destruido();
        Assert.Equal(1, gg.relojesRotos);
        run.Seconds(1.8f);
        Assert.True(Tempo.tumbado);
        run.Seconds(0.3f);
        Assert.False(Tempo.tumbado);
        Assert.True(Ctrl.aiActive);

        // The seventh breaks while he is still down from the sixth: he is beaten all the same.
        for (int k = 2; k <= 7; k++)
        {
            GameRun.Get<CambiMat>($"Arena/Clock{k}").Destruido();
            run.Seconds(0.5f);
        }
        Assert.Equal(7, gg.relojesRotos);
        Assert.Equal(1, GameRun.LogCount("que da gusto"));
        Assert.Equal(1, run.Run.Store.GetInt("carta4unLock"));
        Assert.Contains("cheers", run.SoundsSince(0));
        Assert.False(Ctrl.aiActive);
        Assert.Equal(gg.idGamePlay, Quelvane.Engine.Audio.Music.Current);

        run.Seconds(5f);
        Assert.Equal(GameRun.Tr("cafrta4Im"), gg.pistas!.Content);
        Assert.False(GameRun.OnScreen(MenuButton));
        run.Seconds(5f);
        Assert.True(GameRun.OnScreen(MenuButton));
        Assert.False(GameRun.OnScreen("CanvasMenu/GameOverImg"));
        // He stays beaten: no shot, no chase, no grab.
        Assert.Equal(0, GameRun.LogCount("Kill x Tempo"));
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void A_shot_that_hits_while_he_is_down_still_costs_a_try_and_the_duel_restarts_at_the_arena_mouth()
    {
        using var run = EnDuelo();
        var gg = GameGestor.Instance!;
        GameRun.Get<CambiMat>("Arena/Clock3").Destruido();
        run.Frames(2);
        Assert.True(Tempo.tumbado);

        // What his shot's hit on the player calls.
        gg.Deetonado();
        Assert.Equal(2, Tempo.partidas);
        Assert.True(Tempo.PorLaseR);
        run.Seconds(1f);
        var player = QeliPlayer.instance!;
        Assert.True(Vector3.Distance(GameRun.Obj("Arena/RestartPoint").Transform.Position, player.Transform.Position) < 0.2f);
        Assert.Equal(Layers.Player, player.GameObject.Layer);
        Assert.False(Play.InControl);
        run.Seconds(2f);
        Assert.True(Play.InControl);
        Assert.False(Tempo.tumbado);
        Assert.Equal(Tempo.posIni, Tempo.Transform.Position);
        // His standing animation's end starts the chase again.
        Assert.True(run.RunUntil(() => Ctrl.aiActive, 2f), "the duel never resumed");
        Assert.Same(Ctrl.stChase, Ctrl.currentState);
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void The_long_way_rides_its_tubes_over_the_pit_and_up_and_down_the_gallery_to_the_duel()
    {
        using var run = GameRun.Start(Play.Options with { Seed = 5 });
        var pilot = run.PlayRoute("tempo_path_rides");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(4, GameRun.LogCount("Lanzando"));
        // Each ride held the player and let go at its end.
        Assert.False(GameRun.Get<BasicRutas>("ControlPlayer").ocupado);
        Assert.Same(Ctrl.stChase, Ctrl.currentState);
        Assert.Empty(LogView.Errors());
    }
}
