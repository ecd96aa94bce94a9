using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>From patrol to capture, and from a lost chase back to patrol, on the real garden.</summary>
public sealed class StatesChaseTests
{
    [Fact]
    public void A_seen_player_is_chased_at_run_speed_and_caught()
    {
        using var run = new StatesFood(dificil: 2).InPlay();
        var boss = run.Boss;
        run.PlaceBoss(new Vector3(-4f, 0f, 66f), 90f);
        int from = run.Runtime.Time.FrameCount;
        run.PlacePlayer(new Vector3(4f, 0f, 66f));
        Assert.True(run.Runtime.RunUntil(() => run.StateName(boss) == "chase", 30));
        Assert.Contains("effectSee", run.SoundsSince(from));
        Assert.False(run.Gestor.suenaGamePlay);
        run.Seconds(0.3f);
        Assert.Equal(boss.Stats.runSpeed, boss.agent!.Speed);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Correr") || run.Body.GetNextAnimatorStateInfo(0).IsName("Correr"));

        Assert.True(run.Runtime.RunUntil(() => run.StateName(boss) == "attack", 60 * 8), $"never caught the player; boss at {boss.Transform.Position}");
        Assert.False(boss.aiActive);
        Assert.True(boss.golpeando);
        Assert.True(boss.agent.IsStopped);
        Assert.Equal(Layers.Default, run.Player.Layer);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, InteractionManagerScript.Instance!.currentInteractionState);
        float reach = MathX.HorizontalDistance(boss.Ojos.Position, QeliPlayer.instance!.head!.Position);
        Assert.True(reach <= boss.Stats.attackRange + 0.3f, $"caught from {reach} m");
        run.Seconds(0.3f);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Ataque"));
        // The capture is prepared once: a later frame does not start it again.
        var at = boss.Transform.Position;
        run.Seconds(1f);
        Assert.Equal(at, boss.Transform.Position);
    }

    [Fact]
    public void A_lost_player_is_searched_for_by_frames_then_the_patrol_resumes()
    {
        using var run = new StatesFood(dificil: 2).InPlay();
        var boss = run.Boss;
        run.PlaceBoss(new Vector3(-4f, 0f, 66f), 90f);
        run.PlacePlayer(new Vector3(6f, 0f, 66f));
        Assert.True(run.Runtime.RunUntil(() => run.StateName(boss) == "chase", 30));
        // The player slips out past the garden wall: the boss goes to the last spot, then looks round.
        run.PlacePlayer(new Vector3(0f, 0f, 46f));
        Assert.True(run.Runtime.RunUntil(() => run.StateName(boss) == "search", 60 * 10));
        int start = run.Runtime.Time.FrameCount;
        float yaw = boss.Transform.EulerAngles.Y;
        run.Seconds(2f);
        Assert.NotEqual(yaw, boss.Transform.EulerAngles.Y);
        Assert.True(boss.agent!.IsStopped);
        Assert.True(run.Runtime.RunUntil(() => run.StateName(boss) != "search", 60 * 40));
        Assert.Equal("patrol", run.StateName(boss));
        // The countdown adds one frame time per 0.1 s tick: six times its seconds at 60 frames a second.
        float seconds = (run.Runtime.Time.FrameCount - start) / 60f;
        Assert.InRange(seconds, boss.Stats.searchDuration * 6f - 0.3f, boss.Stats.searchDuration * 6f + 0.3f);
        run.Seconds(1f);
        Assert.False(boss.agent.IsStopped);
        Assert.Equal(boss.Stats.walkSpeed, boss.agent.Speed);
    }
}
