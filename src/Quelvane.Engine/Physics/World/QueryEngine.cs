/*
 * Answers spatial questions by walking the physics library's dynamic tree and turning what it
 * finds into engine hits and colliders. A general query checks its input, calls
 * world.PrepareQueries, stores its settings in fields through ForQuery, and then casts into the
 * tree or collects candidates by box. The tree calls back into Accept before the exact test and
 * into a post filter after it, and both read those fields. The controller methods use
 * ForController instead and take the tree as it stands, without PrepareQueries. Because settings
 * and scratch lists are shared by the whole instance, one query must finish before the next
 * begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Rays, sweeps and overlaps against the world's tree. Rules: a query never reports a collider it starts
/// inside; triggers are hit unless the query (or the settings) say otherwise; the mask "all layers" means
/// the default set, which leaves out layer 2. The filters are made once and read the current query's
/// settings from fields, so a query allocates nothing unless it returns an array.
/// </summary>
internal sealed class QueryEngine
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayCollect;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Scratch list filled by Collect during RaycastAll; it is emptied again once the result array
    /// has been copied out.
    /// </summary>
    private readonly List<RaycastHit> collected = new();
    /// <summary>
    /// Scratch list for box lookups in the tree, shared by Overlap and SolidsNear, so neither may
    /// run inside the other.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();

    // The running query's settings.
    private int mask;
    private bool hitTriggers;
    /// <summary>
    /// Compared by reference in Accept; null skips no collider.
    /// </summary>
    private Collider? ignore;
    /// <summary>
    /// Chooses the layer test in Accept: the collision matrix against moverLayer when true, the bit
    /// mask when false.
    /// </summary>
    private bool useMatrix;
    private int moverLayer;
    private bool approachOnly;
    /// <summary>
    /// AcceptSweep reads this only while approachOnly is set, so it must be current before a
    /// controller sweep starts.
    /// </summary>
    private JVector sweepDirection;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;

    public QueryEngine(PhysicsWorld world)
    {
        this.world = world;
        rayPre = Accept;
        sweepPre = Accept;
        // A hit at distance zero means the ray began inside the shape, so it is refused and the
        // search continues with other shapes.
        rayPost = static r => r.Lambda > 0f;
        rayCollect = Collect;
        sweepPost = AcceptSweep;
    }

    /// <summary>
    /// Only the exact all-layers value is swapped for the default set. A mask built by hand that
    /// includes layer 2 is kept, so that layer can still be asked for explicitly.
    /// </summary>
    public static int EffectiveMask(int layerMask) => layerMask == Layers.AllLayers ? Layers.DefaultRaycastLayers : layerMask;

    /// <summary>
    /// Sets every field Accept and AcceptSweep depend on for a general query. Resetting useMatrix
    /// and approachOnly matters, because a preceding controller query leaves both on.
    /// </summary>
    private void ForQuery(int layerMask, QueryTriggerInteraction triggers, Collider? skip = null)
    {
        mask = EffectiveMask(layerMask);
        hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => world.Settings.QueriesHitTriggers,
        };
        ignore = skip;
        useMatrix = false;
        approachOnly = false;
    }

    /// <summary>
    /// Sets the filters for a moving controller: it skips itself and triggers, and takes the layers
    /// its own layer collides with. The mask value plays no part here, since useMatrix sends Accept
    /// to the matrix. The layer is read on each call, so a change applies to the next query.
    /// </summary>
    private void ForController(CharacterController self)
    {
        mask = ~0;
        hitTriggers = false;
        ignore = self;
        useMatrix = true;
        moverLayer = self.GameObject.Layer;
        approachOnly = true;
    }

    /// <summary>
    /// Runs before the exact test, so refused shapes cost no geometry work. Proxies that carry no
    /// collider entry are refused first. In the mask branch, layer 3 tests bit 1 &lt;&lt; 3 = 8, so
    /// a mask of 8 accepts that layer and a mask of 4 does not.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Entry: var e }) return false;
        var c = e.Collider;
        if (ReferenceEquals(c, ignore)) return false;
        if (e.IsTriggerShape && !hitTriggers) return false;
        int layer = c.GameObject.Layer;
        return useMatrix ? world.Settings.LayersCollide(moverLayer, layer) : (mask & (1 << layer)) != 0;
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult r)
    {
        // Zero means the shapes overlapped at the start: not reported (the controller pushes out first).
        if (r.Lambda <= 0f) return false;
        // The raw normal points from the moving shape into the other, so a positive dot product
        // means closing in. Moving down onto a floor gives (0,-1,0)·(0,-1,0) = 1 and counts;
        // moving up off it gives -1, and sliding along it gives 0, and both are ignored. Without
        // this, a controller touching a floor could be stopped by it while walking.
        return !approachOnly || JVector.Dot(r.Normal, sweepDirection) > 1e-4f;
    }

    /// <summary>
    /// Used as a post filter for its side effect: it records the hit and then refuses it. Point is
    /// computed from rayOrigin and rayDirection, which RaycastAll must set before casting.
    /// </summary>
    private bool Collect(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f && ColliderShapes.EntryOf(r.Entity) is { } e)
        {
            collected.Add(new RaycastHit
            {
                Collider = e.Collider,
                Distance = r.Lambda,
                Point = rayOrigin + rayDirection * r.Lambda,
                Normal = r.Normal.N(),
            });
        }
        // Refuse every hit so the search goes on to all of them.
        return false;
    }

    /// <summary>
    /// Normalises the direction so that the library's lambda is a distance in world units: (0,0,5)
    /// becomes (0,0,1) and a hit 3 units away reports 3. The negated comparison also catches a NaN
    /// length, and infinite lengths are refused separately.
    /// </summary>
    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        if (!(len > 1e-8f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }
        unit = direction / len;
        return true;
    }

    /// <summary>
    /// NaN would slip past the callers' "&lt;= 0" test, since comparisons with NaN are false.
    /// Turning it into 0 makes them report no hit. Positive infinity passes through unchanged.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsNaN(maxDistance) ? 0f : maxDistance;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, Collider? skip = null)
    {
        hit = default;
        maxDistance = Limit(maxDistance);
        if (maxDistance <= 0f || !JitterMath.IsFinite(origin) || !Direction(direction, out var dir)) return false;
        // Must come before the tree is read, and ForQuery follows it so that the filter fields are
        // set last, just before the cast.
        world.PrepareQueries();
        ForQuery(layerMask, triggers, skip);
        if (!world.Jitter.DynamicTree.RayCast(origin.J(), dir.J(), maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (ColliderShapes.EntryOf(proxy) is not { } e) return false;
        hit = new RaycastHit { Collider = e.Collider, Point = origin + dir * lambda, Normal = normal.N(), Distance = lambda };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        maxDistance = Limit(maxDistance);
        if (maxDistance <= 0f || !JitterMath.IsFinite(origin) || !Direction(direction, out var dir)) return [];
        world.PrepareQueries();
        ForQuery(layerMask, triggers);
        collected.Clear();
        rayOrigin = origin;
        rayDirection = dir;
        // The return value and out results are ignored because Collect refuses each hit; the
        // findings are in the collected list.
        world.Jitter.DynamicTree.RayCast(origin.J(), dir.J(), maxDistance, rayPre, rayCollect, out _, out _, out _);
        // Hits arrive in tree order, so they are sorted nearest first. The sort is not stable:
        // hits at equal distance have no guaranteed order.
        collected.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        var result = collected.ToArray();
        // Drops the collider references, so the scratch list does not keep them alive between
        // queries.
        collected.Clear();
        return result;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        maxDistance = Limit(maxDistance);
        // Written as !(radius > 0f) so that a NaN radius is refused along with zero and negative
        // ones.
        if (maxDistance <= 0f || !(radius > 0f) || !JitterMath.IsFinite(origin) || !Direction(direction, out var dir)) return false;
        world.PrepareQueries();
        ForQuery(layerMask, triggers);
        sweepDirection = dir.J();
        JVector pos = origin.J(), jd = dir.J();
        if (!world.Jitter.DynamicTree.SweepCastSphere(radius, pos, jd, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        return SweepHit(proxy, pointB, normal, lambda, out hit);
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        maxDistance = Limit(maxDistance);
        if (maxDistance <= 0f || !(radius > 0f) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2) || !Direction(direction, out var dir)) return false;
        world.PrepareQueries();
        ForQuery(layerMask, triggers);
        sweepDirection = dir.J();
        // The capsule is given by its two sphere centres, while the library wants a centre, a
        // rotation of the Y axis and half the segment. Points (0,0,0) and (0,2,0) give centre
        // (0,1,0), no rotation and half 1; the full height is then 2 plus twice the radius.
        var (center, rotation, half) = Segment(point1, point2);
        JQuaternion q = rotation.J();
        JVector pos = center.J(), jd = dir.J();
        if (!world.Jitter.DynamicTree.SweepCastCapsule(radius, half, q, pos, jd, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        return SweepHit(proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// Shared ending of the sphere and capsule casts. The normal is flipped so that it faces back
    /// towards the moving shape, as a surface normal should.
    /// </summary>
    private static bool SweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (ColliderShapes.EntryOf(proxy) is not { } e) return false;
        // The library's sweep normal points from the moving shape into the one it meets.
        hit = new RaycastHit { Collider = e.Collider, Point = pointB.N(), Normal = -normal.N(), Distance = lambda };
        return true;
    }

    /// <summary>A capsule between two sphere centres, as centre, orientation of its axis and half segment length.</summary>
    private static (Vector3 Center, Quaternion Rotation, float Half) Segment(Vector3 p1, Vector3 p2)
    {
        var axis = p2 - p1;
        float len = axis.Length();
        var center = (p1 + p2) / 2f;
        // Coinciding points have no axis to normalise, so the capsule becomes a sphere: half
        // length 0 and no rotation.
        if (len < 1e-6f) return (center, Quaternion.Identity, 0f);
        return (center, FromTo(Vector3.UnitY, axis / len), len / 2f);
    }

    /// <summary>
    /// Shortest rotation between two unit vectors. Nearly parallel and nearly opposite inputs are
    /// handled first, because their cross product is close to zero and normalising it would give a
    /// meaningless or NaN axis.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        // A half turn about X takes +Y to -Y. That suits the one caller, which always passes UnitY
        // as the start vector.
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!(radius > 0f) || !JitterMath.IsFinite(center)) return [];
        var support = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).J(), (center + new Vector3(radius)).J());
        return Overlap(support, Quaternion.Identity, center, box, layerMask, triggers);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!JitterMath.IsFinite(center) || !(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f)) return [];
        var support = SupportPrimitives.CreateBox(halfExtents.J());
        var r = Matrix4x4.CreateFromQuaternion(orientation);
        // World bounds of the turned box. With row vectors, each world axis gathers one matrix
        // column, and absolute values add up the worst case. Half extents (2, 1, 0.5) turned 90
        // degrees about Y give (0.5, 1, 2). These bounds only pick candidates; the exact test uses
        // the oriented box.
        var ext = new Vector3(
            MathF.Abs(r.M11) * halfExtents.X + MathF.Abs(r.M21) * halfExtents.Y + MathF.Abs(r.M31) * halfExtents.Z,
            MathF.Abs(r.M12) * halfExtents.X + MathF.Abs(r.M22) * halfExtents.Y + MathF.Abs(r.M32) * halfExtents.Z,
            MathF.Abs(r.M13) * halfExtents.X + MathF.Abs(r.M23) * halfExtents.Y + MathF.Abs(r.M33) * halfExtents.Z);
        var box = new JBoundingBox((center - ext).J(), (center + ext).J());
        return Overlap(support, orientation, center, box, layerMask, triggers);
    }

    public Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!(radius > 0f) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2)) return [];
        var (center, rotation, half) = Segment(point1, point2);
        var support = SupportPrimitives.CreateCapsule(radius, half);
        // Bounds of both end spheres: points (0,0,0) and (0,2,0) with radius 0.5 give
        // (-0.5,-0.5,-0.5) to (0.5,2.5,0.5).
        var box = new JBoundingBox((Vector3.Min(point1, point2) - new Vector3(radius)).J(), (Vector3.Max(point1, point2) + new Vector3(radius)).J());
        return Overlap(support, rotation, center, box, layerMask, triggers);
    }

    /// <summary>
    /// Two stages: the tree lists proxies whose bounds meet the box, then the narrow phase tests
    /// the true shapes. The tree's box query takes no filter, so Accept is called by hand, ahead of
    /// the costlier test. Unlike casts, overlaps do report colliders that contain the query's
    /// centre.
    /// </summary>
    private Collider[] Overlap<T>(T support, Quaternion orientation, Vector3 position, JBoundingBox box, int layerMask, QueryTriggerInteraction triggers)
        where T : ISupportMappable
    {
        world.PrepareQueries();
        ForQuery(layerMask, triggers);
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, box);
        var found = new List<Collider>();
        JQuaternion qa = orientation.J();
        JVector pa = position.J();
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape { RigidBody: { } body } s) continue;
            JQuaternion qb = body.Orientation;
            JVector pb = body.Position;
            if (NarrowPhase.Overlap(support, s, qa, qb, pa, pb)) found.Add(((IColliderShape)s).Entry.Collider);
        }
        candidates.Clear();
        return found.ToArray();
    }

    // Character controller support ----------------------------------------------------------------

    /// <summary>First solid shape the controller's capsule meets moving along <paramref name="direction"/> (unit) from <paramref name="center"/>.</summary>
    public bool SweepController(CharacterController self, Vector3 center, float radius, float halfLength, Vector3 direction, float distance, out ControllerSweep hit)
    {
        hit = default;
        ForController(self);
        // Set after ForController and before the cast, since approachOnly makes AcceptSweep
        // compare each hit normal with it.
        sweepDirection = direction.J();
        // The controller's capsule always stands upright along world Y, whatever the rotation of
        // its object.
        JQuaternion q = JQuaternion.Identity;
        JVector pos = center.J(), jd = direction.J();
        if (!world.Jitter.DynamicTree.SweepCastCapsule(radius, halfLength, q, pos, jd, distance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (ColliderShapes.EntryOf(proxy) is not { } e) return false;
        var n = -normal.N();
        float len = n.Length();
        // The normal is renormalised. If it is too short to have a direction, the reverse of the
        // movement stands in, so the caller gets a unit normal that opposes the motion.
        hit = new ControllerSweep(e.Collider, pointB.N(), len > 1e-6f ? n / len : -direction, lambda);
        return true;
    }

    /// <summary>A short ray straight down for the controller, to see what surface lies under a contact point.</summary>
    public bool ProbeController(CharacterController self, Vector3 origin, float length, out Vector3 normal)
    {
        normal = default;
        ForController(self);
        // Shares rayPost with Raycast, so an origin inside a shape does not hit that shape. The
        // contact point and distance are discarded, and only the surface normal is returned.
        if (!world.Jitter.DynamicTree.RayCast(origin.J(), (-Vector3.UnitY).J(), length, rayPre, rayPost, out _, out var n, out _)) return false;
        normal = n.N();
        return true;
    }

    /// <summary>
    /// Solid shapes whose bounds meet the box, for the controller to push out of. Dynamic bodies are left
    /// out: the simulation pushes them off the controller (a crate resting on the player's head stays there).
    /// </summary>
    public void SolidsNear(CharacterController self, Vector3 min, Vector3 max, List<RigidBodyShape> into)
    {
        ForController(self);
        candidates.Clear();
        var box = new JBoundingBox(min.J(), max.J());
        world.Jitter.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            // Matches are appended and the list is not cleared here, so the caller must empty it
            // between uses. Only bounds have been compared, so a listed shape may not actually
            // touch the capsule.
            if (Accept(proxy) && proxy is RigidBodyShape { RigidBody: { } body } s && body.MotionType != Jitter2.Dynamics.MotionType.Dynamic) into.Add(s);
        }
        candidates.Clear();
    }
}

/// <summary>A controller sweep's hit: what, where, the surface normal facing the capsule, and how far along.</summary>
internal readonly record struct ControllerSweep(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
