/*
 * Exercises rigid bodies through whole physics steps: falling, forces, kinematic motion,
 * teleports, compound and nested bodies, layers and contact with the player. Each test builds a
 * scene with the helpers of PhysicsTest, advances it with Steps, and then reads transforms,
 * velocities or the callbacks a PhysicsRecorder kept on the object. A step lasts 0.02 s, so the
 * step counts and expected distances belong together and must be changed together. Positions are
 * those of box centres, which is why a 1 m crate at rest on the floor reads 0.5.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using PhysicsQ = Quelvane.Engine.Physics.Physics;

namespace Quelvane.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsTest
{
    [Fact]
    public void ACrateFallsUnderGravityLandsAndBothObjectsHearTheCollision()
    {
        var floor = Floor();
        var crate = Crate("Crate", new Vector3(2, 3, 0));

        // Free fall for 0.4 s: 9.81 / 2 * 0.16 = 0.78 m (within a step's worth of integration).
        Steps(20);
        Assert.InRange(crate.Transform.Position.Y, 3f - 0.85f, 3f - 0.7f);
        // 9.81 * 0.4 s gives about 3.9 m/s downwards. The crate's underside is still some 1.7 m
        // above the floor, so no collision may have been recorded yet.
        Assert.True(crate.Velocity.Y < -3.5f);
        Assert.Empty(Rec(crate).Collisions);

        Steps(100);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.Velocity.Length() < 0.05f);
        // A single entry after about a second of lying there also shows that resting contact does
        // not raise the enter callback again.
        var mine = Assert.Single(Rec(crate).Collisions);
        Assert.Same(floor, mine.Collider);
        Assert.Same(floor.GameObject, mine.GameObject);
        Assert.NotEmpty(mine.Contacts);
        Assert.All(mine.Contacts, c =>
        {
            // The contact normal points from the other collider towards the object that gets the
            // callback: up for the crate, down in the floor's own report below.
            Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal}");
            Assert.Equal(0f, c.Point.Y, 1);
            Assert.Same(floor, c.OtherCollider);
        });
        // The crate lands at about 7 m/s after a 2.5 m drop. The value is positive although the
        // crate moves down, so it is the other object's velocity minus its own.
        Assert.True(mine.RelativeVelocity.Y > 3f);
        var theirs = Assert.Single(Rec(floor).Collisions);
        Assert.Same(crate.GetComponent<BoxCollider>(), theirs.Collider);
        Assert.Same(crate, theirs.Rigidbody);
        Assert.All(theirs.Contacts, c => Assert.True(c.Normal.Y < -0.99f));
        // A rigid body never reports a trigger on the floor it rests on.
        Assert.DoesNotContain(Rec(crate).Events, e => e.StartsWith("Enter", StringComparison.Ordinal));
    }

    [Fact]
    public void AnExplosionPushesBodiesAwayFadingWithDistance()
    {
        Floor();
        var near = Crate("Near", new Vector3(1, 0.5f, 0));
        var far = Crate("Far", new Vector3(-3, 0.5f, 0));
        var outside = Crate("Outside", new Vector3(0, 0.5f, 6));
        // Lets the crates settle on the floor first, so that the velocities read later come from
        // the blast.
        Steps(5);

        var blast = new Vector3(0, 0.5f, 0);
        // The distances to the blast are 1, 3 and 6 m. The last exceeds the radius of 5, so that
        // crate must get no push at all.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, blast, 5f, 0f, ForceMode.Impulse);
        Steps(1);

        Assert.True(near.Velocity.X > 0f);
        Assert.True(far.Velocity.X < 0f);
        // Impulse 10 * (1 - d / 5) on a 1 kg body: 8 m/s at 1 m, 4 m/s at 3 m.
        Assert.Equal(8f, near.Velocity.X, 0);
        // Precision 0 rounds to whole metres per second, which leaves room for what friction takes
        // in the one step.
        Assert.Equal(-4f, far.Velocity.X, 0);
        Assert.True(outside.Velocity.Length() < 1e-3f);

        var x = near.Transform.Position.X;
        Steps(10);
        // At 8 m/s ten steps would cover 1.6 m; the lower bound of 0.5 m allows for friction while
        // proving that the velocity really moves the crate.
        Assert.True(near.Transform.Position.X > x + 0.5f);
    }

    /// <summary>
    /// With a force of 10, a mass of 2 and one 0.02 s step: Impulse gives 10 / 2 = 5,
    /// VelocityChange ignores mass and gives 10, Force gives 10 * 0.02 / 2 = 0.1, and Acceleration
    /// gives 10 * 0.02 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float mass, float expected)
    {
        // The body has no collider, so it must be simulated on its own, with no contact to disturb
        // the result.
        var rb = new GameObject("Ball").AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void SwitchesKinematicGravityDragAndVelocity()
    {
        var floating = Crate("Floating", new Vector3(0, 5, 0));
        floating.UseGravity = false;
        var kinematic = Crate("Kinematic", new Vector3(3, 5, 0));
        kinematic.IsKinematic = true;
        var dragged = Crate("Dragged", new Vector3(6, 5, 0));
        dragged.UseGravity = false;
        dragged.Drag = 5f;
        dragged.Velocity = new Vector3(10, 0, 0);
        kinematic.Velocity = new Vector3(10, 0, 0);
        // Neither the velocity nor the impulse may move the kinematic body; a second later it must
        // still be where it was made.
        kinematic.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        Steps(50);

        QueryTests.AssertNear(new Vector3(0, 5, 0), floating.Transform.Position);
        QueryTests.AssertNear(new Vector3(3, 5, 0), kinematic.Transform.Position);
        // v / (1 + 5 * 0.02)^50 is about 0.085 m/s.
        Assert.InRange(dragged.Velocity.X, 0.05f, 0.15f);

        // Gravity comes back while the body hangs still, so it must start to fall whether or not
        // it had gone to sleep. Ten steps drop it about 0.2 m, past the 4.9 mark.
        floating.UseGravity = true;
        Steps(10);
        Assert.True(floating.Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void AKinematicBodyMovedStepByStepCarriesAndPushes()
    {
        var lift = Crate("Lift", new Vector3(0, 0, 0), 2f);
        lift.IsKinematic = true;
        // The lift's top is at y = 1, so this 0.5 m box drops a short way and rests with its
        // centre near 1.25. The resting height is measured rather than assumed.
        var ball = Crate("Ball", new Vector3(0, 1.5f, 0), 0.5f);
        Steps(30);
        float rest = ball.Transform.Position.Y;

        for (int i = 0; i < 50; i++)
        {
            // Each target is built from the position reached so far, so a step has to run between
            // two calls for the moves to add up: 50 * 0.02 = 1 m.
            lift.MovePosition(lift.Transform.Position + new Vector3(0, 0.02f, 0));
            Steps(1);
        }

        Assert.Equal(1f, lift.Transform.Position.Y, 2);
        // The load must rise by the same metre, neither sinking into the lift nor being thrown off
        // it.
        Assert.Equal(rest + 1f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void MovingABodyByCodeTeleportsIt()
    {
        Floor();
        var crate = Crate("Crate", new Vector3(0, 0.5f, 0));
        Steps(60);
        // The crate has to be asleep before the teleport, or the wake-up checked below would prove
        // nothing.
        Assert.True(crate.IsSleeping);

        // Writing the transform must move the simulated body as well and wake it. The checks after
        // one step show both: x holds at 5 and the height has already begun to drop.
        crate.Transform.Position = new Vector3(5, 4, 0);
        Steps(1);
        Assert.False(crate.IsSleeping);
        Assert.Equal(5f, crate.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.Y < 4f);
        // The ray looks at the new place, so queries must follow the teleport too and not just the
        // transform.
        Assert.True(PhysicsQ.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        // A fall of 3.5 m takes about 0.85 s, or 42 steps, so 100 leave time to settle.
        Steps(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void ChildCollidersCompoundOntoTheirBody()
    {
        Floor();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        // The wheels are added after the body and have none of their own, so their spheres must
        // join the body on the parent.
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = new GameObject(x < 0 ? "Left" : "Right");
            wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
            wheel.Transform.LocalPosition = new Vector3(x, 0, 0);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        Steps(150);

        // The cart rests on its two wheels, the root half a metre up, unturned.
        Assert.Equal(0.5f, root.Transform.Position.Y, 1);
        Assert.True(Vector3.Dot(root.Transform.Up, Vector3.UnitY) > 0.99f);
        // Equal heights show that the children keep their local offset while the simulation moves
        // the root.
        Assert.Equal(root.Transform.Position.Y, root.Transform.Find("Left")!.Position.Y, 3);
        Assert.True(PhysicsQ.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit));
        // The hit names the parent's body but the child's object, so callers can tell which part
        // of a compound was struck.
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal("Right", hit.GameObject.Name);
    }

    [Fact]
    public void ABodyAddedOrRemovedAtRunTimeTakesOverOrHandsBackItsColliders()
    {
        Floor();
        var box = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Steps(10);
        // Without a body the box is static and hangs in the air, however many steps pass.
        Assert.Equal(3f, box.Transform.Position.Y, 3);

        // The collider existed before the body, which must take it over for the crate to fall and
        // land.
        var rb = box.GameObject.AddComponent<Rigidbody>();
        Steps(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.Single(Rec(box).Collisions);

        // Without its body the crate is static again: it stays where it is, even in mid-air.
        EngineObject.Destroy(rb);
        Steps(1);
        box.Transform.Position = new Vector3(0, 3, 0);
        Steps(30);
        Assert.Equal(3f, box.Transform.Position.Y, 3);
        Assert.True(Quelvane.Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Null(hit.Rigidbody);
        // The box's top is at 3.5, so a ray from y = 10 meets it after 6.5 m. This shows that the
        // static collider moved along with the transform.
        Assert.Equal(6.5f, hit.Distance, 2);
    }

    [Fact]
    public void NestedBodiesEachFollowTheirOwnSimulation()
    {
        Floor();
        // A child body made first, under a parent body made after it, as a ragdoll's bones may be.
        var root = new GameObject("Hips");
        root.Transform.Position = new Vector3(0, 3, 0);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(3, 0, 0);
        arm.AddComponent<SphereCollider>().Radius = 0.25f;
        // The arm gets its body before its parent does, so the outcome must not hang on parents
        // being set up first.
        arm.AddComponent<Rigidbody>();
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        var rootBody = root.AddComponent<Rigidbody>();

        // Falling freely, both drop alike: neither is dragged along by the other's pose.
        Steps(20);
        // If the arm also inherited its parent's movement it would drop about twice as far, and
        // the two distances would differ.
        Assert.Equal(3f - root.Transform.Position.Y, 3f - arm.Transform.Position.Y, 3);

        // The root changes to kinematic in mid-fall and is then put back at 3 m, while the arm
        // goes on falling under its own simulation.
        rootBody.IsKinematic = true;
        root.Transform.Position = new Vector3(0, 3, 0);
        Steps(100);

        // The kinematic hips stay where they were put; the arm lies on the floor.
        Assert.Equal(3f, root.Transform.Position.Y, 3);
        Assert.Equal(0.25f, arm.Transform.Position.Y, 1);
    }

    [Fact]
    public void TheLayerMatrixLetsBodiesFallThroughIgnoredLayers()
    {
        var floor = Floor();
        floor.GameObject.Layer = 16;
        var crate = Crate("Crate", new Vector3(0, 2, 0));
        crate.GameObject.Layer = 9;
        // The pair is named floor layer first and crate layer second, and is set after both
        // objects exist.
        PhysicsQ.IgnoreLayerCollision(16, 9);

        Steps(60);

        // In 1.2 s of free fall the crate drops about 7 m, far below the bound; had it been
        // stopped it would rest at 0.5.
        Assert.True(crate.Transform.Position.Y < -2f);
        Assert.Empty(Rec(crate).Collisions);
    }

    [Fact]
    public void CratesLandOnThePlayerAndThePlayerCanPushThemThroughItsHitCallback()
    {
        Floor();
        var player = Player(new Vector3(0, 0, 0));
        var onHead = Crate("OnHead", new Vector3(0, 3.5f, 0), 0.5f);
        var ahead = Crate("Ahead", new Vector3(0, 0.25f, 1.5f), 0.5f);
        // The player is pressed down on each of the 60 steps, which gives the dropped crate 1.2 s
        // to land and settle on the capsule.
        Walk(player, new Vector3(0, -0.2f, 0), 60);

        // The crate dropped on the standing player rests on its head, 2.08 m up.
        Assert.InRange(onHead.Transform.Position.Y, 2.25f, 2.4f);
        Assert.True(player.IsGrounded);
        // Half the height of 2 m plus a 0.08 gap under the feet gives 1.08, so the crate's weight
        // has not pushed the player down.
        Assert.Equal(1.08f, player.WorldCenter.Y, 2);

        var pushed = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            // Cleared every step so that the loop below handles just the hits of this one move.
            Rec(player).Hits.Clear();
            Steps(1);
            player.Move(new Vector3(0, -0.2f, 0.03f));
            foreach (var h in Rec(player).Hits)
            {
                // As the game pushes crates: along the move, unless the move points down.
                if (h.Rigidbody is { IsKinematic: false } body && h.MoveDirection.Y >= -0.3f)
                {
                    // A head-on push sets the crate to 2 m/s while the player walks at 0.03 / 0.02
                    // = 1.5 m/s, so the crate keeps ahead. The downward part of a move is filtered
                    // out above, or the crate underfoot would be pushed as well.
                    body.Velocity = new Vector3(h.MoveDirection.X * 2f, 0, h.MoveDirection.Z * 2f);
                    pushed.Add(h.GameObject.Name);
                }
            }
        }

        Assert.Contains("Ahead", pushed);
        // The radius of 0.5 and the crate's half size of 0.25 add up to 0.75. Staying more than
        // 0.7 ahead means the crate was pushed and not walked through.
        Assert.True(ahead.Transform.Position.Z > player.WorldCenter.Z + 0.7f, $"crate z = {ahead.Transform.Position.Z}, player z = {player.WorldCenter.Z}");
        Assert.True(player.WorldCenter.Z > 1f);
    }

    [Fact]
    public void RunsRepeatExactlyForASeed()
    {
        // Each run makes its own Runtime with the same seed and disposes of it before the next
        // begins, so nothing carries over between them.
        static List<Vector3> Run()
        {
            using var rt = new Runtime(7);
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            var crates = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                var go = new GameObject($"C{i}");
                // The crates start 1.1 m apart in height with random offsets and turns, so they
                // tumble against each other. Such a pile makes small differences in contact order
                // grow into visible ones.
                go.Transform.Position = new Vector3(Rand.Range(-1f, 1f), 1f + i * 1.1f, Rand.Range(-1f, 1f));
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Rand.Range(0f, 3f), 0, 0);
                go.AddComponent<BoxCollider>();
                crates.Add(go.AddComponent<Rigidbody>());
            }
            rt.RunFrames(300);
            return crates.Select(c => c.Transform.Position).ToList();
        }

        var first = Run();
        var second = Run();
        // The positions are compared without a tolerance, so a difference in the last bit fails
        // the test.
        Assert.Equal(first, second);
        // The lowest crate starts at y = 1, so a smaller value proves that the crates really fell
        // and the lists do not match merely because nothing moved.
        Assert.Contains(first, p => p.Y < 1f);
    }
}
