/*
 * Keeps a log of the physics callbacks its object receives, so tests can check afterwards what
 * happened and in which order. Each callback adds a short text to Events, and collisions and
 * controller hits are also kept whole in lists of their own. The lists grow until a test clears
 * them.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Tests.Physics;

/// <summary>Records physics callbacks as "Enter:Other", "Stay:Other", "Exit:Other", "Collision:Other", "Hit:Other".</summary>
public sealed class PhysicsRecorder : Behaviour
{
    [NonSerialized] public readonly List<string> Events = new();
    [NonSerialized] public readonly List<Collision> Collisions = new();
    [NonSerialized] public readonly List<ControllerColliderHit> Hits = new();
    [NonSerialized] public Action<Collider>? OnEnter;

    /// <summary>
    /// Compares the whole text, so "Enter:Crate" does not count "Enter:Crate1".
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"Enter:{other.GameObject.Name}");
        // Runs after the entry is logged, so the hook already finds it in Events.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"Stay:{other.GameObject.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"Exit:{other.GameObject.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"Collision:{collision.GameObject.Name}");
        Collisions.Add(collision);
    }

    protected internal override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Events.Add($"Hit:{hit.GameObject.Name}");
        Hits.Add(hit);
    }
}
