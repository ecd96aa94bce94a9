using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The hooks the level manager, films and animation events call on a boss's scare component.</summary>
public sealed class JumpscareHookTests
{
    // The level manager's dart hit fells the boss: outside a mission it leaves its core for the player.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_felled_boss_leaves_its_core_unless_a_mission_runs_and_the_Hunter_alive(bool peste, bool mision)
    {
        using var j = new JumpscareFood(peste);
        var sw = GesSwitchLV.Instance!;
        sw.doMision = mision;
        var core = peste ? ((CtrlJumpPeste)j.Jump).kernPeste! : ((CtrlJumpTempo)j.Jump).kernPeste!;
        Assert.False(core.ActiveSelf);
        if (peste) ((CtrlJumpPeste)j.Jump).DeadPeste();
        else ((CtrlJumpTempo)j.Jump).DeadPeste();

        Assert.Equal("cinema", j.Food.StateName(j.Boss));
        Assert.Equal(!mision, sw.kernPeste);
        Assert.Equal(!mision, core.ActiveSelf);
        // Felling Peste or Tempo leaves the Hunter alive for the energy station.
        Assert.False(sw.huntDead);
        Assert.Equal(peste && !mision ? 1 : 0, StatesFood.LogCount("el lio es tremendo"));
        Assert.Equal(1, StatesFood.LogCount("mutlti lio es tremendo"));
        j.Food.Seconds(0.3f);
        Assert.True(j.Food.Body.GetCurrentAnimatorStateInfo(0).IsName("Electrocutado"));
        Assert.Equal(0f, j.Boss.agent!.Speed);
        // Felled, it no longer walks its round.
        var at = j.Boss.Transform.Position;
        j.Food.Seconds(3f);
        Assert.Equal("cinema", j.Food.StateName(j.Boss));
        Assert.True(MathX.HorizontalDistance(at, j.Boss.Transform.Position) < 0.05f);
    }

    // The lever scene opens the blue pass for 10 s; once the pass has been taken it is left alone.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lever_scene_opens_the_blue_pass_for_a_while_unless_it_was_taken(bool robado)
    {
        using var j = new JumpscareFood(peste: true);
        var pass = new GameObject("PaseAzul").AddComponent<BoxCollider>();
        // Closed beforehand, so that finding it enabled later proves the scene opened it.
        pass.Enabled = false;
        var block = new GameObject("BlockPase");
        var jefe = j.Boss.GameObject.AddComponent<CtrlJumpBoss>();
        jefe.PaseAzul = pass;
        jefe.BlockPase = block;
        j.Food.Seconds(0.1f);
        // Taking the pass has to come before the levers, because the scene then leaves pass and
        // block as they are.
        if (robado) jefe.Robado();

        jefe.TocandoPalancas();
        j.Food.Seconds(0.3f);
        Assert.Equal("cinema", j.Food.StateName(j.Boss));
        Assert.True(j.Food.Body.GetCurrentAnimatorStateInfo(0).IsName("DiceNo"));
        Assert.Equal(!robado, pass.Enabled);
        Assert.Equal(robado, block.ActiveSelf);

        // With PaseAbierto at 10 s, this check falls at 0.3 + 9.5 = 9.8 s and the next at 10.2 s,
        // either side of the closing. The boss returns to patrol then, even when the pass was
        // already taken.
        j.Food.Seconds(CtrlJumpBoss.PaseAbierto - 0.5f);
        Assert.Equal(!robado, pass.Enabled);
        Assert.Equal("cinema", j.Food.StateName(j.Boss));
        j.Food.Seconds(0.4f);
        Assert.False(pass.Enabled);
        Assert.True(block.ActiveSelf);
        Assert.Equal("patrol", j.Food.StateName(j.Boss));
    }

    [Fact]
    public void After_its_film_the_boss_waits_at_home()
    {
        using var j = new JumpscareFood(peste: true);
        var jefe = j.Boss.GameObject.AddComponent<CtrlJumpBoss>();
        j.Food.Seconds(0.1f);
        // No frame runs between this call and the checks, so both the state and the move home must
        // happen within the call.
        jefe.VeteIni();
        Assert.Equal("cinema", j.Food.StateName(j.Boss));
        Assert.True(MathX.HorizontalDistance(j.Boss.Transform.Position, j.Boss.wayPointList[0].Position) < 0.1f);
    }
}
