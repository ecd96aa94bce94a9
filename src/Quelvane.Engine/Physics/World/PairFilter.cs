using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Decides which shape pairs get contacts: never triggers, never two bodies that cannot move in
/// response (static, kinematic, controllers), never layers the matrix keeps apart.
/// Layers are read live, so a layer change takes effect on the next step.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsSettings settings;

    public PairFilter(PhysicsSettings settings) => this.settings = settings;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody: { } ba } || proxyB is not RigidBodyShape { RigidBody: { } bb }) return false;
        if (ReferenceEquals(ba, bb)) return false;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        if (ColliderShapes.EntryOf(proxyA) is not { } a || ColliderShapes.EntryOf(proxyB) is not { } b) return false;
        if (a.IsTriggerShape || b.IsTriggerShape) return false;
        return settings.LayersCollide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
    }
}
