using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.Tests.Input;

public sealed class NamedButtonTests : InputTest
{
    // Each frame: device changes before it ("+E" hold, "-E" let go, "*E" tap within the frame, "+S"/"-S" pad
    // South, "+M"/"-M" left mouse, "x0.8" stick LeftX, "cap" capture requested from then on), then what
    // "Interact" / "Push" reads in that frame: H held, D down, U up.
    [Theory]
    [InlineData("Interact", "+E|.|-E|.", "HD-|H--|--U|---")]
    [InlineData("Interact", "*E|.", "-DU|---")]                          // quicker than a frame: both edges, never held
    [InlineData("Interact", "+E|+S|-E|-S", "HD-|H--|H--|--U")]           // a second control while held adds no edge
    [InlineData("Interact", "+S|-S|+S", "HD-|--U|HD-")]
    [InlineData("Interact", "+M|-M", "---|---")]                         // a free cursor belongs to the UI
    [InlineData("Interact", "cap|.|+M|-M", "---|---|HD-|--U")]
    [InlineData("Push", "x0.4|x0.5|x0.9|x-0.9|x0", "---|HD-|H--|--U|---")] // past the press point, one way only
    public void EdgesLastOneFrameAndFollowEveryControl(string button, string script, string expected)
    {
        var frames = script.Split('|');
        var want = expected.Split('|');
        var got = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var op in frame.Split(' '))
            {
                switch (op)
                {
                    case ".": break;
                    case "cap": RequestCaptureEveryFrame(); break;
                    case "+E": Input.PressKey(Key.E); break;
                    case "-E": Input.ReleaseKey(Key.E); break;
                    case "*E": Input.TapKey(Key.E); break;
                    case "+S": PadDown(GamepadButton.South); break;
                    case "-S": PadUp(GamepadButton.South); break;
                    case "+M": Input.PressMouse(MouseButton.Left); break;
                    case "-M": Input.ReleaseMouse(MouseButton.Left); break;
                    default: PadAxis(GamepadAxis.LeftX, float.Parse(op[1..], Fmt.Culture)); break;
                }
            }
            Frame();
            got.Add($"{(Controls.GetButton(button) ? 'H' : '-')}{(Controls.GetButtonDown(button) ? 'D' : '-')}{(Controls.GetButtonUp(button) ? 'U' : '-')}");
        }
        Assert.Equal(want, got);
    }

    [Fact]
    public void ADisconnectedPadHoldsNothing()
    {
        PadDown(GamepadButton.South);
        Input.Pending.GamepadConnected = false;
        Frame();
        Assert.False(Controls.GetButton("Interact"));
        Assert.False(Controls.GetButtonDown("Interact"));
    }

    [Fact]
    public void UnknownNamesLogOnceAndReadAsNothing()
    {
        Input.PressKey(Key.E);
        Frame();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(Controls.GetButton("Interactt"));
            Assert.False(Controls.GetButtonDown("Interactt"));
            Assert.Equal(0f, Controls.GetAxis("Horizontall"));
            Assert.Equal(0f, Controls.GetAxisRaw("Horizontall"));
        }
        // Buttons and axes are separate: a button name is not an axis.
        Assert.Equal(0f, Controls.GetAxis("Interact"));
        Assert.Equal(
            [
                "Input: there is no button named 'Interactt' in input.yaml",
                "Input: there is no axis named 'Horizontall' in input.yaml",
                "Input: there is no axis named 'Interact' in input.yaml",
            ],
            ErrorTexts());
    }
}
