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
        for (int i = 0; i < Keys.Count; i++)
        {
            var k = Keys[i];
            if (s.KeysHeld.Contains(k)) return true;
        }
        if (s.CursorCaptured)
        {
            for (int i = 0; i < MouseButtons.Count; i++)
            {
                var b = MouseButtons[i];
                if (s.MouseHeld.Contains(b)) return true;
            }
        }
        if (!s.GamepadConnected) return false;
        for (int i = 0; i < PadButtons.Count; i++)
        {
            var b = PadButtons[i];
            if (s.PadHeld.Contains(b)) return true;
        }
        for (int i = 0; i < PadAxes.Count; i++)
        {
            var a = PadAxes[i];
            float v = s.PadAxes[(int)a.Axis];
            if (a.Direction >= 0 && v >= PressPoint) return true;
            if (a.Direction <= 0 && v <= -PressPoint) return true;
        }
        return false;
    }

    /// <summary>A control went down since the last frame (it may already be up again: a quick tap).</summary>
    public bool WasPressed(RawInputState s)
    {
        for (int i = 0; i < Keys.Count; i++)
        {
            var k = Keys[i];
            if (s.PressedThisFrame.Contains(k)) return true;
        }
        if (s.CursorCaptured)
        {
            for (int i = 0; i < MouseButtons.Count; i++)
            {
                var b = MouseButtons[i];
                if (s.MousePressedThisFrame.Contains(b)) return true;
            }
        }
        if (!s.GamepadConnected) return false;
        for (int i = 0; i < PadButtons.Count; i++)
        {
            var b = PadButtons[i];
            if (s.PadPressedThisFrame.Contains(b)) return true;
        }
        return false;
    }
}
