namespace Quelvane.Engine.Input;

public enum MouseAxis { X, Y, Wheel }

/// <summary>Keys and gamepad buttons that push a named axis one way.</summary>
public sealed class AxisButtons
{
    public static readonly AxisButtons None = new();

    public IReadOnlyList<Key> Keys { get; init; } = [];

    public IReadOnlyList<GamepadButton> PadButtons { get; init; } = [];

    public bool IsEmpty => Keys.Count == 0 && PadButtons.Count == 0;

    public bool IsHeld(RawInputState s)
    {
        for (int i = 0; i < Keys.Count; i++)
        {
            var k = Keys[i];
            if (s.KeysHeld.Contains(k)) return true;
        }
        if (!s.GamepadConnected) return false;
        for (int i = 0; i < PadButtons.Count; i++)
        {
            var b = PadButtons[i];
            if (s.PadHeld.Contains(b)) return true;
        }
        return false;
    }
}

/// <summary>
/// A named axis. Its value is the strongest of its sources: the digital pair (keys and pad buttons, -1..1,
/// eased by <see cref="Sensitivity"/> and <see cref="Gravity"/> for the smoothed read), a gamepad stick or
/// trigger (with a dead zone, rescaled so the full range remains) and mouse motion (pixels times
/// <see cref="Scale"/>, y up, counted only while the cursor is captured).
/// </summary>
public sealed class AxisBinding
{
    public required string Name { get; init; }

    public AxisButtons Negative { get; init; } = AxisButtons.None;

    public AxisButtons Positive { get; init; } = AxisButtons.None;

    public GamepadAxis? PadAxis { get; init; }

    public MouseAxis? Mouse { get; init; }

    /// <summary>Stick values nearer rest than this read 0.</summary>
    public float DeadZone { get; init; } = 0.2f;

    /// <summary>Mouse pixels to axis units.</summary>
    public float Scale { get; init; } = 0.1f;

    /// <summary>Flips the stick and mouse sources (not the keys).</summary>
    public bool Invert { get; init; }

    /// <summary>Units per second the smoothed value moves towards a held key; 0 or less jumps at once.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second the smoothed value falls back to 0 with no key held; 0 or less drops at once.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Pressing the opposite key starts from 0 instead of easing through it.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>-1, 0 or 1 from the digital pair.</summary>
    public float DigitalValue(RawInputState s)
    {
        float v = 0f;
        if (Positive.IsHeld(s)) v += 1f;
        if (Negative.IsHeld(s)) v -= 1f;
        return v;
    }

    public float AnalogValue(RawInputState s)
    {
        float v = 0f;
        if (PadAxis is { } axis && s.GamepadConnected)
        {
            v = ApplyDeadZone(s.PadAxes[(int)axis], DeadZone);
            if (Invert) v = -v;
        }
        if (Mouse is { } m && s.CursorCaptured)
        {
            float mv = m switch
            {
                MouseAxis.X => s.MouseDelta.X,
                // Pointer y grows downward; an axis reads positive upward.
                MouseAxis.Y => -s.MouseDelta.Y,
                _ => s.MouseWheel,
            } * Scale;
            if (Invert) mv = -mv;
            if (MathF.Abs(mv) > MathF.Abs(v)) v = mv;
        }
        return v;
    }

    public static float ApplyDeadZone(float v, float deadZone)
    {
        float a = MathF.Abs(v);
        if (a <= deadZone) return 0f;
        if (deadZone <= 0f) return v;
        return MathF.Sign(v) * MathF.Min(1f, (a - deadZone) / (1f - deadZone));
    }
}
