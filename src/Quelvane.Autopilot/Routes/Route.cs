namespace Quelvane.Autopilot;

/// <summary>
/// A route: the stored settings a player would already have, the scene the run starts in, and the steps
/// the autopilot plays in order. The route passes when its last step (a check) holds.
/// </summary>
public sealed record Route(string File, string Name, string StartScene, IReadOnlyList<RoutePref> Prefs, IReadOnlyList<RouteStep> Steps)
{
    public const string DefaultStartScene = "0Carga";

    /// <summary>The run's progress the player already carries, set between the boot scene and <see cref="StartScene"/>.</summary>
    public IReadOnlyList<RouteProgress> Progress { get; init; } = [];
}

/// <summary>A stored setting set before the first frame: a whole number, or a decimal when <see cref="IsFloat"/>.</summary>
public readonly record struct RoutePref(string Key, float Value, bool IsFloat);
