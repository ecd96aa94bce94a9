using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>What the Hunter perceives, on the straight east ledge of the collector tunnel.</summary>
public sealed class EnemyAISightTests
{
    private static readonly Vector3 Stand = new(1.6f, 0f, 20f);

    public static TheoryData<int, float, bool> Cases => new()
    {
        // difficulty, where the player stands along the ledge from the Hunter (ahead +, behind -), seen
        { 0, 3f, false },   // the easiest level never gives chase
        { 1, 7f, true },
        { 1, 9f, false },   // beyond its 8 m of sight
        { 2, 9f, true },
        { 3, 11.5f, true },
        { 3, 13f, false },  // 12 m of sight
        { 4, 13f, true },
        { 1, -3.9f, true }, // close by it senses the player behind it
        { 1, -4.5f, false },
        { 4, -6f, false },  // out of its cone and too far for the close sense
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_Hunter_sees_the_player_within_its_cone_and_sight_or_close_behind(int dificultad, float along, bool seen)
    {
        using var s = new EnemyAIHunterSewer(dificultad);
        s.Hold(Stand, 0f);
        s.PutPlayer(Stand.X, Stand.Z + along);
        s.Seconds(0.5f);
        Assert.Equal(seen, s.Hunter.playerDetected);
        Assert.Equal(seen, s.Hunter.estado == EnemyAI.State.enPersecucion);
    }

    [Theory]
    // crouched behind waist-high cover, hidden (layer 2): never seen, even at the hardest level
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Cover_hides_a_crouched_player_and_a_hidden_player_is_not_seen(bool crouched, bool hidden, bool seen)
    {
        using var s = new EnemyAIHunterSewer(4);
        s.Hold(Stand, 0f);
        var cover = new GameObject("CoverTest");
        cover.AddComponent<Quelvane.Engine.Physics.BoxCollider>();
        cover.Transform.Position = new Vector3(Stand.X, 0.45f, Stand.Z + 5.5f);
        cover.Transform.LocalScale = new Vector3(1.2f, 0.9f, 0.2f);
        s.PutPlayer(Stand.X, Stand.Z + 6f);
        s.Level.Body.isCrouching = crouched;
        if (hidden) s.Player.Layer = Layers.IgnoreRaycast;
        s.Seconds(0.6f);
        Assert.Equal(seen, s.Hunter.playerDetected);
    }

    [Fact]
    public void At_the_easiest_level_it_halts_while_the_player_stands_in_its_way()
    {
        using var s = new EnemyAIHunterSewer(0);
        var h = s.Hunter;
        s.Hold(Stand, 0f);
        s.PutPlayer(Stand.X, Stand.Z + 2.5f);
        h.targetPosition = new Vector3(Stand.X, 0f, Stand.Z + 10f);
        h.agent!.SetDestination(h.targetPosition);
        h.Patrulla();
        s.Seconds(3f);
        Assert.True(h.agent.IsStopped);
        Assert.Equal(EnemyAI.State.enPatrol, h.estado);
        Assert.InRange(EnemyAIHunterSewer.Flat(h.Transform.Position, s.Player.Transform.Position), 0.3f, 1.2f);
        // Out of its way (just behind it, still near) it walks on.
        s.PutPlayer(Stand.X, h.Transform.Position.Z - 1.6f);
        s.Seconds(0.5f);
        Assert.False(h.agent.IsStopped);
        Assert.False(h.playerDetected);
    }
}
