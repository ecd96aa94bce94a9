/*
 * Checks when the mouse cursor is captured and what that changes for looking and for the UI.
 * Capture needs a request in each frame, which the component added by RequestCaptureEveryFrame
 * makes, and the user's Tab toggle must not have turned it off. A request counts from the
 * following frame, so the tests run two frames before they rely on it.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.Tests.Input;

public sealed class CursorCaptureTests : InputTest
{
    [Fact]
    public void CaptureFollowsTheRequestsAndTheToggle()
    {
        Frames(2);
        Assert.False(Controls.CursorCaptured);   // nothing asks for it: menus keep a free cursor

        RequestCaptureEveryFrame();
        Frame();
        Assert.False(Controls.CursorCaptured);   // asked this frame, granted from the next
        Frame();
        Assert.True(Controls.CursorCaptured);

        Tap(Key.Tab);
        Frame();
        Assert.False(Controls.CursorCaptured);
        Assert.False(Input.CaptureWanted);
        Tap(Key.Tab);
        Frame();
        Assert.True(Controls.CursorCaptured);
    }

    [Fact]
    public void TheToggleIsIgnoredWhereNothingLooks()
    {
        // With no request active, Tab must leave CaptureWanted on; otherwise a stray press in a
        // menu would leave the next level without capture.
        Tap(Key.Tab);
        Frame();
        Assert.True(Input.CaptureWanted);
    }

    [Fact]
    public void ALockedScreenCapturesWithoutARequest()
    {
        // The lock works without a requester and is in force after a single frame.
        Screen.CursorLock = CursorLockMode.Locked;
        Frame();
        Assert.True(Controls.CursorCaptured);
    }

    [Fact]
    public void LookDeltaIsTheMouseMotionOnlyWhileCaptured()
    {
        MouseDelta(5, 7);
        Frame();
        Assert.Equal(Vector2.Zero, Controls.LookDelta);
        RequestCaptureEveryFrame();
        Frames(2);
        // The motion sent while the cursor was free is gone, so this reads (5, 7) and not (10,
        // 14).
        MouseDelta(5, 7);
        Frame();
        Assert.Equal(new Vector2(5, 7), Controls.LookDelta);
    }

    [Fact]
    public void ACapturedMouseDoesNotPressTheHudButTouchesStillDo()
    {
        var canvas = MakeCanvas("Hud");
        MakeButton("Crouch", canvas.GameObject, 100, 100);
        RequestCaptureEveryFrame();
        Frames(2);

        Click(150, 150);
        Assert.Empty(Events);

        TouchAt(3, 150, 150);
        TouchUp(3);
        Assert.Equal(["Crouch:click"], Events);
    }

    [Fact]
    public void ArrowsDoNotMoveAHudSelectionWhileCaptured()
    {
        var canvas = MakeCanvas("Hud");
        MakeButton("Crouch", canvas.GameObject, 100, 100);
        RequestCaptureEveryFrame();
        Frames(2);
        Tap(Key.Up);
        Assert.Null(Quelvane.Engine.UI.UiRegistry.Of.Selected);
    }
}
