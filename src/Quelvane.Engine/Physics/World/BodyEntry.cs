using System.Numerics;
using Jitter2.Dynamics;

namespace Quelvane.Engine.Physics;

/// <summary>The physics world's record of one rigid body and the colliders compounded onto it.</summary>
internal sealed class BodyEntry
{
    public BodyEntry(Rigidbody rigidbody, RigidBody body)
    {
        Rigidbody = rigidbody;
        JBody = body;
    }

    public Rigidbody Rigidbody { get; }

    public RigidBody JBody { get; }

    public List<ColliderEntry> Colliders { get; } = new();

    /// <summary>The object's pose and transform version as last written or read, to tell moves made by code from the body's own.</summary>
    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; } = Quaternion.Identity;

    public int LastVersion { get; set; } = -1;

    public bool HasMoveTarget { get; set; }

    public Vector3 MoveTarget { get; set; }

    public bool HasRotationTarget { get; set; }

    public Quaternion RotationTarget { get; set; } = Quaternion.Identity;

    public Action<Arbiter>? CollideHandler { get; set; }
}
