/*
 * Setting the radius calls NotifyShapeChanged even for an equal value, and WorldBounds transforms
 * a cube two radii wide.
 */
using System.Numerics;

namespace Quelvane.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; NotifyShapeChanged(); }
    }

    public override Bounds WorldBounds => Bounds.Transformed(Center, new Vector3(radius * 2f), Transform.LocalToWorld);
}
