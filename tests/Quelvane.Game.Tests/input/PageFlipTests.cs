using Quelvane.Engine.Input;
using quelvane;
using E = quelvane.InputManager.eInput;

namespace Quelvane.Game.Tests.input;

public sealed class PageFlipTests : IDisposable
{
    private InputWorld? world;
    private InputManager? manager;

    public void Dispose() => world?.Dispose();

    private InputManager Start(float? storedSensitivity = 0.5f)
    {
        world = new InputWorld(store =>
        {
            if (storedSensitivity is { } s) store.SetFloat("looksensitivity", s);
        });
        manager = world.AddInputManager();
        return manager;
    }

    /// <summary>Frames with the right stick at each value; returns the frames in which a press was recorded.</summary>
    private List<int> PressFrames(E id, float[] stick, float frameTime = 1f / 60f)
    {
        var frames = new List<int>();
        var b = manager!.VexVirtualButtons[id];
        foreach (var x in stick)
        {
            world!.PadAxis(GamepadAxis.RightX, x);
            world.Runtime.Frame(frameTime);
            if (b.lastPressedFrame == world.FrameCount) frames.Add(world.FrameCount);
            // A page press lasts one frame: the next frame's step lets it go.
            if (b.pressed) Assert.Equal(world.FrameCount, b.lastPressedFrame);
        }
        return frames;
    }

    [Fact]
    public void HeldFarLeftPressesOneFrameAtTheRepeatTimePlusOneFrame()
    {
        Start();
        // At 40 frames per second 0.2 s is exactly 8 frames (at 60 the float countdown needs a 13th).
        Assert.Equal([1, 10, 19, 28], PressFrames(E.INPUT_MENU_PREVIOUS_PAGE, Enumerable.Repeat(-1f, 30).ToArray(), 0.025f));
        Assert.Empty(PressFrames(E.INPUT_MENU_NEXT_PAGE, [-1f]));
    }

    [Fact]
    public void HeldRightFlipsTheNextPage()
    {
        Start();
        Assert.Equal([1, 10], PressFrames(E.INPUT_MENU_NEXT_PAGE, Enumerable.Repeat(1f, 12).ToArray(), 0.025f));
    }

    [Fact]
    public void EasingBackInsideTheThresholdRearmsAtOnce()
    {
        var im = Start();
        world!.Frame();
        im.lookSensitivity = new(0.05f, 0.05f);   // full tilt reads 3; a light touch stays under 0.9
        Assert.Equal([2, 5], PressFrames(E.INPUT_MENU_PREVIOUS_PAGE, [-1f, -1f, -0.3f, -1f]));
    }

    [Fact]
    public void WithNoStoredSensitivityTheStickNeverFlips()
    {
        var im = Start(storedSensitivity: null);
        Assert.Empty(PressFrames(E.INPUT_MENU_PREVIOUS_PAGE, Enumerable.Repeat(-1f, 30).ToArray()));
        Assert.Equal(System.Numerics.Vector2.Zero, im.lookSensitivity);
    }
}
