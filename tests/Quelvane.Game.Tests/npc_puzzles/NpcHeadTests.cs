/*
 * Checks that a figure's neck turns with the player's position. For each person the test stands
 * the player first on the right and then on the left, lets time pass, and reads the neck joint's
 * yaw from the figure rig. Right must come out positive and left negative, by more than 15 degrees
 * each.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering.Figures;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The base's people turn their heads to the player standing by them, one way and then the other.</summary>
public sealed class NpcHeadTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel(3).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    private static float NeckYaw(string path)
    {
        var neck = SewerLevel.Get<FigureRig>(path).Part(FigureJoints.Neck) ?? throw new InvalidOperationException(path + " has no neck");
        var yaw = MathX.ToEuler(neck.LocalRotation).Y;
        // Maps angles above 180 to negative ones, so 330 becomes -30 and a turn to the left
        // compares below zero.
        return yaw > 180f ? yaw - 360f : yaw;
    }

    [Theory]
    [InlineData("Muelle/Pilot")]
    [InlineData("Despacho/Commander")]
    public void The_head_follows_the_player_from_one_side_to_the_other(string path)
    {
        var npc = SewerLevel.Obj(path).Transform;
        var side = npc.Right * 1.6f + npc.Forward * 1.2f;
        float Stand(Vector3 offset)
        {
            var at = npc.Position + offset;
            level.StandAndLook(at.X, at.Z, npc.Position + new Vector3(0f, 1.6f, 0f), floor: npc.Position.Y);
            level.Seconds(1.5f);
            return NeckYaw(path);
        }
        float right = Stand(side);
        // Taking off 3.2 of Right turns +1.6 into -1.6, which mirrors the first spot.
        float left = Stand(side - npc.Right * 3.2f);
        Assert.True(SewerLevel.Get<LookAt>(path).lookAtWeight > 0.9f);
        Assert.True(right > 15f, $"the head did not turn to the player on its right: {right}");
        Assert.True(left < -15f, $"the head did not turn to the player on its left: {left}");
    }
}
