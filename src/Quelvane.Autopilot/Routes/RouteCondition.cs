using System.Globalization;
using System.Numerics;

namespace Quelvane.Autopilot;

/// <summary>
/// Something the autopilot can see in the run: the scene, whether an object is out, a log line, where a
/// thing is, what a text shows. Several conditions in one map must all hold.
/// </summary>
public abstract record RouteCondition
{
    public abstract bool Holds(Eyes eyes);

    /// <summary>How the condition reads, and what is seen now, for a report.</summary>
    public abstract string Describe(Eyes eyes);
}

/// <summary>The active scene has this name.</summary>
public sealed record SceneIs(string Name) : RouteCondition
{
    public override bool Holds(Eyes eyes) => eyes.SceneName == Name;

    public override string Describe(Eyes eyes) => $"scene {Name} (the scene is {eyes.SceneName})";
}

/// <summary>An object is out (active in the hierarchy), or not.</summary>
public sealed record ObjectActive(string Target, bool Active) : RouteCondition
{
    public override bool Holds(Eyes eyes) => (eyes.Find(Target) is { ActiveInHierarchy: true }) == Active;

    public override string Describe(Eyes eyes)
        => $"{Target} {(Active ? "active" : "inactive")} (it is {(eyes.Find(Target) is { ActiveInHierarchy: true } ? "active" : eyes.Find(Target) is null ? "not in the scene" : "inactive")})";
}

/// <summary>A log line was written since the route started (and after the last line a condition matched).</summary>
public sealed record LogLineSeen(string Text, bool Contains) : RouteCondition
{
    public override bool Holds(Eyes eyes) => eyes.Log.Seen(l => Contains ? l.Contains(Text, StringComparison.Ordinal) : l == Text);

    public override string Describe(Eyes eyes) => $"log line {(Contains ? "containing " : "")}\"{Text}\" (last line: \"{eyes.Log.Last}\")";
}

/// <summary>An object stands within a distance (on the floor plan) of a point or of another object.</summary>
public sealed record ObjectNear(string Target, string? Other, Vector3 Point, float Within) : RouteCondition
{
    public override bool Holds(Eyes eyes)
        => eyes.Find(Target) is { } go && Where(eyes) is { } p && Eyes.Flat(go.Transform.Position, p) <= Within;

    private Vector3? Where(Eyes eyes) => Other is null ? Point : eyes.Find(Other)?.Transform.Position;

    public override string Describe(Eyes eyes)
    {
        string to = Other ?? Eyes.Show(Point);
        var go = eyes.Find(Target);
        var p = Where(eyes);
        string seen = go is null ? $"{Target} is not in the scene" : p is null ? $"{Other} is not in the scene"
            : string.Create(CultureInfo.InvariantCulture, $"{Target} at {Eyes.Show(go.Transform.Position)}, {Eyes.Flat(go.Transform.Position, p.Value):0.##} m away");
        return string.Create(CultureInfo.InvariantCulture, $"{Target} within {Within} m of {to} ({seen})");
    }
}

/// <summary>An object hangs under another (a thing in the hand, an item put away).</summary>
public sealed record ObjectUnder(string Target, string Parent) : RouteCondition
{
    public override bool Holds(Eyes eyes)
        => eyes.FindAny(Target) is { } go && eyes.FindAny(Parent) is { } parent && !ReferenceEquals(go, parent) && go.Transform.IsChildOf(parent.Transform);

    public override string Describe(Eyes eyes)
        => $"{Target} under {Parent} ({Target} is {(eyes.FindAny(Target) is { } go ? "at " + go.Transform.Path : "not in the scene")})";
}

/// <summary>A text on screen shows exactly this.</summary>
public sealed record TextShows(string Target, string Text) : RouteCondition
{
    public override bool Holds(Eyes eyes) => eyes.ShownText(Target) == Text;

    public override string Describe(Eyes eyes) => $"{Target} shows \"{Text}\" (it shows \"{eyes.ShownText(Target)}\")";
}

/// <summary>Every one of the conditions holds.</summary>
public sealed record AllOf(IReadOnlyList<RouteCondition> Parts) : RouteCondition
{
    public override bool Holds(Eyes eyes)
    {
        foreach (var p in Parts)
        {
            if (!p.Holds(eyes)) return false;
        }
        return true;
    }

    public override string Describe(Eyes eyes) => string.Join("; ", Parts.Select(p => p.Describe(eyes)));
}

/// <summary>A UI object is on screen (laid out under a live canvas and not faded out), or not.</summary>
public sealed record UiShown(string Target, bool Shown) : RouteCondition
{
    public override bool Holds(Eyes eyes) => (eyes.Find(Target) is { } go && eyes.OnScreen(go)) == Shown;

    public override string Describe(Eyes eyes)
        => $"{Target} {(Shown ? "on screen" : "off screen")} (it is {(eyes.Find(Target) is { } go ? eyes.OnScreen(go) ? "on screen" : "off screen" : "not in the scene")})";
}
