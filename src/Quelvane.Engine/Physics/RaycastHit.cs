using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

/// <summary>One query hit: the collider (a character controller counts), where, the surface normal and the distance.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance along the query's direction to the hit.</summary>
    public float Distance { get; internal set; }

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override readonly string ToString() => Collider is null
        ? "no hit"
        : $"{Collider.GameObject.Name} at {Fmt.V(Point)} ({Fmt.F(Distance)} m)";
}
