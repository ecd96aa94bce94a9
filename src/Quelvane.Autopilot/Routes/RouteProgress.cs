using System.Reflection;
using Quelvane.Engine.Core;

namespace Quelvane.Autopilot;

/// <summary>
/// A flag of the run's progress that a returning player already carries (what a saved game would
/// restore): a public bool field of a live component, named by its type, set after the boot scene has
/// created the run's keepers and before the route's first scene loads.
/// </summary>
public readonly record struct RouteProgress(string Component, string Field, bool Value)
{
    /// <summary>Sets every flag on the first live component of its type; a name that matches nothing throws.</summary>
    public static void Apply(IEnumerable<RouteProgress> flags)
    {
        var all = EngineObject.FindObjectsOfType<Component>(includeInactive: true);
        foreach (var f in flags)
        {
            var owner = all.FirstOrDefault(c => c.GetType().Name == f.Component)
                ?? throw new InvalidOperationException($"progress: no live component '{f.Component}' after the boot scene");
            var field = owner.GetType().GetField(f.Field, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.FieldType != typeof(bool))
                throw new InvalidOperationException($"progress: '{f.Component}' has no public true/false field '{f.Field}'");
            field.SetValue(owner, f.Value);
        }
    }
}
