/*
 * Sphere collider that announces every radius write, even an unchanged one.
 */
using System.Numerics;
using Quelvane.Engine.Content;

namespace Quelvane.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    [ContentMin(0f)]
    public float Radius
    {
        get => radius;
        set { radius = value; NotifyShapeChanged(); }
    }

    /// <summary>
    /// Local size is the diameter: radius 0.5 gives 1 per axis.
    /// </summary>
    public override Bounds WorldBounds => Bounds.Transformed(Center, new Vector3(radius * 2f), Transform.LocalToWorld);
}
