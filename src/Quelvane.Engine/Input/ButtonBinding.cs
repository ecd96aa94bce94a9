namespace Quelvane.Engine.Input;

/// <summary>A gamepad axis used as a button: pushed past the press point in one direction (or either, with 0).</summary>
public readonly record struct AxisPress(GamepadAxis Axis, int Direction);

/// <summary>
/// A named button: held while any of its controls is held. Mouse buttons count only while the cursor is
/// captured, because a free cursor belongs to the UI (a click on a HUD button must not also interact).
/// </summary>
public sealed class ButtonBinding
{
    public required string Name { get; init; }

    public IReadOnlyList<Key> Keys { get; init; } = [];

    public IReadOnlyList<MouseButton> MouseButtons { get; init; } = [];

    public IReadOnlyList<GamepadButton> PadButtons { get; init; } = [];

    public IReadOnlyList<AxisPress> PadAxes { get; init; } = [];

    /// <summary>How far a gamepad axis must be pushed to hold the button.</summary>
    public float PressPoint { get; init; } = 0.5f;

    public bool IsHeld(RawInputState s)
    {
        foreach (var k in Keys)
        {
            if (s.KeysHeld.Contains(k)) return true;
        }
        if (s.CursorCaptured)
        {
            foreach (var b in MouseButtons)
            {
                if (s.MouseHeld.Contains(b)) return true;
            }
        }
        if (!s.GamepadConnected) return false;
        foreach (var b in PadButtons)
        {
            if (s.PadHeld.Contains(b)) return true;
        }
        foreach (var a in PadAxes)
        {
            float v = s.PadAxes[(int)a.Axis];
            if (a.Direction >= 0 && v >= PressPoint) return true;
            if (a.Direction <= 0 && v <= -PressPoint) return true;
        }
        return false;
    }

    /// <summary>A control went down since the last frame (it may already be up again: a quick tap).</summary>
    public bool WasPressed(RawInputState s)
    {
        foreach (var k in Keys)
        {
            if (s.PressedThisFrame.Contains(k)) return true;
        }
        if (s.CursorCaptured)
        {
            foreach (var b in MouseButtons)
            {
                if (s.MousePressedThisFrame.Contains(b)) return true;
            }
        }
        if (!s.GamepadConnected) return false;
        foreach (var b in PadButtons)
        {
            if (s.PadPressedThisFrame.Contains(b)) return true;
        }
        return false;
    }
}
