using System.Numerics;
using System.Runtime.CompilerServices;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using quelvane;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.input;

/// <summary>
/// A headless run with the shipped content (its input.yaml), the UI on a 1920x1080 screen (one reference
/// pixel per pixel), a throwaway store, a connected gamepad and 1/60 s frames, with no scene loaded: tests
/// build what they need. Device writes land at the next frame's poll.
/// </summary>
public sealed class InputWorld : GameRun
{
    public InputWorld(Action<PersistentStore>? store = null) : base(Play.Options with { Store = store })
        => Input.Pending.GamepadConnected = true;

    public static string ContentDir => RepoPaths.Content;

    public int FrameCount => Runtime.Time.FrameCount;

    public InputManager AddInputManager(string name = "InputManager") => new GameObject(name).AddComponent<InputManager>();

    /// <summary>One frame (the widget tests step one at a time; <see cref="GameRun.Frame"/> is the counter).</summary>
    public new void Frame() => Frames(1);

    /// <summary>
    /// Writes both the held state and the press of this frame; PadUp only ends the holding.
    /// </summary>
    public void PadDown(GamepadButton b)
    {
        Input.Pending.PadHeld.Add(b);
        Input.Pending.PadPressedThisFrame.Add(b);
    }

    public void PadUp(GamepadButton b) => Input.Pending.PadHeld.Remove(b);

    public void PadAxis(GamepadAxis a, float v) => Input.Pending.PadAxes[(int)a] = v;

    public void Touch(int id, float x, float y)
    {
        // Dropping the old point first keeps one entry per id, so a second call with the same id
        // moves the finger instead of adding another.
        Input.Pending.Touches.RemoveAll(t => t.Id == id);
        Input.Pending.Touches.Add(new TouchPoint(id, new Vector2(x, y)));
    }

    public void Lift(int id) => Input.Pending.Touches.RemoveAll(t => t.Id == id);

    public static List<string> Texts(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
}
