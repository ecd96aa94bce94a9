namespace Quelvane.Autopilot;

public enum StepState { Running, Done, Failed }

/// <summary>What the autopilot has to work with in one frame.</summary>
public sealed class Pilot(Hands hands, Eyes eyes, Gaze gaze)
{
    public Hands Hands { get; } = hands;

    public Eyes Eyes { get; } = eyes;

    public Gaze Gaze { get; } = gaze;

    /// <summary>Run time in seconds (the clock scripted input uses).</summary>
    public float Now { get; set; }

    /// <summary>When the current step began.</summary>
    public float StepStart { get; set; }

    public float InStep => Now - StepStart;
}

/// <summary>Plays one step, a frame at a time; says why when it gives up.</summary>
public abstract class StepRunner(RouteStep step)
{
    public RouteStep Step { get; } = step;

    /// <summary>Why the step failed, set with <see cref="StepState.Failed"/>.</summary>
    public string? Reason { get; protected set; }

    public abstract StepState Tick(Pilot p);

    /// <summary>What the step was waiting for when its time ran out.</summary>
    public abstract string Explain(Pilot p);

    protected StepState Fail(string reason)
    {
        Reason = reason;
        return StepState.Failed;
    }

    public static StepRunner For(RouteStep step) => step.Kind switch
    {
        RouteStepKind.Click => new ClickRunner(step),
        RouteStepKind.Press => new PressRunner(step),
        RouteStepKind.Key => new KeyRunner(step),
        RouteStepKind.WalkTo => new WalkRunner(step),
        RouteStepKind.LookAt => new LookRunner(step),
        RouteStepKind.Wait => new WaitRunner(step),
        RouteStepKind.WaitFor => new WaitForRunner(step),
        RouteStepKind.Check => new WaitForRunner(step),
        RouteStepKind.Spell => new SpellRunner(step),
        _ => throw new ArgumentOutOfRangeException(nameof(step)),
    };
}

/// <summary>Stands still for the step's seconds.</summary>
public sealed class WaitRunner(RouteStep step) : StepRunner(step)
{
    public override StepState Tick(Pilot p) => p.InStep >= Step.Seconds - 1e-4f ? StepState.Done : StepState.Running;

    public override string Explain(Pilot p) => "waiting";
}

/// <summary>Stands still until the condition holds (a check gives it only its short timeout).</summary>
public sealed class WaitForRunner(RouteStep step) : StepRunner(step)
{
    public override StepState Tick(Pilot p) => Step.Condition!.Holds(p.Eyes) ? StepState.Done : StepState.Running;

    public override string Explain(Pilot p) => "waiting for " + Step.Condition!.Describe(p.Eyes);
}

/// <summary>Taps a named button, or holds it for the step's seconds.</summary>
public sealed class PressRunner(RouteStep step) : StepRunner(step)
{
    private bool down;

    public override StepState Tick(Pilot p)
    {
        if (Step.Seconds <= 0f)
        {
            p.Hands.Tap(Step.Button!);
            return StepState.Done;
        }
        if (!down)
        {
            p.Hands.Hold(Step.Button!);
            down = true;
        }
        // Held for its seconds, or let go as soon as its condition holds.
        bool enough = Step.Condition is { } until && until.Holds(p.Eyes);
        if (!enough && p.InStep < Step.Seconds) return StepState.Running;
        p.Hands.Release(Step.Button!);
        return StepState.Done;
    }

    public override string Explain(Pilot p) => "holding " + Step.Button;
}

/// <summary>Taps a keyboard key.</summary>
public sealed class KeyRunner(RouteStep step) : StepRunner(step)
{
    public override StepState Tick(Pilot p)
    {
        p.Hands.TapKey(Step.Key);
        return StepState.Done;
    }

    public override string Explain(Pilot p) => "tapping " + Step.Key;
}
