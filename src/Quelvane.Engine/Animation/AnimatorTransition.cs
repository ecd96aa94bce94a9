namespace Quelvane.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of the layer). It is taken when every condition holds and,
/// with an exit time, once playback reaches that fraction of the source state: every loop when the exit
/// time is 1 or less, only once when it is more. Triggers named by its conditions are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState destination, IReadOnlyList<AnimatorCondition> conditions)
    {
        Destination = destination;
        Conditions = conditions;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Fraction of the source state's length at which the transition may happen; null when it has none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>The blend's length: seconds when <see cref="FixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; init; }

    public bool FixedDuration { get; init; }

    /// <summary>Where the destination starts, as a fraction of its length.</summary>
    public float Offset { get; init; }

    /// <summary>Any-state transitions only: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; init; }

    public float DurationSeconds(AnimatorState source) => FixedDuration ? Duration : Duration * source.Length;
}
