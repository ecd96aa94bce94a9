using System.Numerics;
using Jitter2.Dynamics;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Collision enter reports. The library raises the start of a contact pair during its step; the pair's
/// contact points are copied then and the callbacks are delivered after the step, to both objects. Each
/// side's contact normals point from the other collider towards it.
/// </summary>
internal sealed class CollisionReporter
{
    private readonly record struct Pending(Collider A, Collider B, ContactPoint[] Points, Vector3 VelocityA, Vector3 VelocityB);

    private readonly PhysicsWorld world;
    private readonly List<Pending> pending = new();
    private readonly List<Arbiter> seen = new();

    public CollisionReporter(PhysicsWorld world) => this.world = world;

    public void BeginStep() => seen.Clear();

    /// <summary>Called by the library inside its step (single-threaded).</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies of a pair may be listening.
        foreach (var s in seen)
        {
            if (ReferenceEquals(s, arbiter)) return;
        }
        seen.Add(arbiter);
        ref var data = ref arbiter.Handle.Data;
        if (!world.TryGetShape(data.Key.Key1, out var sa) || !world.TryGetShape(data.Key.Key2, out var sb)) return;
        if (!ReferenceEquals(sa.RigidBody, arbiter.Body1)) (sa, sb) = (sb, sa);
        if (ColliderShapes.EntryOf(sa)?.Collider is not { } a || ColliderShapes.EntryOf(sb)?.Collider is not { } b) return;
        var count = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) != 0) count++;
        }
        if (count == 0) return;
        var points = new ContactPoint[count];
        var origin = arbiter.Body1.Position.N();
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref Contact(ref data, i);
            // The library's normal points from the first body to the second; stored as seen by the second.
            points[k++] = new ContactPoint(origin + c.RelativePosition1.N(), c.Normal.N(), b, a);
        }
        pending.Add(new Pending(a, b, points, arbiter.Body1.Velocity.N(), arbiter.Body2.Velocity.N()));
    }

    public void Deliver()
    {
        if (pending.Count == 0) return;
        var messages = world.Messages;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            var toB = new Collision
            {
                Collider = p.A,
                RelativeVelocity = p.VelocityA - p.VelocityB,
                Contacts = p.Points,
            };
            var flipped = new ContactPoint[p.Points.Length];
            for (int j = 0; j < flipped.Length; j++)
            {
                var c = p.Points[j];
                flipped[j] = new ContactPoint(c.Point, -c.Normal, p.A, p.B);
            }
            var toA = new Collision
            {
                Collider = p.B,
                RelativeVelocity = p.VelocityB - p.VelocityA,
                Contacts = flipped,
            };
            messages.ToCollider(p.A, PhysicsMessage.CollisionEnter, p.B, toA);
            messages.ToCollider(p.B, PhysicsMessage.CollisionEnter, p.A, toB);
        }
        pending.Clear();
    }

    private static ref ContactData.Contact Contact(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
