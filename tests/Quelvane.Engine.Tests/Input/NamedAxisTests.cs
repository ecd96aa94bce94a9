/*
 * Checks how a named axis turns keys, a stick and mouse motion into one number. GetAxis gives the
 * eased value and GetAxisRaw the immediate one, and both are read after whole frames because
 * easing advances once per frame. The bindings come from InputTest: Horizontal has keys A and D
 * plus the LeftX stick, and Look follows the mouse's Y.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.Tests.Input;

public sealed class NamedAxisTests : InputTest
{
    // Keys ease at 3 units/s (0.05 per 1/60 s frame) and fall back at the same rate; the raw read jumps.
    [Theory]
    [InlineData("D", 1, 0.05f, 1f)]
    [InlineData("D", 10, 0.5f, 1f)]
    [InlineData("D", 30, 1f, 1f)]
    [InlineData("A", 4, -0.2f, -1f)]
    [InlineData("AD", 5, 0f, 0f)]          // both keys cancel out
    public void KeysEaseInWhileTheRawReadJumps(string keys, int frames, float smoothed, float raw)
    {
        // Each letter is a key of its own, so "AD" holds both.
        foreach (var k in keys) Input.PressKey(Enum.Parse<Key>(k.ToString()));
        Frames(frames);
        Assert.Equal(smoothed, Controls.GetAxis("Horizontal"), 4);
        Assert.Equal(raw, Controls.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void LettingGoEasesBackAndReversingStartsFromZero()
    {
        Input.PressKey(Key.D);
        Frames(20);
        Input.ReleaseKey(Key.D);
        Frames(4);
        // Twenty frames reach the limit of 1, then four frames of release take off 4 x 0.05.
        Assert.Equal(0.8f, Controls.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Controls.GetAxisRaw("Horizontal"));
        Input.PressKey(Key.A);
        Frame();
        // Reversing drops the remaining 0.8 at once; easing down from it would read 0.75 here.
        Assert.Equal(-0.05f, Controls.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData(0.1f, 0f)]       // inside the dead zone
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]     // rescaled so the full range remains
    [InlineData(-1f, -1f)]
    public void SticksHaveADeadZone(float stick, float expected)
    {
        PadAxis(GamepadAxis.LeftX, stick);
        Frame();
        // With a dead zone of 0.2, a stick at 0.6 gives (0.6 - 0.2) / (1 - 0.2) = 0.5.
        Assert.Equal(expected, Controls.GetAxis("Horizontal"), 4);
        Assert.Equal(expected, Controls.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void TheStrongestSourceWins()
    {
        Input.PressKey(Key.D);
        PadAxis(GamepadAxis.LeftX, -0.6f);
        Frame();
        Assert.Equal(-0.5f, Controls.GetAxis("Horizontal"), 4);  // the eased key is still at 0.05
        // Strongest means largest magnitude: the raw key counts as 1 and beats the stick's -0.5.
        Assert.Equal(1f, Controls.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void MouseMotionCountsOnlyWhileCapturedAndReadsUpAsPositive()
    {
        MouseDelta(0, -12);
        Frame();
        Assert.Equal(0f, Controls.GetAxis("Look"));

        RequestCaptureEveryFrame();
        Frame();
        MouseDelta(0, -12);
        Frame();
        Assert.True(Controls.CursorCaptured);
        Assert.Equal(12f, Controls.GetAxis("Look"), 4);
        // Motion belongs to one frame, so a frame without new motion reads zero.
        Frame();
        Assert.Equal(0f, Controls.GetAxis("Look"));
    }
}
