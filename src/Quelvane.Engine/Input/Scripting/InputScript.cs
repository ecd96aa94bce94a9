using System.Numerics;

namespace Quelvane.Engine.Input;

public enum InputStepKind
{
    Press, Release, Tap, Hold,
    PressKey, ReleaseKey, TapKey, HoldKey,
    Axis, Joystick,
    PointerDown, PointerMove, PointerUp, Drag,
    Look,
}

/// <summary>
/// One timed step of an input script. <see cref="At"/> and <see cref="For"/> are seconds of real time
/// from the start of the script; <see cref="For"/> is null when the step has no duration.
/// </summary>
public sealed record InputStep
{
    public required float At { get; init; }
    public required InputStepKind Kind { get; init; }
    public float? For { get; init; }

    /// <summary>A named button or axis.</summary>
    public string? Name { get; init; }

    public Key Key { get; init; }

    /// <summary>An axis value; null hands the axis (or the joystick) back to the devices.</summary>
    public float? Value { get; init; }

    /// <summary>Joystick deflection, pointer position, drag start or per-frame look delta.</summary>
    public Vector2? Point { get; init; }

    /// <summary>Where a drag ends.</summary>
    public Vector2 To { get; init; }

    /// <summary>The touch id of a pointer step (the mouse when <see cref="Mouse"/>).</summary>
    public int PointerId { get; init; }

    public bool Mouse { get; init; }

    /// <summary>"file:line:col" of the step, for messages.</summary>
    public string Origin { get; init; } = "";
}

/// <summary>A parsed input script: its steps in time order (steps at the same time keep file order).</summary>
public sealed class InputScript
{
    public InputScript(string source, IEnumerable<InputStep> steps)
    {
        Source = source;
        Steps = steps.OrderBy(s => s.At).ToList();
    }

    public string Source { get; }

    public IReadOnlyList<InputStep> Steps { get; }
}
