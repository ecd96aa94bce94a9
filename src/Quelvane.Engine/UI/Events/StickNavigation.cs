using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>
/// The gamepad's left stick as a navigation direction: the stronger axis once it is pushed past
/// <see cref="PressPoint"/>. Entering a direction counts as a press; holding it repeats like a held arrow.
/// </summary>
public sealed class StickNavigation
{
    public float PressPoint { get; set; } = 0.5f;

    /// <summary>The direction the stick points this frame, or None.</summary>
    public MoveDirection Current { get; private set; }

    /// <summary>Reads the stick for this frame; returns the direction it has just entered, or None.</summary>
    public MoveDirection Update(RawInputState input)
    {
        var previous = Current;
        Current = Read(input);
        return Current != previous ? Current : MoveDirection.None;
    }

    private MoveDirection Read(RawInputState input)
    {
        if (!input.GamepadConnected) return MoveDirection.None;
        float x = input.PadAxes[(int)GamepadAxis.LeftX];
        float y = input.PadAxes[(int)GamepadAxis.LeftY];
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < PressPoint) return MoveDirection.None;
        // The stick reads up as positive.
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }
}
