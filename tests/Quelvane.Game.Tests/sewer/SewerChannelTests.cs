using System.Numerics;
using Quelvane.Engine.Input;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>The channel down the middle of the tunnel: a player who walks into it walks up its steps and out.</summary>
public sealed class SewerChannelTests : IDisposable
{
    private readonly SewerLevel level = new();

    public void Dispose() => level.Dispose();

    private Vector3 At => level.Body.Transform.Position;

    private void Hold(Key key, float seconds)
    {
        level.Input.PressKey(key);
        level.Seconds(seconds);
        level.Input.ReleaseKey(key);
        level.Frames(2);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    public void Walking_straight_on_from_the_start_falls_into_the_channel_and_its_steps_lead_out(Key side)
    {
        level.InPlay();
        // Straight ahead from the start, down the tunnel: into the channel, as a new player does.
        level.Input.PressKey(Key.W);
        Assert.True(level.Runtime.RunUntil(() => At.Y < 0.5f, 600), "the walk never reached the channel: " + At);
        Assert.InRange(At.X, -0.7f, 0.7f);
        // On along the bed to the first steps, then sideways onto a ledge.
        Assert.True(level.Runtime.RunUntil(() => At.Z > 11.8f, 600), "stuck in the channel at " + At);
        level.Input.ReleaseKey(Key.W);
        level.Frames(2);
        Hold(side, 1.5f);
        Assert.True(At.Y > 0.9f, "still in the channel at " + At);
        Assert.True(MathF.Abs(At.X) > 0.8f, "not on a ledge: " + At);
    }
}
