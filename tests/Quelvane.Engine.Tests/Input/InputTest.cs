using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Tests.UI;

namespace Quelvane.Engine.Tests.Input;

/// <summary>
/// A UI run (1920x1080, 1/60 s frames) with a small set of named buttons and axes, and a few drivers that
/// write device state the way a backend does between two frames.
/// </summary>
public abstract class InputTest : UiTest
{
    protected const string TestBindings = """
        buttons:
          Interact: {keys: [E], mouse: [Left], pad: [South]}
          Run: {keys: [LeftShift]}
          Push: {padAxes: [LeftX+], pressPoint: 0.5}
          Toggle Cursor: {keys: [Tab]}
        axes:
          Horizontal:
            negative: {keys: [A]}
            positive: {keys: [D]}
            padAxis: LeftX
          Look: {mouse: Y, scale: 1}
        """;

    protected InputTest()
    {
        Input.Bindings = ParseBindings(TestBindings);
        Input.Pending.GamepadConnected = true;
    }

    protected NamedInput Named => Input.Named;

    protected static InputBindings ParseBindings(string yaml)
    {
        var errors = new ContentErrors();
        var b = InputBindingsReader.Parse(yaml, "input.yaml", errors);
        Assert.Empty(errors.Items);
        return b;
    }

    protected void PadDown(GamepadButton b)
    {
        Input.Pending.PadHeld.Add(b);
        Input.Pending.PadPressedThisFrame.Add(b);
    }

    protected void PadUp(GamepadButton b) => Input.Pending.PadHeld.Remove(b);

    protected void PadAxis(GamepadAxis a, float v) => Input.Pending.PadAxes[(int)a] = v;

    protected void MouseDelta(float dx, float dy) => Input.Pending.MouseDelta += new Vector2(dx, dy);

    /// <summary>Keeps the capture requested every frame, as a look driver in a level does.</summary>
    protected sealed class CaptureRequester : Behaviour
    {
        protected internal override void Update() => Controls.RequestCapture();
    }

    protected void RequestCaptureEveryFrame() => new GameObject("LookDriver").AddComponent<CaptureRequester>();

    protected static List<string> ErrorTexts() => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
}
