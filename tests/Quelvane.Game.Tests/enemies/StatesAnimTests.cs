using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The boss's animation driver: one pending trigger at a time, speeds from the stats, footsteps by floor.</summary>
public sealed class StatesAnimTests
{
    [Theory]
    [InlineData("Run,PoseCtrl", "enPose", 1f)]            // the pose keeps the speed the run set
    [InlineData("PoseCtrl,JumpScare1", "atacar", 1f)]
    [InlineData("Knocked,Palancas,Final", "Defeated", 1f)]
    [InlineData("PoseCtrl", "enPose", 2.5f)]              // the pose leaves the animation speed alone
    [InlineData("Parado", "Pose", 1f)]
    [InlineData("Run,Inicia", "", 1f)]                    // resets all but "Pose" and sets none
    [InlineData("Parado,Inicia", "Pose", 1f)]
    public void Firing_a_trigger_resets_every_other_one(string calls, string pending, float animSpeed)
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        boss.aiActive = false;
        var anim = boss.animCtrl!;
        run.Body.Speed = 2.5f;
        foreach (var t in anim.acciones) run.Body.SetTrigger(t);
        foreach (var call in calls.Split(',')) typeof(AnimController).GetMethod(call)!.Invoke(anim, null);
        var set = anim.acciones.Where(t => run.Body.GetBool(t)).ToList();
        Assert.Equal(pending == "" ? [] : [pending], set);
        Assert.Equal(animSpeed, run.Body.Speed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Walk_and_run_take_the_speeds_of_the_difficultys_stats(int dificil)
    {
        using var run = new StatesFood(dificil).InPlay();
        var boss = run.Boss;
        boss.aiActive = false;
        var stats = run.Asset<EnemyStats>("TempoStats" + Fmt.I(dificil));
        Assert.Same(stats, boss.enemyStats);
        Assert.Equal(dificil != 0, boss.puedeVer);
        boss.animCtrl!.Run();
        Assert.Equal(stats.runSpeed, boss.agent!.Speed);
        boss.animCtrl.Andar();
        Assert.Equal(stats.walkSpeed, boss.agent.Speed);
        Assert.True(run.Body.GetBool("andando"));

        // While a capture runs the walk request is ignored: neither the trigger nor the speed change.
        boss.animCtrl.Run();
        boss.atacando = true;
        boss.animCtrl.Andar();
        Assert.False(run.Body.GetBool("andando"));
        Assert.Equal(stats.runSpeed, boss.agent.Speed);
    }

    [Theory]
    [InlineData(-4f, 0f, 66f, "pasoCesped")]     // the garden's grass
    [InlineData(0f, 0f, 53.5f, "pasoGrava")]     // the gravel corridor to the gate
    [InlineData(0f, 0f, 46f, "pasoPiedra")]      // the extraction room's floor
    [InlineData(0f, 0.15f, -0.5f, "")]           // the dock's landing pad has no floor tag: silent
    public void A_footstep_plays_the_floors_sound_at_the_boss(float x, float y, float z, string sound)
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        boss.aiActive = false;
        boss.Transform.Position = new Vector3(x, y, z);
        run.Runtime.RunFrames(1);
        boss.animator().Enabled = false;
        int from = run.Runtime.Time.FrameCount;
        boss.animCtrl!.Pasos();
        var steps = AudioSystem.For(run.Runtime).History.Where(r => r.Frame >= from && r.Name.StartsWith("paso", StringComparison.Ordinal)).ToList();
        if (sound == "")
        {
            Assert.Empty(steps);
            return;
        }
        var step = Assert.Single(steps);
        Assert.Equal(sound, step.Name.Split('/')[0]);
        Assert.True(step.Positioned);
    }
}

internal static class BossBody
{
    public static Quelvane.Engine.Animation.Animator animator(this StateController c) => c.GetComponent<Quelvane.Engine.Animation.Animator>()!;
}
