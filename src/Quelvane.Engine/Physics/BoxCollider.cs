/*
 * Holds a box's local size, passes edits to the physics world once awake, and bounds its eight
 * transformed corners.
 */
using System.Numerics;
using Quelvane.Engine.Content;

namespace Quelvane.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    [ContentMin(0f)]
    public Vector3 Size
    {
        get => size;
        set { size = value; NotifyShapeChanged(); }
    }

    public override Bounds WorldBounds => Bounds.Transformed(Center, size, Transform.LocalToWorld);
}
