using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Trigger bookkeeping, once per physics step after the simulation. Every pair where one collider is a
/// trigger and at least one side moves (a character controller, a rigid body, or a collider that code or
/// an agent has moved) and whose shapes overlap is "in": enter on the first step, stay on every later
/// step, exit on the first step it is no longer found, which also covers a collider that was disabled,
/// deactivated, destroyed, made solid or teleported away. Both objects hear every report.
/// Pairs of two colliders that never move are not reported.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair(Collider a, Collider b, int stamp)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public int Stamp = stamp;
    }

    private readonly record struct Report(PhysicsMessage Message, Collider A, Collider B);

    private readonly PhysicsWorld world;
    private readonly Dictionary<long, Pair> pairs = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Report> reports = new();
    private readonly List<long> gone = new();
    private int stamp;

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public int PairCount => pairs.Count;

    public void Step(IReadOnlyList<ColliderEntry> movers)
    {
        stamp++;
        var settings = world.Settings;
        var tree = world.Jitter.DynamicTree;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            var ms = m.Shape;
            if (ms?.RigidBody is null) continue;
            candidates.Clear();
            var box = ms.WorldBoundingBox;
            tree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not ColliderShape os || ReferenceEquals(os, ms)) continue;
                var o = os.Entry;
                if (ReferenceEquals(os.RigidBody, ms.RigidBody) || os.RigidBody is null) continue;
                if (!m.IsTriggerShape && !o.IsTriggerShape) continue;
                // Two movers find each other; the one with the smaller id reports.
                if (o.IsMover && o.Id < m.Id) continue;
                if (!settings.LayersCollide(m.Collider.GameObject.Layer, o.Collider.GameObject.Layer)) continue;
                if (!Overlap(ms, os)) continue;
                Touch(m.Collider, o.Collider);
            }
        }
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp) continue;
            gone.Add(key);
            reports.Add(new Report(PhysicsMessage.TriggerExit, pair.A, pair.B));
        }
        foreach (var key in gone) pairs.Remove(key);
        gone.Clear();
        Deliver();
    }

    private void Touch(Collider a, Collider b)
    {
        long key = Key(a, b);
        if (pairs.TryGetValue(key, out var pair))
        {
            if (pair.Stamp == stamp) return;
            pair.Stamp = stamp;
            reports.Add(new Report(PhysicsMessage.TriggerStay, pair.A, pair.B));
        }
        else
        {
            pairs.Add(key, new Pair(a, b, stamp));
            reports.Add(new Report(PhysicsMessage.TriggerEnter, a, b));
        }
    }

    private void Deliver()
    {
        if (reports.Count == 0) return;
        var messages = world.Messages;
        // Callbacks cannot add reports (only a physics step does), so the list is walked in place.
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            messages.ToCollider(r.A, r.Message, r.B, null);
            messages.ToCollider(r.B, r.Message, r.A, null);
        }
        reports.Clear();
    }

    /// <summary>Forgets every pair without reports (the world is being torn down).</summary>
    public void Clear() => pairs.Clear();

    internal bool IsTouching(Collider a, Collider b) => pairs.ContainsKey(Key(a, b));

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }
}
