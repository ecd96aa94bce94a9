/*
 * Covers what interrupts the boss from outside: Aturdido for a dart, KoDinamita for a blast and
 * LureToEnemy for the doll. The stuns and the death share the cinema state, so the tests tell them
 * apart by the animation playing and by whether the boss returns to patrol. The outcome of a lure
 * depends on the state the boss is in, the height of the call and, on arrival, whether a doll has
 * been placed. Many checks fall at set times after the event, so the Seconds calls in a test add
 * up and changing one moves all the later ones.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>A dart's stun, a blast, and the lure doll's call with the stun and kick that follow.</summary>
public sealed class StatesReactionTests
{
    [Fact]
    public void A_dart_stuns_the_boss_for_its_seconds_then_it_patrols_again()
    {
        using var run = new StatesFood(dificil: 2).InPlay();
        var boss = run.Boss;
        int from = run.Runtime.Time.FrameCount;
        boss.Aturdido();
        Assert.Equal("cinema", run.StateName(boss));
        Assert.True(boss.aiActive);
        Assert.Contains("Golpe", run.SoundsSince(from));
        // The message names the first boss's stun seconds.
        var line = RealContent.Tr("bossKo") + " " + Fmt.F(run.Gestor.StBoss1!.Stats.secsStuned);
        Assert.Equal(line, run.Gestor.pistas!.Content);
        Assert.Equal(1, StatesFood.LogCount("Deberia poner " + line));
        run.Seconds(0.5f);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Aturdido"));
        // Together with the half second above this stops 0.2 s before the stun ends, and the next
        // wait goes 0.2 s past it. With 5 stun seconds the checks would fall at 4.8 and 5.2.
        run.Seconds(boss.Stats.secsStuned - 0.7f);
        Assert.Equal("cinema", run.StateName(boss));
        run.Seconds(0.4f);
        Assert.Equal("patrol", run.StateName(boss));
        Assert.Equal(boss.Stats.walkSpeed, boss.agent!.Speed);
    }

    [Theory]
    [InlineData("patrol", true)]
    [InlineData("attack", false)]
    public void A_blast_kills_the_boss_unless_its_capture_is_under_way(string state, bool dies)
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        // No frame runs between entering the attack and the blast, so aiActive is still true in
        // that row and only the blast could clear it.
        if (state == "attack") boss.TransitionToState(boss.stAttack);
        boss.KoDinamita();
        Assert.Equal(dies ? "cinema" : "attack", run.StateName(boss));
        Assert.Equal(!dies, boss.aiActive);
        Assert.Equal(dies ? 1 : 0, StatesFood.LogCount("Ha meurto una estrella"));
        Assert.Equal(dies, GesSwitchLV.Instance!.kernBosSmi);
        Assert.Equal(dies, GesSwitchLV.Instance.huntDead);
        if (!dies) return;
        Assert.True(boss.detenido);
        Assert.True(boss.agent!.IsStopped);
        Assert.Equal(0f, boss.agent.Speed);
        run.Seconds(0.5f);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Electrocutado"));
        run.Seconds(3f);
        // After 3.5 s the boss is still down; unlike the dart's stun, the death does not lead back
        // to patrol in this time.
        Assert.Equal("cinema", run.StateName(boss));
    }

    /// <summary>
    /// A call 1.6 m up counts as another floor: it is logged but leaves the patrol alone. A chasing
    /// boss ignores the lure, and that row makes no claim about the log.
    /// </summary>
    [Theory]
    [InlineData("patrol", 0f, "investigate", "lure, pasando")]
    [InlineData("pose", 0f, "investigate", "lure, pasando")]
    [InlineData("patrol", 1.6f, "patrol", "Alto, pasando")]
    [InlineData("chase", 0f, "chase", "")]
    public void The_lure_calls_patrolling_and_posing_bosses_on_its_floor(string state, float above, string after, string log)
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        boss.aiActive = false;
        boss.TransitionToState(state switch { "pose" => boss.stPose, "chase" => boss.stChase, _ => boss.stPatrol });
        var lure = new Vector3(-6f, above, 64f);
        run.Gestor.LureToEnemy(lure);
        Assert.Equal(after, run.StateName(boss));
        if (log != "") Assert.True(StatesFood.LogCount(log) >= 1);
        // Checks both directions: the point is stored when the call is accepted and must not be
        // stored when it is refused.
        Assert.Equal(after == "investigate", boss.pointInvest == lure);
    }

    [Fact]
    public void With_no_doll_there_the_boss_gives_up_the_lure_and_patrols()
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        run.Gestor.LureToEnemy(new Vector3(-6f, 0f, 64f));
        Assert.True(run.Runtime.RunUntil(() => run.StateName(boss) != "investigate", 60 * 20));
        Assert.Equal("patrol", run.StateName(boss));
        Assert.Equal(1, StatesFood.LogCount("No veo al player y me voy 2"));
        // The boss has to give up at the lure's spot, not on the way there, so the distance is
        // checked as well as the state.
        Assert.True(MathX.HorizontalDistance(boss.Transform.Position, new Vector3(-6f, 0f, 64f)) < 1f);
    }

    [Fact]
    public void At_the_placed_doll_the_boss_is_stunned_then_kicks_it_to_pieces()
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        var spot = new Vector3(-6f, 0.2f, 64f);
        var doll = new GameObject("LureDollTest");
        doll.Transform.Position = spot;
        var item = doll.AddComponent<InteractableInventoryItemScript>();
        // The doll and the flag are set before the call, so both are in place when the boss
        // arrives; the test above sets neither and ends in patrol.
        GestorIA.Instance!.lureDoll = doll;
        GesSwitchLV.Instance!.lureInPose = true;
        run.Gestor.LureToEnemy(spot);
        Assert.True(run.Runtime.RunUntil(() => run.StateName(boss) == "cinema", 60 * 20));
        Assert.Equal(1, StatesFood.LogCount("Destruimos el lure"));
        Assert.Equal(Layers.Default, doll.Layer);
        // Zero point for the times below, taken on the frame the wait saw the boss enter the
        // cinema state.
        int reached = run.Runtime.Time.FrameCount;
        run.Seconds(0.5f);
        Assert.False(item.pickupPermitted);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Aturdido"));
        // Brings the clock to 25.3 s after arrival: the kick has begun, possibly still blending
        // in, but the doll is whole and cannot be picked up.
        run.Seconds(25f - 0.5f + 0.3f);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Patada") || run.Body.GetNextAnimatorStateInfo(0).IsName("Patada"));
        Assert.True(doll.ActiveSelf);
        Assert.False(item.pickupPermitted);
        // Now 26.05 s after arrival, just past the break at 25.92.
        run.Seconds(0.75f);
        // Broken 25.92 s after the boss reached it; a second later the boss walks on.
        Assert.False(doll.ActiveSelf);
        Assert.False(GesSwitchLV.Instance.lureInPose);
        Assert.Equal("cinema", run.StateName(boss));
        run.Seconds(1.1f);
        Assert.Equal("patrol", run.StateName(boss));
        // The waits add up to about 27.15 s, after the expected return to patrol at 26.92.
        Assert.InRange((run.Runtime.Time.FrameCount - reached) / 60f, 26.9f, 27.8f);
    }
}
