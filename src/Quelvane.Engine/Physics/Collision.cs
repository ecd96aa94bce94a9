using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>A contact report delivered to collision callbacks.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; init; }
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = [];
}

/// <summary>
/// Reported for every collider a character controller touches during a move, once per collider, with the
/// direction and length of the part of the move that met it (up, along the ground, or down).
/// </summary>
public sealed class ControllerColliderHit
{
    public required Collider Collider { get; init; }
    public required Component Controller { get; init; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 MoveDirection { get; init; }
    public float MoveLength { get; init; }
}
