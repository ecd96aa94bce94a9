using System.Globalization;

namespace Quelvane.Autopilot;

/// <summary>
/// Turns the view until the object is under the centre dot and has stayed there a few frames (the game
/// picks its target from the middle of the view), standing still meanwhile.
/// </summary>
public sealed class LookRunner(RouteStep step) : StepRunner(step)
{
    private const int SteadyFrames = 4;

    private int steady;
    private float error = 180f;

    public override StepState Tick(Pilot p)
    {
        p.Hands.Move(default);
        var target = p.Eyes.Find(Step.Target!);
        var cam = p.Eyes.View;
        if (target is null || cam is null) return StepState.Running;
        var to = Eyes.AimPoint(target) - cam.Transform.Position;
        var (yaw, pitch) = Eyes.Angles(to);
        error = p.Gaze.Towards(p.Hands, p.Eyes, yaw, pitch);
        var under = p.Eyes.UnderDot();
        bool onIt = under is not null && (ReferenceEquals(under, target) || under.Transform.IsChildOf(target.Transform));
        steady = onIt ? steady + 1 : 0;
        return steady >= SteadyFrames ? StepState.Done : StepState.Running;
    }

    public override string Explain(Pilot p)
    {
        if (p.Eyes.Find(Step.Target!) is null) return $"{Step.Target} is not in the scene";
        return string.Create(CultureInfo.InvariantCulture, $"turning towards {Step.Target}, {error:0.#}° off");
    }
}
