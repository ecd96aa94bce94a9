using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quelvane.Engine.Physics;

// The library's shapes, each knowing the collider it stands for. Plain shapes are used wherever the body
// can sit at the shape's centre, because the library's box and sphere rays are exact and far cheaper than
// the generic ones it uses for a transformed shape; only children compounded onto a body need the wrapper.

/// <summary>A shape in the world's tree that belongs to a collider.</summary>
internal interface IColliderShape
{
    ColliderEntry Entry { get; }
}

internal sealed class ColliderBox(JVector size, ColliderEntry entry) : BoxShape(size), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;
}

internal sealed class ColliderSphere(float radius, ColliderEntry entry) : SphereShape(radius), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;
}

internal sealed class ColliderCapsule(float radius, float length, ColliderEntry entry) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;
}

internal sealed class ColliderCylinder(float height, float radius, ColliderEntry entry) : CylinderShape(height, radius), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;
}

/// <summary>A shape placed off the body's origin (a child compounded onto a rigid body).</summary>
internal sealed class ColliderTransformed(RigidBodyShape shape, JVector translation, JMatrix linear, ColliderEntry entry)
    : TransformedShape(shape, translation, linear), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;
}

internal static class ColliderShapes
{
    public static ColliderEntry? EntryOf(IDynamicTreeProxy? proxy) => (proxy as IColliderShape)?.Entry;
}
