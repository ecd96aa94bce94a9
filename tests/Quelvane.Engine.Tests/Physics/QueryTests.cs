/*
 * Places colliders in code, fires rays, sweeps and overlap checks at them through the static
 * physics class, and compares the answers with distances worked out by hand. Boxes are given by
 * centre and full size, so a unit box at z = 5 has its near face at z = 4.5. Freshly built scenes
 * are queried without a simulation step, while a later transform move or a destroy is picked up by
 * Steps. The PhysicsQ alias is needed because the bare name Physics resolves to the enclosing test
 * namespace.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using PhysicsQ = Quelvane.Engine.Physics.Physics;

namespace Quelvane.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsTest
{
    [Fact]
    public void RayReportsTheNearestHitWithColliderPointNormalAndDistance()
    {
        // The farther box is created first, so returning colliders in creation order would fail
        // both the nearest-hit and the sorted-list checks.
        var far = Box("Far", new Vector3(0, 0, 10), Vector3.One);
        var near = Box("Near", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.GameObject, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // The face is 4.5 away, so a limit of 4.4 stops just short of it.
        Assert.False(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        // The direction need not be a unit vector: one of length 3 is accepted, with a limit of
        // 4.6 that just covers the 4.5 to the face.
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out hit, 4.6f));
        Assert.Same(near, hit.Collider);

        var all = PhysicsQ.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        // RaycastAll is expected to sort by distance, nearest first; the far box's face lies at 10
        // - 0.5 = 9.5.
        Assert.Equal([near, far], all.Select(h => h.Collider));
        Assert.Equal(9.5f, all[1].Distance, 3);
    }

    /// <summary>
    /// A mask holds one bit per layer, so a collider is found when bit 1 &lt;&lt; layer is set.
    /// IgnoreRaycast is the special case: AllLayers does not reach it, but a mask that sets its bit
    /// does, either directly or as the complement of another layer's mask. A mask of 0 finds
    /// nothing.
    /// </summary>
    public static TheoryData<int, int, bool> Masks => new()
    {
        // object layer, query mask, hit?
        { 0, PhysicsQ.DefaultRaycastLayers, true },
        { Layers.IgnoreRaycast, PhysicsQ.DefaultRaycastLayers, false },
        { Layers.IgnoreRaycast, PhysicsQ.AllLayers, false },
        { Layers.IgnoreRaycast, 1 << Layers.IgnoreRaycast, true },
        { Layers.IgnoreRaycast, ~Layers.GetMask("Player"), true },
        { Layers.Player, ~Layers.GetMask("Player"), false },
        { Layers.Player, Layers.GetMask("Player", "Puertas"), true },
        { 16, Layers.GetMask("Player"), false },
        { 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void LayerMasksChooseWhatRaysHit(int layer, int mask, bool expected)
    {
        // One target and one mask go through a ray, a sweep and an overlap, so the three kinds of
        // query must agree on the same filtering rule.
        Box("Target", new Vector3(0, 0, 5), Vector3.One, layer);
        Assert.Equal(expected, PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask));
        Assert.Equal(expected, PhysicsQ.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out _, 10f, mask));
        // The sphere sits at the box's centre, so the mask alone decides whether the array holds
        // one collider or none.
        Assert.Equal(expected, PhysicsQ.OverlapSphere(new Vector3(0, 0, 5), 0.2f, mask).Length == 1);
    }

    [Fact]
    public void AQueryNeverReportsTheColliderItStartsIn()
    {
        // This box spans -1 to 1 on each axis, so the queries from the origin below begin inside
        // it and must pass out through its faces to the wall.
        var room = Box("Pillar", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        var player = Player(new Vector3(10, 0, 0));

        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.DoesNotContain(room, PhysicsQ.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider));
        // The starting overlap is skipped for a swept sphere too, not just for a thin ray.
        Assert.True(PhysicsQ.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out hit));
        Assert.Same(wall, hit.Collider);

        // The head-room ray from the player's own position passes through its capsule.
        Assert.False(PhysicsQ.Raycast(player.Transform.Position, Vector3.UnitY, 3f));
        // From outside, rays do hit the player.
        Assert.True(PhysicsQ.Raycast(new Vector3(10, 1, -5), Vector3.UnitZ, out hit, 10f));
        Assert.Same(player, hit.Collider);
        Assert.True(hit.Collider.CompareTag("Player"));
        // The ray starts at z = -5 and meets the capsule's side at z = -0.5, its radius, hence
        // 4.5.
        Assert.Equal(4.5f, hit.Distance, 2);
    }

    [Fact]
    public void RaysHitTriggersUnlessTheyAreToldNotTo()
    {
        var volume = Box("Place", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        var wall = Box("Wall", new Vector3(0, 0, 8), Vector3.One);

        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(volume, hit.Collider);
        // The per-call argument overrides the static default, so the ray passes through the
        // trigger at z = 5 and stops at the solid wall behind it.
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, PhysicsQ.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);

        // With the static default turned off, a call without the argument skips triggers, while an
        // explicit Collide still finds them.
        PhysicsQ.QueriesHitTriggers = false;
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, PhysicsQ.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Same(volume, hit.Collider);
    }

    [Fact]
    public void LinecastsAndSweepsStopAtWhatLiesBetween()
    {
        // The wall fills y from 0 to 2 and z from 4.5 to 5.5, so a segment ending at z = 4 falls
        // short and one ending at z = 6 crosses it.
        var wall = Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));

        Assert.False(PhysicsQ.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 4)));
        Assert.True(PhysicsQ.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 6), out var hit));
        Assert.Same(wall, hit.Collider);

        // Distance is how far the sphere's centre travels, not how far away the contact is: 4.5 to
        // the face less the 0.5 radius gives 4, while the reported point lies on the face itself.
        Assert.True(PhysicsQ.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(4f, hit.Distance, 2);
        AssertNear(new Vector3(0, 1, 4.5f), hit.Point, 0.05f);
        AssertNear(-Vector3.UnitZ, hit.Normal, 0.01f);

        // A capsule lying along x, swept forward, meets the wall at the same distance.
        Assert.True(PhysicsQ.CapsuleCast(new Vector3(-1, 1, 0), new Vector3(1, 1, 0), 0.5f, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(4f, hit.Distance, 2);
        // Passing above the wall, it meets nothing.
        Assert.False(PhysicsQ.CapsuleCast(new Vector3(-1, 3.6f, 0), new Vector3(1, 3.6f, 0), 0.5f, Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void OverlapsFindTheCollidersTheyTouch()
    {
        var a = Box("A", new Vector3(0, 0, 0), Vector3.One);
        var b = Box("B", new Vector3(3, 0, 0), Vector3.One);
        Box("C", new Vector3(0, 0, 6), Vector3.One);

        // A's face at x = 0.5 and B's at x = 2.5 are each 1.0 from the centre, so a radius of 1.1
        // reaches both. Sorting by name keeps the check independent of the order in which overlaps
        // are returned.
        Assert.Equal([a, b], PhysicsQ.OverlapSphere(new Vector3(1.5f, 0, 0), 1.1f).OrderBy(c => c.GameObject.Name));
        // The size argument holds half-extents: the box spans z from 0.3 to 1.3 and so cuts into
        // A, whose face is at 0.5. Read as a full size it would start at 0.55 and miss.
        Assert.Equal([a], PhysicsQ.OverlapBox(new Vector3(0, 0, 0.8f), new Vector3(0.5f)));
        // Turned 45 degrees, the same box reaches B's corner.
        Assert.Contains(b, PhysicsQ.OverlapBox(new Vector3(1.8f, 0, 0), new Vector3(0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)));
        // Unturned, the box ends at x = 1.8 + 0.6 = 2.4, short of B's face at 2.5. Turned, its
        // half-diagonal of about 0.85 carries it to 2.65.
        Assert.DoesNotContain(b, PhysicsQ.OverlapBox(new Vector3(1.8f, 0, 0), new Vector3(0.6f), Quaternion.Identity));
        // The segment's end at z = 5.7 lies inside C, which begins at z = 5.5.
        Assert.True(PhysicsQ.CheckCapsule(new Vector3(0, 0, 2), new Vector3(0, 0, 5.7f), 0.1f));
        Assert.Empty(PhysicsQ.OverlapSphere(new Vector3(0, 5, 0), 1f));
    }

    [Fact]
    public void QueriesFollowEnablingMovingAndDestroying()
    {
        var box = Box("Door", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        // Enabling, disabling and (de)activating must show in the very next query, so no step is
        // run between these changes and the rays.
        box.Enabled = false;
        Assert.False(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.Enabled = true;
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        box.GameObject.SetActive(false);
        Assert.False(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.GameObject.SetActive(true);

        // Moved by code: found at the new place once a step has run.
        box.Transform.Position = new Vector3(3, 0, 5);
        Steps(1);
        Assert.False(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(PhysicsQ.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 10f));

        // Resized at run time, by its data or by its object's scale.
        box.Size = new Vector3(8, 1, 1);
        // No step is needed after a change of Size: at x = 3 a width of 8 spans -1 to 7 and so
        // covers the ray at x = 0, whereas a width of 1 spans 2.5 to 3.5 and misses it.
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.Size = Vector3.One;
        Assert.False(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.Transform.LocalScale = new Vector3(8, 1, 1);
        // A scale change goes through the transform, so like a move it is checked after a step.
        Steps(1);
        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 2);

        EngineObject.Destroy(box.GameObject);
        // Destroy is deferred: the collider still answers queries until the next step has run.
        Assert.True(PhysicsQ.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 10f));
        Steps(1);
        Assert.False(PhysicsQ.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void ShapesFollowTheirDataCentresScaleAndPrimitive()
    {
        // No step runs in this test, so values set after AddComponent must already count when the
        // first query is made. The offset centre puts the ball at z = 10 - 2 = 8, and its radius
        // of 1 brings the surface to 7.
        var sphere = new GameObject("Ball").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 10);
        sphere.Radius = 1f;
        sphere.Center = new Vector3(0, 0, -2);
        var scaled = new GameObject("Long").AddComponent<BoxCollider>();
        scaled.Transform.Position = new Vector3(5, 0, 0);
        // Scaled by 20 along z, the box reaches from -10 to 10, so a ray from z = -20 travels 10.
        scaled.Transform.LocalScale = new Vector3(1, 1, 20);
        var plane = new GameObject("Ground").AddComponent<MeshCollider>();
        plane.Mesh = Rendering.PrimitiveMesh.Plane;
        plane.Transform.Position = new Vector3(0, -3, 0);
        var capsule = new GameObject("Lying").AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(-5, 0, 0);
        // Direction 2 lays the capsule along z. Its height of 6 includes the round ends, so the
        // tip is at z = -3, 7 from the ray's start at -10.
        capsule.Direction = 2;
        capsule.Height = 6f;

        Assert.True(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7f, hit.Distance, 2);
        Assert.True(PhysicsQ.Raycast(new Vector3(5, 0, -20), Vector3.UnitZ, out hit));
        Assert.Equal(10f, hit.Distance, 2);
        Assert.True(PhysicsQ.Raycast(new Vector3(4, 10, 4), -Vector3.UnitY, out hit));
        Assert.Same(plane, hit.Collider);
        Assert.Equal(13f, hit.Distance, 2);
        Assert.True(PhysicsQ.Raycast(new Vector3(-5, 0, -10), Vector3.UnitZ, out hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(7f, hit.Distance, 2);
    }

    [Fact]
    public void BadQueryInputFindsNothing()
    {
        // The wall stands in the path of the casts, so a miss comes from the zero direction, NaN
        // origin, negative length or zero radius and not from an empty scene.
        Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.False(PhysicsQ.Raycast(Vector3.Zero, Vector3.Zero, 10f));
        Assert.False(PhysicsQ.Raycast(new Vector3(float.NaN), Vector3.UnitZ, 10f));
        Assert.False(PhysicsQ.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        Assert.False(PhysicsQ.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out _, 10f));
        Assert.Empty(PhysicsQ.OverlapSphere(Vector3.Zero, float.NaN));
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance limits the combined error of the three
    /// axes. A NaN in either vector makes the comparison false and fails the assertion.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
