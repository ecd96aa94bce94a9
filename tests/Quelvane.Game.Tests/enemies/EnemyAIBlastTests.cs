using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>
/// The sewer's Hunter caught by a stick of dynamite set down beside it: knocked out and thrown, then up
/// again after its knock-out time; as the final boss, dead for good with its core shown where it fell.
/// </summary>
public sealed class EnemyAIBlastTests : IDisposable
{
    private readonly EnemyAIHunterSewer sewer = new(1);

    public void Dispose() => sewer.Dispose();

    private EnemyAI Hunter => sewer.Hunter;

    /// <summary>A stick lit beside the Hunter, standing at the tunnel's patrol point.</summary>
    private GameObject LightStick(bool hold = true)
    {
        var at = Hunter.Transform.Position;
        if (hold) sewer.Hold(at, 0f);
        var stick = EngineObject.Instantiate(Templates.Get("DynamiteStick")!, at + new Vector3(0.8f, 0.2f, 0f), Quaternion.Identity);
        stick.GetComponent<Quelvane.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        sewer.Level.Frames(2);
        var blast = stick.Transform.Find("Blast")!.GameObject;
        blast.SetActive(true);
        return blast;
    }

    private static int Count(string text) => Log.Lines.Count(l => l.Text == text);

    [Fact]
    public void A_blast_knocks_the_walker_out_throws_it_and_it_walks_its_round_again_after_its_knock_out_time()
    {
        var blast = LightStick();
        sewer.Seconds(0.45f);
        Assert.False(Hunter.resbalando);
        sewer.Seconds(0.1f);
        Assert.Equal("Dinamita", blast.Tag);
        Assert.True(Hunter.resbalando);
        Assert.Equal(1, Count("DeadDinamita"));
        Assert.True(Count("llega la llamada") >= 1);
        Assert.True(GesSwitchLV.Instance!.bossDead);
        Assert.False(GesSwitchLV.Instance.kernBosSmi);
        Assert.False(Hunter.animator!.Enabled);
        sewer.Seconds(0.1f);
        Assert.False(blast.ActiveSelf);

        // Not the final boss: up again after its knock-out time and the 2 s pause.
        sewer.Seconds(Hunter.tiempoKO - 0.5f);
        Assert.True(Hunter.resbalando);
        Assert.False(Hunter.animator!.Enabled);
        sewer.Seconds(3f);
        Assert.False(Hunter.resbalando);
        Assert.False(Hunter.isCinematica);
        Assert.True(Hunter.animator!.Enabled);
        Assert.NotEqual(EnemyAI.State.enReset, Hunter.estado);
        Assert.Empty(Sewer.SewerLevel.Problems());
    }

    [Fact]
    public void The_final_boss_stays_down_for_good_with_its_core_left_where_it_fell_and_a_second_blast_only_pushes()
    {
        var kern = new GameObject("Kernel");
        kern.Transform.SetParent(Hunter.Transform, false);
        kern.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        kern.SetActive(false);
        Hunter.kernBoss = kern;
        Hunter.finalBoss = true;

        LightStick();
        sewer.Seconds(0.6f);
        Assert.True(GesSwitchLV.Instance!.kernBosSmi);
        Assert.True(kern.ActiveSelf);
        Assert.Null(kern.Transform.Parent);

        int pushes = Count("llega la llamada");
        LightStick(hold: false);
        sewer.Seconds(0.6f);
        Assert.Equal(1, Count("DeadDinamita"));
        Assert.True(Count("llega la llamada") > pushes);

        sewer.Seconds(Hunter.tiempoKO + 5f);
        Assert.True(Hunter.resbalando);
        Assert.Equal(EnemyAI.State.enReset, Hunter.estado);
    }
}
