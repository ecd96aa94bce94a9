using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Collide-and-slide for one character controller. The library's sweeps report an overlap at the start as
/// a hit at distance 0 with no normal, so the capsule is first pushed out of whatever it overlaps (or
/// nearly touches), and every sweep stops <c>SkinWidth</c> short of what it meets. A move is three passes:
/// up (the rise, plus the step offset when walking on the ground), along the ground (sliding along what it
/// meets; surfaces steeper than the slope limit are treated as upright walls), and down (the fall plus
/// whatever the step lifted; steep surfaces are slid down). Touching something in the rise sets Above,
/// in the walk Sides, in the fall Below. A step that lands on a steep surface above the start is undone.
/// Each collider touched is reported once per move, with the direction of the pass that met it: a wall
/// met while walking reports the walking direction, the floor met while settling reports straight down.
/// </summary>
internal sealed class ControllerMotion
{
    private const int MaxSlides = 4;
    private const float ProbeRise = 0.05f;
    private const float ProbeDepth = 0.1f;
    private const float ProbeInset = 0.02f;

    private readonly record struct Touch(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length);

    private readonly CharacterController cc;
    private readonly List<RigidBodyShape> near = new();
    private List<Touch> touches = new();
    private bool delivering;

    private PhysicsWorld world = null!;
    private float radius;
    private float half;
    private float skin;
    private float cosSlope;
    private float startFeet;

    public ControllerMotion(CharacterController controller) => cc = controller;

    public CollisionFlags Move(Vector3 motion)
    {
        world = PhysicsWorld.Current;
        world.PrepareQueries();
        radius = MathF.Max(cc.Radius, 0.001f);
        half = cc.HalfSegment;
        skin = Math.Clamp(cc.SkinWidth, 0.001f, radius * 0.5f);
        cosSlope = MathF.Cos(cc.SlopeLimit * MathX.Deg2Rad);

        // A nested move (from a hit callback) gets its own list.
        var list = delivering ? new List<Touch>() : touches;
        list.Clear();
        var start = cc.WorldCenter;
        var free = PushOut(start);
        startFeet = free.Y - half - radius - skin;
        var pos = free;
        var flags = Attempt(ref pos, motion, cc.IsGrounded, list, out bool stepped, out bool steepLanding);
        if (stepped && steepLanding && pos.Y > start.Y + 1e-4f)
        {
            list.Clear();
            pos = free;
            flags = Attempt(ref pos, motion, allowStep: false, list, out _, out _);
        }

        var delta = pos - start;
        if (delta != Vector3.Zero) cc.Transform.Position += delta;
        cc.CollisionFlags = flags;
        cc.IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Runtime.Current.Time.DeltaTime;
        cc.Velocity = dt > 0f ? delta / dt : Vector3.Zero;
        if (cc.WorldHandle is ColliderEntry entry) world.SyncController(entry);
        Deliver(list);
        return flags;
    }

    private CollisionFlags Attempt(ref Vector3 pos, Vector3 motion, bool allowStep, List<Touch> list, out bool stepped, out bool steepLanding)
    {
        var flags = CollisionFlags.None;
        float rise = MathF.Max(motion.Y, 0f);
        float fall = MathF.Max(-motion.Y, 0f);
        var walk = new Vector3(motion.X, 0f, motion.Z);
        bool walking = walk.LengthSquared() > 1e-12f;
        float lift = allowStep && walking ? MathF.Max(cc.StepOffset, 0f) : 0f;

        float climbed = 0f;
        if (rise + lift > 0f)
        {
            climbed = Straight(ref pos, Vector3.UnitY, rise + lift, out var hit, out bool touched);
            // Only the asked-for rise counts as hitting something above; the step's extra lift does not.
            if (touched && rise > 0f && climbed < rise - 1e-5f)
            {
                flags |= CollisionFlags.Above;
                Record(list, hit, Vector3.UnitY, rise + lift);
            }
        }
        float stepUsed = MathF.Max(0f, climbed - rise);
        stepped = stepUsed > 1e-5f;

        if (walking) flags |= Walk(ref pos, walk, list);

        steepLanding = false;
        float down = fall + stepUsed;
        if (down > 0f) flags |= Fall(ref pos, down, list, out steepLanding);
        return flags;
    }

    /// <summary>One sweep along a unit direction; returns the distance moved.</summary>
    private float Straight(ref Vector3 pos, Vector3 dir, float distance, out ControllerSweep hit, out bool touched)
    {
        touched = world.Queries.SweepController(cc, pos, radius, half, dir, distance + skin, out hit);
        float travel = touched ? Math.Clamp(hit.Distance - skin, 0f, distance) : distance;
        pos += dir * travel;
        return travel;
    }

    private CollisionFlags Walk(ref Vector3 pos, Vector3 motion, List<Touch> list)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        var firstPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            float travel = Straight(ref pos, dir, len, out var hit, out bool touched);
            if (!touched) break;
            Record(list, hit, dir, len);
            var n = hit.Normal;
            if (!Walkable(hit, pos, rims: false))
            {
                flags |= CollisionFlags.Sides;
                // Too steep to walk up: slide along it as if it were upright.
                var flat = new Vector3(n.X, 0f, n.Z);
                n = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
            }
            var leftover = dir * (len - travel);
            var next = leftover - n * Vector3.Dot(leftover, n);
            if (firstPlane != Vector3.Zero && Vector3.Dot(next, firstPlane) < 0f)
            {
                // In a corner: go along the crease of the two planes, or stop.
                var crease = Vector3.Cross(firstPlane, n);
                next = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(leftover, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            if (firstPlane == Vector3.Zero) firstPlane = n;
            if (Vector3.Dot(next, motion) <= 0f) break;
            remaining = next;
        }
        return flags;
    }

    private CollisionFlags Fall(ref Vector3 pos, float distance, List<Touch> list, out bool steep)
    {
        var flags = CollisionFlags.None;
        steep = false;
        var remaining = new Vector3(0f, -distance, 0f);
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            float travel = Straight(ref pos, dir, len, out var hit, out bool touched);
            if (!touched) break;
            Record(list, hit, dir, len);
            var n = hit.Normal;
            steep = !Walkable(hit, pos, rims: true);
            // Resting on something counts as below; a surface too steep to stand on also counts as a side.
            if (n.Y > 1e-3f) flags |= CollisionFlags.Below;
            if (steep) flags |= CollisionFlags.Sides;
            if (!steep) break;
            // Too steep to stand on: slide down along it.
            var leftover = dir * (len - travel);
            var next = leftover - n * Vector3.Dot(leftover, n);
            if (next.Y > -1e-6f) break;
            remaining = next;
        }
        return flags;
    }

    /// <summary>
    /// Whether a contact is ground. The capsule's rounded bottom gives a slanted normal on an edge, so the
    /// surface is checked with short rays down beside the contact. Towards the capsule's axis a ray finds
    /// the ground under the capsule: a ramp, a slope, or (beside a step's front) nothing, which makes the
    /// edge a wall. Standing on a rim (<paramref name="rims"/>, the fall pass), the ray away from the axis
    /// finds the step's top, and the capsule rests on the edge until it walks on (only for rims
    /// within the step offset of the feet, or a raised capsule would creep up taller steps edge first).
    /// </summary>
    private bool Walkable(in ControllerSweep hit, Vector3 center, bool rims)
    {
        if (hit.Normal.Y <= 1e-3f) return false;
        var toAxis = new Vector3(center.X - hit.Point.X, 0f, center.Z - hit.Point.Z);
        float d = toAxis.Length();
        var side = d > 1e-5f ? toAxis / d * ProbeInset : Vector3.Zero;
        var above = hit.Point + new Vector3(0f, ProbeRise, 0f);
        if (world.Queries.ProbeController(cc, above + side, ProbeRise + ProbeDepth, out var under)) return Flat(under);
        // A rim is only stood on when it is no higher than a step above where the move began.
        if (!rims || side == Vector3.Zero || hit.Point.Y > startFeet + MathF.Max(cc.StepOffset, 0f) + 1e-3f) return false;
        return world.Queries.ProbeController(cc, above - side, ProbeRise + ProbeDepth, out var top) && Flat(top);
    }

    private bool Flat(Vector3 normal) => normal.Y >= cosSlope && normal.Y > 1e-3f;

    /// <summary>Pushes the capsule out of (and a skin away from) every solid it overlaps or nearly touches.</summary>
    private Vector3 PushOut(Vector3 pos)
    {
        var ext = new Vector3(radius, half + radius, radius) + new Vector3(skin);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        // A cheap overlap test with a capsule grown by half the skin rules out what is not close enough to push.
        var grown = SupportPrimitives.CreateCapsule(radius + 0.5f * skin, half);
        JQuaternion identity = JQuaternion.Identity;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            near.Clear();
            world.Queries.SolidsNear(cc, pos - ext, pos + ext, near);
            bool moved = false;
            foreach (var s in near)
            {
                var body = s.RigidBody!;
                JQuaternion qb = body.Orientation;
                JVector pb = body.Position;
                JVector pa = pos.J();
                if (!NarrowPhase.Overlap(grown, s, identity, qb, pa, pb)) continue;
                if (!NarrowPhase.Collision(capsule, s, identity, qb, pa, pb, out _, out _, out var normal, out float penetration)) continue;
                if (penetration <= -0.5f * skin) continue;
                // The normal points from the capsule into the other shape.
                pos -= normal.N() * (penetration + skin);
                moved = true;
            }
            if (!moved) break;
        }
        near.Clear();
        return pos;
    }

    /// <summary>Keeps the first touch of each collider, with the direction and length of the pass that met it.</summary>
    private static void Record(List<Touch> list, in ControllerSweep hit, Vector3 direction, float length)
    {
        foreach (var t in list)
        {
            if (ReferenceEquals(t.Collider, hit.Collider)) return;
        }
        list.Add(new Touch(hit.Collider, hit.Point, hit.Normal, direction, length));
    }

    private void Deliver(List<Touch> list)
    {
        if (list.Count == 0) return;
        bool outer = !delivering;
        delivering = true;
        try
        {
            foreach (var t in list)
            {
                var hit = new ControllerColliderHit
                {
                    Collider = t.Collider,
                    Controller = cc,
                    Point = t.Point,
                    Normal = t.Normal,
                    MoveDirection = t.Direction,
                    MoveLength = t.Length,
                };
                world.Messages.ToObject(cc.GameObject, PhysicsMessage.ControllerColliderHit, t.Collider, hit);
            }
        }
        finally
        {
            if (outer) delivering = false;
        }
        list.Clear();
    }
}
