/*
 * Checks how DraggingZone turns touch drags, captured mouse motion and the right gamepad stick
 * into camera rotation. The zone drives SimpleCamController, whose draging flag tells whether a
 * look is in progress and whose desiredX and desiredY gather the degrees turned. Tests queue input
 * for the next frame, step it, then compare the angles with pixels times PerPixel. Mouse capture
 * also counts as a look, so tests of other sources switch it off first.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.input;

/// <summary>The look area over a full-screen HUD, and a camera with no stored sensitivity (look speed 10.5).</summary>
public sealed class DraggingZoneTests : IDisposable
{
    /// <summary>
    /// This comes to 0.175 degrees, so 30 pixels turn the camera by 5.25 degrees and 20 pixels by
    /// 3.5.
    /// </summary>
    private const float PerPixel = 10.5f / 60f;   // degrees per pixel in a 1/60 s frame

    private readonly InputWorld w = new();
    private readonly SimpleCamController cam;
    private readonly Canvas hud;
    private readonly DraggingZone zone;

    public DraggingZoneTests()
    {
        cam = new GameObject("Camera").AddComponent<SimpleCamController>();
        hud = UiBoxes.MakeCanvas("Hud");
        var area = UiBoxes.Box("DragZone", hud.GameObject, 0, 0, 1920, 1080);
        area.AddComponent<Image>();
        zone = area.AddComponent<DraggingZone>();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void ATouchDragTurnsTheCameraAndDraggingUpLooksUp()
    {
        w.Input.CaptureWanted = false;           // a captured mouse would hold its own orbit open
        w.Touch(1, 500, 500);
        w.Frame();
        Assert.False(cam.draging);                // a press alone is no drag
        // Screen y grows downwards, so moving from 500 to 480 is an upward drag of -20 pixels, and
        // a negative desiredY looks up.
        w.Touch(1, 500, 480);
        w.Frame();
        Assert.True(cam.draging);
        Assert.Equal(-20 * PerPixel, cam.desiredY, 4);
        w.Touch(1, 530, 480);
        w.Frame();
        Assert.Equal(30 * PerPixel, cam.desiredX, 4);
        w.Lift(1);
        w.Frame();
        Assert.False(cam.draging);
    }

    [Fact]
    public void TheCapturedMouseTurnsTheCameraAsADragDoes()
    {
        // The area is laid out in frame 1, asks for the cursor in frame 2 and has it from frame 3.
        w.Frames(2);
        Assert.False(Controls.CursorCaptured);
        w.Frame();
        Assert.True(Controls.CursorCaptured);
        Assert.True(cam.draging);
        // The same motion as in the touch test must give the same angles, with no button or touch
        // held.
        w.Input.Pending.MouseDelta = new Vector2(30, -20);
        w.Frame();
        Assert.Equal(30 * PerPixel, cam.desiredX, 4);
        Assert.Equal(-20 * PerPixel, cam.desiredY, 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void TheSameMouseMotionTurnsTheSameAtAnyFrameRate(float fps)
    {
        // The runtime is stepped directly because the world's own frames have a fixed length of
        // 1/60 s.
        Runtime.Current.RunFrames(3, 1f / fps);
        Assert.True(Controls.CursorCaptured);
        // One motion of 90 pixels, spread over three frames as a fast machine reports it.
        foreach (var dx in new[] { 50f, 30f, 10f })
        {
            w.Input.Pending.MouseDelta = new Vector2(dx, 0);
            Runtime.Current.Frame(1f / fps);
        }
        // 50 + 30 + 10 pixels give 15.75 degrees at 30, 60 and 144 frames per second alike, so
        // mouse motion must not be scaled by the length of the frame.
        Assert.Equal(90 * PerPixel, cam.desiredX, 3);
    }

    [Fact]
    public void TabFreesTheCursorAndTheMouseStopsLooking()
    {
        w.Frames(3);
        w.Input.TapKey(Key.Tab);
        w.Frames(2);
        Assert.False(Controls.CursorCaptured);
        Assert.False(cam.draging);
        w.Input.Pending.MouseDelta = new Vector2(30, -20);
        w.Frame();
        Assert.Equal(0f, cam.desiredX);
        // Tab is a toggle: the second tap takes the cursor back, and looking resumes without a
        // press.
        w.Input.TapKey(Key.Tab);
        w.Frames(2);
        Assert.True(cam.draging);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("hidden")]
    public void APauseOrHiddenControlsFreeTheCursor(string how)
    {
        w.Frames(3);
        Assert.True(Controls.CursorCaptured);
        if (how == "pause") Time.TimeScale = 0f;
        else hud.Enabled = false;
        // Frames still run at time scale 0, so the zone can notice the pause and let go of the
        // cursor.
        w.Frames(3);
        Assert.False(Controls.CursorCaptured);
        Assert.False(cam.draging);
        Assert.False(zone.IsOrbiting);
    }

    [Fact]
    public void TheRightStickTurnsTheCameraEveryFrame()
    {
        // With capture on, the mouse would keep draging true, and the last check could not show
        // that the centred stick ends the look.
        w.Input.CaptureWanted = false;
        w.Frame();
        w.PadAxis(GamepadAxis.RightX, 1f);
        w.Frames(3);
        Assert.True(cam.draging);
        // Full tilt counts as 12 pixels a frame, so three frames turn 36 pixels' worth, or 6.3
        // degrees.
        Assert.Equal(3 * 12 * PerPixel, cam.desiredX, 3);
        w.PadAxis(GamepadAxis.RightX, 0f);
        w.PadAxis(GamepadAxis.RightY, 1f);          // pushed up
        w.Frame();
        // Pushing the stick up reads +1 but lowers desiredY by 2.1 degrees, the same direction as
        // dragging up.
        Assert.Equal(-12 * PerPixel, cam.desiredY, 3);
        w.PadAxis(GamepadAxis.RightY, 0f);
        w.Frame();
        Assert.False(cam.draging);
    }
}
