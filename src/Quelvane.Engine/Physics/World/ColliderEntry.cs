using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quelvane.Engine.Physics;

internal enum EntryKind { None, Static, Compound, Controller }

/// <summary>The physics world's record of one collider: where its shape lives and how it was last placed.</summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    public int Id => Collider.InstanceId;

    public EntryKind Kind { get; set; }

    /// <summary>The shape in the world, or null while the collider is not live (or has no usable shape).</summary>
    public RigidBodyShape? Shape { get; set; }

    public ShapeRecipe Recipe { get; set; }

    /// <summary>The world scale the shape was built for.</summary>
    public Vector3 BuiltScale { get; set; }

    /// <summary>The rigid body this collider compounds onto, when <see cref="Kind"/> is Compound.</summary>
    public BodyEntry? Body { get; set; }

    /// <summary>The collider's own static body, when <see cref="Kind"/> is Static or Controller.</summary>
    public Jitter2.Dynamics.RigidBody? OwnBody { get; set; }

    /// <summary>The object's transform version at the last sync.</summary>
    public int LastVersion { get; set; }

    /// <summary>Compound: the shape's pose in the body's frame when built.</summary>
    public Vector3 RelativePosition { get; set; }

    public Quaternion RelativeRotation { get; set; } = Quaternion.Identity;

    /// <summary>Controller: the capsule centre at the last sync.</summary>
    public Vector3 LastCenter { get; set; }

    /// <summary>A static collider that code (or an agent) has moved at least once; it takes part in trigger tests from then on.</summary>
    public bool MovedByCode { get; set; }

    public bool Dirty { get; set; }

    // Trigger bookkeeping: the transform version and world change count at the last overlap search, and
    // whether the search is skipped this step because nothing that could change its answer has changed.
    public int ScanVersion { get; set; } = -1;

    public long ScanEpoch { get; set; } = -1;

    public bool ScanSkipped { get; set; }

    public List<TriggerPair> Pairs { get; } = new();

    /// <summary>Controllers, bodies and moved colliders look for the trigger volumes they touch.</summary>
    public bool IsMover => Kind is EntryKind.Compound or EntryKind.Controller || MovedByCode;

    /// <summary>A controller never acts as a trigger, whatever its flag says.</summary>
    public bool IsTriggerShape => Collider.IsTrigger && Kind != EntryKind.Controller;
}
