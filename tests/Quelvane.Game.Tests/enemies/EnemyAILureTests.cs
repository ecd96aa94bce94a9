using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>
/// The sewer's Hunter and a placed lure doll: stunned by it and, 25 s later, the kick that lays its
/// pieces out; inside the trap's zone with the arc charged, electrocuted for good.
/// </summary>
public sealed class EnemyAILureTests : IDisposable
{
    private readonly EnemyAIHunterSewer sewer = new(1);

    public void Dispose() => sewer.Dispose();

    private EnemyAI Hunter => sewer.Hunter;

    private static GameObject Volume(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>The doll lying as a lure just in front of the Hunter, with its broken pieces waiting, hidden.</summary>
    private GameObject PlaceDoll()
    {
        var at = Hunter.Transform.Position;
        sewer.Hold(at, 0f);
        var doll = Volume("LureDoll", "LureDoll", at + new Vector3(0f, 0.3f, 0.5f), new Vector3(0.6f, 0.6f, 0.6f));
        doll.AddComponent<Rigidbody>().IsKinematic = true;
        var pieces = new GameObject("Trozos");
        pieces.SetActive(false);
        Hunter.lureDoll = doll;
        Hunter.TrozosPieza = pieces;
        GesSwitchLV.Instance!.lureInPose = true;
        return doll;
    }

    [Fact]
    public void Touching_the_placed_doll_stuns_the_walker_which_kicks_it_apart_25_s_later_and_walks_on()
    {
        var doll = PlaceDoll();
        sewer.Seconds(0.2f);
        Assert.Contains(Log.Lines, l => l.Text == "arco Falseen zona Falsecolocado True");
        Assert.Contains(Log.Lines, l => l.Text == "Tocamos Lure");
        Assert.True(Hunter.isCinematica && Hunter.resbalando);
        Assert.False(doll.GetComponent<BoxCollider>()!.Enabled);

        sewer.Seconds(24f);
        Assert.True(doll.ActiveSelf);
        sewer.Seconds(2.5f);
        Assert.False(doll.ActiveSelf);
        var pieces = GameObject.Find("Trozos")!;
        Assert.True(pieces.ActiveSelf);
        Assert.True(Vector3.Distance(pieces.Transform.Position, doll.Transform.Position) < 0.01f);
        sewer.Seconds(1f);
        Assert.False(Hunter.resbalando);
        Assert.False(GesSwitchLV.Instance!.huntDead);
    }

    [Fact]
    public void In_the_trap_zone_with_the_arc_charged_the_doll_electrocutes_the_hunter_for_good()
    {
        var trap = new GameObject("Trap").AddComponent<GestorFinal>();
        Hunter.granFinal = trap;
        GesSwitchLV.Instance!.arcoListo = true;
        Volume("KillZone", "KillBoss", Hunter.Transform.Position, new Vector3(4f, 3f, 4f));
        sewer.Seconds(0.1f);
        Assert.True(Hunter.estoyEnZona);

        PlaceDoll();
        sewer.Seconds(0.2f);
        Assert.Contains(Log.Lines, l => l.Text == "ahora la liamos");
        Assert.Contains(Log.Lines, l => l.Text == "no me REVIVAS");
        Assert.True(GesSwitchLV.Instance.huntDead);
        Assert.True(Hunter.hasFiredOne);
        Assert.Equal(0f, Hunter.agent!.Speed);

        // A second chance changes nothing more: it is dead already.
        Hunter.CheckDeNuevo();
        Assert.Contains(Log.Lines, l => l.Text == "ahora la rematamos");
        sewer.Seconds(30f);
        Assert.True(Hunter.isCinematica);
    }
}
