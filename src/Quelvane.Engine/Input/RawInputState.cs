using System.Numerics;

namespace Quelvane.Engine.Input;

/// <summary>One touch (or the mouse acting as one): id, position in screen pixels from the top-left, phase.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// What the devices report for one frame, filled by the input backend (or a scripted input file).
/// Positions are in window pixels from the top-left. Presses that came and went between two frames are
/// kept in <see cref="PressedThisFrame"/> so a quick tap is never lost.
/// </summary>
public sealed class RawInputState
{
    public HashSet<Key> KeysHeld { get; } = new();
    public HashSet<Key> PressedThisFrame { get; } = new();
    public HashSet<Key> ReleasedThisFrame { get; } = new();
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float MouseWheel { get; set; }
    public HashSet<MouseButton> MouseHeld { get; } = new();
    public HashSet<MouseButton> MousePressedThisFrame { get; } = new();
    public HashSet<MouseButton> MouseReleasedThisFrame { get; } = new();
    /// <summary>Set once a script moves the mouse: the device then leaves the pointer's position to it.</summary>
    public bool MouseScripted { get; set; }
    public bool GamepadConnected { get; set; }
    public HashSet<GamepadButton> PadHeld { get; } = new();
    public HashSet<GamepadButton> PadPressedThisFrame { get; } = new();
    public float[] PadAxes { get; } = new float[6];
    public List<TouchPoint> Touches { get; } = new();

    /// <summary>Touches that came and went since the last poll (a quick tap): each is a press and a release this frame.</summary>
    public List<TouchPoint> TouchTaps { get; } = new();
    public List<char> TextEntered { get; } = new();

    /// <summary>Set by the input system before sampling: the game wants the pointer captured for mouse look.</summary>
    public bool WantCapture { get; set; }

    /// <summary>Whether the pointer is captured (hidden, relative motion only) this frame; mouse deltas are then look.</summary>
    public bool CursorCaptured { get; set; }

    public void ClearEdges()
    {
        PressedThisFrame.Clear();
        ReleasedThisFrame.Clear();
        MousePressedThisFrame.Clear();
        MouseReleasedThisFrame.Clear();
        PadPressedThisFrame.Clear();
        TouchTaps.Clear();
        TextEntered.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}

/// <summary>A device source: fills the state for the coming frame.</summary>
public interface IInputBackend
{
    void Sample(RawInputState state);

    /// <summary>
    /// True when the backend captures the real pointer itself and reports <see cref="RawInputState.CursorCaptured"/>;
    /// otherwise the input system treats a wanted capture as granted (headless runs and scripts).
    /// </summary>
    bool OwnsCursor => false;
}

/// <summary>Headless runs: no devices; tests and scripts write the state directly.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Sample(RawInputState state) { }
}
