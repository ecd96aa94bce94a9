using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Trigger bookkeeping, once per physics step after the simulation. Every pair where one collider is a
/// trigger and at least one side moves (a character controller, a rigid body, or a collider that code or
/// an agent has moved) and whose shapes overlap is "in": enter on the first step, stay on every later
/// step, exit on the first step it is no longer found, which also covers a collider that was disabled,
/// deactivated, destroyed, made solid or teleported away. Both objects hear every report.
/// Pairs of two colliders that never move are not reported.
/// A mover that has not moved since its last search, while no collider anywhere changed, keeps its
/// previous pairs without searching again (sleeping crates in a volume cost nothing).
/// </summary>
internal sealed class TriggerTracker
{
    private readonly record struct Report(PhysicsMessage Message, Collider A, Collider B);

    private readonly PhysicsWorld world;
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Report> reports = new();
    private readonly List<long> gone = new();
    private int stamp;

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public int PairCount => pairs.Count;

    public void Step(IReadOnlyList<ColliderEntry> movers)
    {
        stamp++;
        long epoch = world.ChangeEpoch;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            m.ScanSkipped = m.Shape is not null && m.ScanEpoch == epoch && m.ScanVersion == m.Collider.Transform.Version;
        }
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (m.Shape is null) continue;
            if (m.ScanSkipped) Keep(m);
            else Search(m, epoch);
        }
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp) continue;
            gone.Add(key);
            pair.EntryA.Pairs.Remove(pair);
            pair.EntryB.Pairs.Remove(pair);
            reports.Add(new Report(PhysicsMessage.TriggerExit, pair.A, pair.B));
        }
        foreach (var key in gone) pairs.Remove(key);
        gone.Clear();
        Deliver();
    }

    /// <summary>An unchanged mover keeps the pairs whose other side is not searched this step.</summary>
    private void Keep(ColliderEntry m)
    {
        foreach (var pair in m.Pairs)
        {
            var other = pair.Other(m);
            if (other.IsMover && !other.ScanSkipped) continue;
            Stamp(pair);
        }
    }

    private void Search(ColliderEntry m, long epoch)
    {
        var settings = world.Settings;
        var ms = m.Shape!;
        var mb = ms.RigidBody;
        m.ScanEpoch = epoch;
        m.ScanVersion = m.Collider.Transform.Version;
        if (mb is null) return;
        candidates.Clear();
        var box = ms.WorldBoundingBox;
        world.Jitter.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape { Entry: var o } || proxy is not RigidBodyShape os || ReferenceEquals(os, ms)) continue;
            if (os.RigidBody is null || ReferenceEquals(os.RigidBody, mb)) continue;
            if (!m.IsTriggerShape && !o.IsTriggerShape) continue;
            // Two searching movers find each other; the one with the smaller id reports.
            if (o.IsMover && !o.ScanSkipped && o.Id < m.Id) continue;
            if (!settings.LayersCollide(m.Collider.GameObject.Layer, o.Collider.GameObject.Layer)) continue;
            if (!Overlap(ms, os)) continue;
            Touch(m, o);
        }
        candidates.Clear();
    }

    private void Touch(ColliderEntry a, ColliderEntry b)
    {
        long key = Key(a.Collider, b.Collider);
        if (pairs.TryGetValue(key, out var pair))
        {
            Stamp(pair);
        }
        else
        {
            pair = new TriggerPair(a.Collider, b.Collider, a, b, stamp);
            pairs.Add(key, pair);
            a.Pairs.Add(pair);
            b.Pairs.Add(pair);
            reports.Add(new Report(PhysicsMessage.TriggerEnter, a.Collider, b.Collider));
        }
    }

    private void Stamp(TriggerPair pair)
    {
        if (pair.Stamp == stamp) return;
        pair.Stamp = stamp;
        reports.Add(new Report(PhysicsMessage.TriggerStay, pair.A, pair.B));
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
    public void Clear()
    {
        foreach (var pair in pairs.Values)
        {
            pair.EntryA.Pairs.Clear();
            pair.EntryB.Pairs.Clear();
        }
        pairs.Clear();
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }
}
