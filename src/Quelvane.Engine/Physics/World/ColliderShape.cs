using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quelvane.Engine.Physics;

/// <summary>A collision shape in the physics library's tree that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix linear, ColliderEntry entry)
        : base(shape, translation, linear)
    {
        Entry = entry;
    }

    public ColliderEntry Entry { get; }

    public Collider Collider => Entry.Collider;
}
