/*
 * Checks the on-screen joystick from touch to axis value. MakeJoystick builds one under its own
 * canvas, the tests press and drag with TouchAt or the mouse, and Axes reads the result through
 * TouchInput, as game code would. TouchInput asks a joystick in use first and otherwise falls back
 * to the engine axis of the same name, so some tests switch FallBackToDevices off to see the
 * joystick's part alone. Screen y grows downwards while the axis is positive upwards.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.Input;

public sealed class TouchJoystickTests : InputTest
{
    /// <summary>
    /// Start and end events of the joysticks in a test, in the order they were raised. The name in
    /// front tells two joysticks apart.
    /// </summary>
    private readonly List<string> moves = new();

    // A 200x200 area with its centre at (200, 800) and a 40x40 knob at its centre.
    private TouchJoystick MakeJoystick(string name = "Joystick", float x = 100, float y = 700)
    {
        var canvas = MakeCanvas("Hud" + name);
        var area = Box(name, canvas.GameObject, x, y, 200, 200);
        area.AddComponent<Image>();
        var knob = new GameObject("Knob", rectTransform: true);
        // Keeping the local placement leaves the knob centred in its area, so its AnchoredPosition
        // is its offset from the centre.
        knob.Transform.SetParent(area.Transform, worldPositionStays: false);
        ((RectTransform)knob.Transform).SizeDelta = new Vector2(40, 40);
        knob.AddComponent<Image>();
        var joy = area.AddComponent<TouchJoystick>();
        joy.Knob = (RectTransform)knob.Transform;
        joy.OnMoveStart.AddListener(() => moves.Add(name + ":start"));
        joy.OnMoveEnd.AddListener(() => moves.Add(name + ":end"));
        return joy;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static Vector2 Axes() => new(TouchInput.GetAxis("Horizontal"), TouchInput.GetAxis("Vertical"));

    /// <summary>
    /// A range of 0 means half the area's size, here 100 pixels: a touch at x 250 is 50 from the
    /// centre at 200 and gives 0.5. With a range of 50, a touch at 225 gives 0.5 as well. (300,
    /// 700) is a full step both ways, so the vector is scaled back to length 1, about 0.707 on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(250, 800, 0, 0.5f, 0f)]
    [InlineData(200, 700, 0, 0f, 1f)]           // up reads positive
    [InlineData(200, 850, 0, 0f, -0.5f)]
    [InlineData(400, 800, 0, 1f, 0f)]           // past the edge: clamped to length 1
    [InlineData(300, 700, 0, 0.70710677f, 0.70710677f)]
    [InlineData(225, 800, 50, 0.5f, 0f)]        // a shorter travel
    public void PressingAndDraggingSetsTheAxes(float px, float py, float range, float h, float v)
    {
        var joy = MakeJoystick();
        joy.MovementRange = range;
        TouchAt(1, 200, 800);
        TouchAt(1, px, py);
        Assert.Equal(h, Axes().X, 4);
        Assert.Equal(v, Axes().Y, 4);
        Assert.Equal(new Vector2(h, v), joy.Value);
    }

    [Fact]
    public void TheKnobFollowsAndSpringsBackWithStartAndEndEvents()
    {
        var joy = MakeJoystick();
        TouchAt(1, 230, 800);                      // a small move, before any drag threshold
        // The offset is taken from the area's centre and not from where the finger landed, so the
        // press alone already moves the knob by 30.
        AssertNear(new Vector2(30, 0), joy.Knob!.AnchoredPosition);
        TouchAt(1, 200, 760);
        AssertNear(new Vector2(0, -40), joy.Knob.AnchoredPosition);
        AssertNear(new Vector2(0, 0.4f), joy.Value);
        TouchUp(1);
        Assert.Equal(Vector2.Zero, joy.Knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Axes());
        Assert.False(joy.IsHeld);
        Assert.Equal(["Joystick:start", "Joystick:end"], moves);
    }

    [Fact]
    public void WorksWithTheFreeMouseButNotTheCapturedOne()
    {
        MakeJoystick();
        MouseDown(200, 800);
        MouseTo(300, 800);
        Assert.Equal(1f, Axes().X, 4);
        MouseUp(300, 800);
        Assert.Equal(0f, Axes().X);

        RequestCaptureEveryFrame();
        Frames(2);
        MouseDown(200, 800);
        MouseTo(300, 800);
        Assert.Equal(0f, Axes().X);
        // The captured mouse raised no further events; these two come from the free mouse above.
        Assert.Equal(["Joystick:start", "Joystick:end"], moves);
    }

    [Fact]
    public void WithNoJoystickInUseTheEngineAxisOfTheSameNameIsRead()
    {
        MakeJoystick();
        Input.PressKey(Key.D);
        // Thirty frames are more than the 20 the eased key needs to reach 1.
        Frames(30);
        Assert.Equal(1f, Axes().X, 4);

        TouchAt(1, 200, 800);
        TouchAt(1, 150, 800);
        Assert.Equal(-0.5f, Axes().X, 4);         // a joystick in use wins over the keys

        TouchUp(1);
        TouchInput.Registry.FallBackToDevices = false;
        // D is still held, so this zero shows that the key's value came in through the fallback.
        Assert.Equal(0f, Axes().X);
    }

    [Fact]
    public void AnAxisLimitedJoystickPublishesOnlyItsOwnAxis()
    {
        var joy = MakeJoystick();
        joy.Axes = JoystickAxes.OnlyHorizontal;
        TouchInput.Registry.FallBackToDevices = false;
        TouchAt(1, 300, 700);
        // The touch is 100 pixels off both ways. Horizontal reads 1 and not 0.707, so the unused
        // direction is dropped before the length is limited.
        Assert.Equal(new Vector2(1f, 0f), Axes());
        Assert.True(joy.TryGetAxis("Horizontal", out _));
        Assert.False(joy.TryGetAxis("Vertical", out _));
    }

    [Fact]
    public void TheDeadZoneAndASecondJoystickOfOtherAxes()
    {
        var left = MakeJoystick("Left");
        left.DeadZone = 0.2f;
        var right = MakeJoystick("Right", x: 1500);
        right.HorizontalAxisName = "Turn";
        right.VerticalAxisName = "Climb";
        // 15 of 100 pixels is 0.15, inside the dead zone of 0.2: the value stays zero, yet the
        // move still counts as started. The second touch is straight above the right joystick's
        // centre at (1600, 800).
        TouchAt(1, 215, 800);
        TouchAt(2, 1600, 700);
        Assert.Equal(Vector2.Zero, left.Value);
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
        Assert.Equal(1f, TouchInput.GetAxis("Climb"), 4);
        Assert.Equal(["Left:start", "Right:start"], moves);
    }

    [Fact]
    public void DisablingAHeldJoystickEndsTheMove()
    {
        var joy = MakeJoystick();
        TouchAt(1, 250, 800);
        joy.Enabled = false;
        // The end event comes at once, without a lifted finger or another frame, so listeners are
        // not left in a move that cannot finish.
        Assert.Equal(["Joystick:start", "Joystick:end"], moves);
        TouchInput.Registry.FallBackToDevices = false;
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
        // A disabled joystick also leaves the registry; if it stayed, its last value could still
        // be read.
        Assert.Empty(TouchInput.Registry.Sources);
    }
}
