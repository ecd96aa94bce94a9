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
    public bool GamepadConnected { get; set; }
    public HashSet<GamepadButton> PadHeld { get; } = new();
    public HashSet<GamepadButton> PadPressedThisFrame { get; } = new();
    public float[] PadAxes { get; } = new float[6];
    public List<TouchPoint> Touches { get; } = new();
    public List<char> TextEntered { get; } = new();

    public void ClearEdges()
    {
        PressedThisFrame.Clear();
        ReleasedThisFrame.Clear();
        MousePressedThisFrame.Clear();
        MouseReleasedThisFrame.Clear();
        PadPressedThisFrame.Clear();
        TextEntered.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}

/// <summary>A device source: fills the state for the coming frame.</summary>
public interface IInputBackend
{
    void Sample(RawInputState state);
}

/// <summary>Headless runs: no devices; tests and scripts write the state directly.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Sample(RawInputState state) { }
}
