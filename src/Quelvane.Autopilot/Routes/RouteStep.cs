using Quelvane.Engine.Input;

namespace Quelvane.Autopilot;

public enum RouteStepKind
{
    /// <summary>Touch a UI button (by object name or path, or by the text it shows) at the middle of its rect.</summary>
    Click,
    /// <summary>Tap a named button of the input bindings (held for <see cref="RouteStep.Seconds"/> when given).</summary>
    Press,
    /// <summary>Tap a keyboard key (menus that are worked with Enter).</summary>
    Key,
    /// <summary>Walk to an object along the walkable surface, pushing the move axes and turning the view.</summary>
    WalkTo,
    /// <summary>Turn the view until the object is under the centre dot.</summary>
    LookAt,
    /// <summary>Do nothing for a while.</summary>
    Wait,
    /// <summary>Do nothing until a condition holds.</summary>
    WaitFor,
    /// <summary>The condition must hold now (or within its timeout).</summary>
    Check,
    /// <summary>Read what an object shows (a code on a wall, a note) and type it: on the keyboard, or key by key
    /// on a keypad in the world (<see cref="RouteStep.Prefix"/> + each character), looking at each and interacting.</summary>
    Spell,
}

/// <summary>One step of a route, with where it is written (for messages) and how it reads there.</summary>
public sealed record RouteStep
{
    public required RouteStepKind Kind { get; init; }

    /// <summary>"file:line:col" of the step.</summary>
    public required string Origin { get; init; }

    /// <summary>The step as a person reads it, e.g. "walkTo: CajaA".</summary>
    public required string Text { get; init; }

    /// <summary>The object (walk, look, click by name or path).</summary>
    public string? Target { get; init; }

    /// <summary>A click by the text a button shows instead of its name.</summary>
    public string? ButtonText { get; init; }

    /// <summary>The named button of a press.</summary>
    public string? Button { get; init; }

    public Key Key { get; init; }

    /// <summary>Wait length, or how long a press is held (0: a tap).</summary>
    public float Seconds { get; init; }

    /// <summary>A spell on a keypad: the path of its keys without the character ("Pad/K" for "Pad/K7").</summary>
    public string? Prefix { get; init; }

    /// <summary>A walk ends this close (metres, on the floor plan) to its object.</summary>
    public float Within { get; init; } = 1.5f;

    /// <summary>A walk holds the run button.</summary>
    public bool Run { get; init; }

    /// <summary>Wait-for and check: the condition; walk and click: ends the step early when it holds.</summary>
    public RouteCondition? Condition { get; init; }

    /// <summary>Seconds of run time before the step gives up.</summary>
    public required float Timeout { get; init; }
}
