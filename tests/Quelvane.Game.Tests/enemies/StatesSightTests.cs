using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>
/// The boss's sight on the real garden, by difficulty: near it sees all round, farther only in its cone
/// and range; never at the easiest difficulty, a hidden player, one far above, or one being taken.
/// </summary>
public sealed class StatesSightTests
{
    // The boss stands in the open middle of the garden facing +x; offsets are from its feet.
    private static readonly Vector3 BossFeet = new(-4f, 0f, 66f);

    [Theory]
    [InlineData(0, 5f, 0f, 0f, "", false)]
    [InlineData(1, 10f, 0f, 0f, "", true)]
    [InlineData(1, 15f, 0f, 0f, "", false)]          // past its 14 m
    [InlineData(3, 17f, 0f, 0f, "", true)]           // 18 m at the hardest
    [InlineData(2, 2f, 180f, 0f, "", true)]          // close by: seen behind its back
    [InlineData(2, 5f, 180f, 0f, "", false)]
    [InlineData(2, 8f, 50f, 0f, "", true)]           // inside the 120 degree cone
    [InlineData(2, 8f, 70f, 0f, "", false)]
    [InlineData(3, 8f, 68f, 0f, "", true)]           // the 140 degree cone
    [InlineData(2, 6f, 0f, 0f, "hidden", false)]     // layer 2: rays pass through
    [InlineData(2, 2f, 0f, 3.5f, "", false)]         // another floor
    [InlineData(2, 6f, 0f, 0f, "dying", false)]
    public void Sight_by_difficulty_distance_angle_and_height(int dificil, float metres, float angle, float above, string player, bool seen)
    {
        using var run = new StatesFood(dificil).InPlay();
        var boss = run.Boss;
        boss.aiActive = false;
        run.PlaceBoss(BossFeet, 90f);
        float rad = angle * MathF.PI / 180f;
        var offset = new Vector3(MathF.Cos(rad), 0f, -MathF.Sin(rad)) * metres + new Vector3(0f, above, 0f);
        run.PlacePlayer(BossFeet + offset);
        if (player == "hidden") run.Player.Layer = Layers.IgnoreRaycast;
        if (player == "dying") QeliPlayer.instance!.muriendo = true;

        var look = run.Asset<LookDecision>("BossLook");
        Assert.Equal(seen, look.Decide(boss));
        Assert.Equal(seen, boss.playerDetected);
        if (seen)
        {
            Assert.True(MathX.HorizontalDistance(boss.agent!.Destination, run.Player.Transform.Position) < 0.5f);
            Assert.False(run.Gestor.suenaGamePlay);
            Assert.False(GestorIA.Instance!.mePuedoEsconde);
        }
        else
        {
            Assert.True(GestorIA.Instance!.mePuedoEsconde);
        }
    }
}
