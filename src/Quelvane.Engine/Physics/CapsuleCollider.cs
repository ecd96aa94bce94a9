/*
 * Describes a capsule by radius, full height and axis; once awake, every set reaches the physics
 * world, even with an unchanged value.
 */
using System.Numerics;
using Quelvane.Engine.Content;

namespace Quelvane.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    [ContentMin(0f)]
    public float Radius
    {
        get => radius;
        set { radius = value; NotifyShapeChanged(); }
    }

    /// <summary>Full height including the caps.</summary>
    [ContentMin(0f)]
    public float Height
    {
        get => height;
        set { height = value; NotifyShapeChanged(); }
    }

    /// <summary>Axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); NotifyShapeChanged(); }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var size = new Vector3(radius * 2f);
            // The caps alone span twice the radius, so radius 0.5 with height 0.6 still gives a
            // length of 1.
            float h = MathF.Max(height, radius * 2f);
            if (direction == 0) size.X = h;
            else if (direction == 1) size.Y = h;
            else size.Z = h;
            // Transforms the box around the capsule, so under a tilt these bounds can exceed the
            // rounded shape.
            return Bounds.Transformed(Center, size, Transform.LocalToWorld);
        }
    }
}
