using System.Globalization;
using System.Numerics;

namespace Quelvane.Autopilot;

/// <summary>
/// Touches a UI button at the middle of its rect once it is on screen and nothing covers it, and lifts
/// the finger two frames later, as a tap on a screen does. With a condition, it taps again every
/// <see cref="Retry"/> seconds until the condition holds (a tap a busy screen did not take).
/// </summary>
public sealed class ClickRunner(RouteStep step) : StepRunner(step)
{
    public const float Retry = 1.5f;

    private int downFrames = -1;
    private float lastTap = float.NegativeInfinity;
    private string seen = "";

    private string What => Step.ButtonText is { } t ? $"the button showing \"{t}\"" : Step.Target!;

    public override StepState Tick(Pilot p)
    {
        p.Gaze.Rest();
        if (downFrames >= 0)
        {
            if (++downFrames < 2) return StepState.Running;
            p.Hands.Lift();
            downFrames = -1;
            if (Step.Condition is null) return StepState.Done;
        }
        if (Step.Condition is { } until && lastTap > float.NegativeInfinity)
        {
            if (until.Holds(p.Eyes)) return StepState.Done;
            if (p.Now - lastTap < Retry) return StepState.Running;
        }

        var go = Step.ButtonText is { } text ? p.Eyes.ButtonShowing(text) : p.Eyes.Find(Step.Target!);
        if (go is null)
        {
            seen = "it is not on screen";
            return StepState.Running;
        }
        if (p.Eyes.PressableRect(go) is not { } r)
        {
            seen = $"{go.Transform.Path} is there but cannot be pressed (hidden, faded out or not interactable)";
            return StepState.Running;
        }
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var top = Eyes.UiAt(centre);
        if (top is not null && !ReferenceEquals(top, go) && !top.Transform.IsChildOf(go.Transform))
        {
            seen = $"{go.Transform.Path} is covered by {top.Transform.Path}";
            return StepState.Running;
        }
        p.Hands.Touch(centre);
        downFrames = 0;
        lastTap = p.Now;
        seen = string.Create(CultureInfo.InvariantCulture, $"tapped {go.Transform.Path} at ({centre.X:0}, {centre.Y:0})");
        return StepState.Running;
    }

    public override string Explain(Pilot p)
        => Step.Condition is { } until && lastTap > float.NegativeInfinity
            ? $"{seen}, and then waited for {until.Describe(p.Eyes)}"
            : $"waiting to tap {What}: {seen}";
}
