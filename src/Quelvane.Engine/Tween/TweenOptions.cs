using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tween;

/// <summary>How a tween runs and what it calls when it ends.</summary>
public sealed record TweenOptions
{
    public EaseType Ease { get; init; } = EaseType.Linear;

    /// <summary>Seconds to wait before starting; the start values are taken when the wait ends.</summary>
    public float Delay { get; init; }

    /// <summary>Method called on every component of <see cref="OnCompleteTarget"/> (the tweened object by default) that has it, when the tween ends.</summary>
    public string? OnComplete { get; init; }

    public GameObject? OnCompleteTarget { get; init; }

    public object? OnCompleteArg { get; init; }

    /// <summary>Move and rotate in the parent's space instead of the world's.</summary>
    public bool Local { get; init; }

    /// <summary>Along a path: turn the object to face where it goes.</summary>
    public bool OrientToPath { get; init; }

    /// <summary>Along a path: start from where the object is and travel to the path's first point as part of the trip.</summary>
    public bool FromCurrentPosition { get; init; } = true;

    /// <summary>Run in real time, also at time scale 0.</summary>
    public bool IgnoreTimeScale { get; init; }
}
