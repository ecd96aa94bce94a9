using Quelvane.Engine.Input;
using quelvane;
using E = quelvane.InputManager.eInput;

namespace Quelvane.Game.Tests.input;

public sealed class RunTriggerTests : IDisposable
{
    private readonly InputWorld w = new();
    private readonly InputManager im;

    public RunTriggerTests() => im = w.AddInputManager();

    public void Dispose() => w.Dispose();

    // Per frame: "R" when the Run key is held, then the left trigger's value; the dead zone is 0.05.
    // Expected per frame: P when INPUT_RUN is pressed after the manager's step, "+" when a press was
    // recorded in that frame and "-" when a release was.
    [Theory]
    // Run held, trigger squeezed and let go: released for the frame it drops, pressed again the next.
    [InlineData("R0 R.8 R.8 R0 R0", "P+ P P - P+")]
    // A trigger already past the dead zone at the start presses in the first frame, and only then.
    [InlineData(".8 .8 .8", "P+ P P")]
    // Exactly the dead zone is not a press; just past it is.
    [InlineData(".05 .06 .06", "- P+ P")]
    // Neither source holding: the release runs every frame.
    [InlineData(".8 0 0 0", "P+ - - -")]
    [InlineData("R R 0", "P+ P -")]
    public void TheRunInputFollowsTheKeyAndTheTriggerCrossingTheDeadZone(string frames, string expected)
    {
        var want = expected.Split(' ');
        var got = new List<string>();
        var run = im.VexVirtualButtons[E.INPUT_RUN];
        foreach (var f in frames.Split(' '))
        {
            bool key = f.StartsWith('R');
            var t = f.TrimStart('R');
            if (key) w.Input.PressKey(Key.LeftShift); else w.Input.ReleaseKey(Key.LeftShift);
            w.PadAxis(GamepadAxis.LeftTrigger, t.Length == 0 ? 0f : float.Parse("0" + t.TrimStart('0'), Quelvane.Engine.Core.Fmt.Culture));
            w.Frame();
            int n = w.FrameCount;
            got.Add((run.pressed ? "P" : "") + (run.lastPressedFrame == n ? "+" : "") + (run.releasedFrame == n ? "-" : ""));
        }
        Assert.Equal(want, got);
    }
}
