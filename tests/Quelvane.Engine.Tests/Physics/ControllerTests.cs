/*
 * Exercises the character controller's Move: grounding, sliding along walls, ceilings, steps,
 * slopes, push-out, crouching and the disabled state. A test places the capsule with Player,
 * presses it onto the floor with a few downward moves, then walks it into an obstacle and checks
 * its position, collision flags and recorded hits. The distances follow from the box sizes, the
 * radius of 0.5 and the skin width, the gap the capsule keeps from surfaces. Moves are
 * displacements per 0.02 s step and not speeds.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using PhysicsQ = Quelvane.Engine.Physics.Physics;

namespace Quelvane.Engine.Tests.Physics;

public sealed class ControllerTests : PhysicsTest
{
    /// <summary>
    /// A displacement for each step, not an acceleration: it presses the capsule down on every move
    /// so that it stays grounded.
    /// </summary>
    private static readonly Vector3 Gravity = new(0, -0.2f, 0);

    /// <summary>
    /// The capsule's lowest point, which on flat ground sits one skin width above the surface.
    /// </summary>
    private static float Feet(CharacterController cc) => cc.WorldCenter.Y - cc.Height / 2f;

    [Fact]
    public void WalkingOnAFloorStaysGroundedAtTheSkinAndReportsVelocityAndTheFloor()
    {
        var floor = Floor();
        var cc = Player(new Vector3(0, 0.5f, 0));

        Walk(cc, Gravity, 10);
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.Equal(cc.SkinWidth, Feet(cc), 2);

        // Drops the hits of the settling moves, so that the single one expected below belongs to
        // the move under test.
        Rec(cc).Hits.Clear();
        Steps(1);
        // Over a 0.02 s step, 0.1 and 0.05 m make 5 and 2.5 m/s, while the floor takes up the 0.2
        // m downwards.
        var flags = cc.Move(new Vector3(0.1f, -0.2f, 0.05f));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        // The real displacement over the physics step: along the ground, not into it.
        QueryTests.AssertNear(new Vector3(5f, 0, 2.5f), cc.Velocity, 0.05f);
        var hit = Assert.Single(Rec(cc).Hits);
        Assert.Same(floor, hit.Collider);
        Assert.Same(cc, hit.Controller);
        // Met while settling onto it: the direction of that part of the move is straight down.
        QueryTests.AssertNear(-Vector3.UnitY, hit.MoveDirection);
        Assert.True(hit.Normal.Y > 0.99f);

        // Without anything below, the next move is not grounded.
        cc.Transform.Position += new Vector3(0, 5, 0);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -0.1f, 0)));
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void MovingDiagonallyIntoAWallSlidesAlongIt()
    {
        Floor();
        var wall = Box("Wall", new Vector3(0, 1.5f, 2f), new Vector3(10, 3, 1));
        var cc = Player(new Vector3(0, 0, 0));
        Walk(cc, Gravity, 3);

        // Unhindered, 40 moves would go 4 m forwards and 2 m sideways. The wall may take the
        // forward part but must leave nearly all of the sideways one.
        Walk(cc, new Vector3(0.05f, -0.2f, 0.1f), 40);

        var c = cc.WorldCenter;
        // Stopped a radius and a skin short of the wall's face at z = 1.5 ...
        Assert.InRange(c.Z, 1.5f - 0.5f - 0.1f, 1.5f - 0.5f);
        // ... but kept going sideways.
        Assert.True(c.X > 1.8f, $"x = {c.X}");
        // One Move reports both contacts, so the flags must be tested as bits and not as exclusive
        // values.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, cc.CollisionFlags);
        // An exact zero in Y means the sideways part of the move is swept apart from the downward
        // part, and the wall is met in the sideways one.
        Assert.Contains(Rec(cc).Hits, h => h.Collider == wall && h.Normal.Z < -0.99f && h.MoveDirection.Y == 0f && h.MoveDirection.Z > 0f);
    }

    [Fact]
    public void ALowCeilingStopsARiseWithTheAboveFlag()
    {
        Floor();
        // The underside is at 2.5 and the standing capsule's top at about 2.08, so a rise of 1 m
        // has to be cut short after roughly 0.4 m.
        var ceiling = Box("Ceiling", new Vector3(0, 2.6f, 0), new Vector3(4, 0.2f, 4));
        var cc = Player(new Vector3(0, 0, 0));
        Walk(cc, Gravity, 3);

        var flags = cc.Move(new Vector3(0, 1f, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(cc.IsGrounded);
        float top = cc.WorldCenter.Y + cc.Height / 2f;
        Assert.InRange(top, 2.5f - cc.SkinWidth - 0.01f, 2.5f);
        Assert.Contains(Rec(cc).Hits, h => h.Collider == ceiling);
        // The head-room ray upwards from the player's position sees the ceiling, not the player's own capsule.
        Assert.True(PhysicsQ.Raycast(cc.Transform.Position, Vector3.UnitY, out var hit, 2f));
        Assert.Same(ceiling, hit.Collider);
    }

    /// <summary>
    /// With a step offset of 0.3 the heights 0.2 and 0.28 lie within it, while 0.5 and 1.0 lie
    /// above.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1.0f, false)]
    public void StepsUpToTheStepOffsetAreClimbedAndTallerOnesBlock(float stepHeight, bool climbs)
    {
        Floor();
        Box("Step", new Vector3(0, stepHeight / 2f, 3f), new Vector3(4, stepHeight, 2));
        var cc = Player(new Vector3(0, 0, 0));
        cc.StepOffset = 0.3f;
        Walk(cc, Gravity, 3);

        // 40 * 0.08 = 3.2 m, which ends on top of the step, as that spans z 2 to 4. A blocked
        // capsule stops a radius short of the face at z = 2.
        Walk(cc, new Vector3(0, -0.2f, 0.08f), 40);

        var c = cc.WorldCenter;
        if (climbs)
        {
            Assert.True(c.Z > 2.5f, $"z = {c.Z}");
            Assert.Equal(stepHeight + cc.SkinWidth, Feet(cc), 1);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.InRange(c.Z, 2f - 0.5f - 0.1f, 2f - 0.5f);
            Assert.Equal(cc.SkinWidth, Feet(cc), 1);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void SlopesAreWalkedUpToTheLimitOnly()
    {
        Floor();
        // Ramps rising along z from the floor at z = 3.
        var gentle = Box("Gentle", new Vector3(-3, 0, 3), new Vector3(2, 0.2f, 10));
        // A negative turn about X lifts the far end. The ramp's centre is at floor height, so its
        // near half lies beneath the floor and the slope emerges close to z = 3.
        gentle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathX.Deg2Rad);
        var steep = Box("Steep", new Vector3(3, 0, 3), new Vector3(2, 0.2f, 10));
        steep.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -65f * MathX.Deg2Rad);
        var a = Player(new Vector3(-3, 0, 0));
        var b = Player(new Vector3(3, 0, 0));
        Walk(a, Gravity, 3);
        Walk(b, Gravity, 3);

        // Both players move within the same step; two Walk calls one after the other would run the
        // steps twice. Of the 4.8 m walked, about 3 lead up to the ramps.
        for (int i = 0; i < 60; i++)
        {
            Steps(1);
            a.Move(new Vector3(0, -0.2f, 0.08f));
            b.Move(new Vector3(0, -0.2f, 0.08f));
        }

        // 1.8 m up a 25 degree ramp is 0.84 m higher; the 65 degree one is not climbed at all.
        Assert.True(Feet(a) > 0.75f, $"gentle slope feet {Feet(a)}");
        Assert.True(a.IsGrounded);
        // Small rises at the foot of the steep ramp are tolerated; climbing it would lift the feet
        // far beyond 0.4.
        Assert.True(Feet(b) < 0.4f, $"steep slope feet {Feet(b)}");
        Assert.True(b.WorldCenter.Z < 3f, $"steep slope z {b.WorldCenter.Z}");
    }

    [Fact]
    public void AMoveStartingInsideABoxPushesOutFirst()
    {
        Floor();
        var cc = Player(new Vector3(0, 0, 0));
        Walk(cc, Gravity, 2);
        // A crate dropped half into the capsule from the side.
        Box("Crate", new Vector3(0.8f, 1f, 0), Vector3.One);
        // The box's left face is at x = 0.3 and the capsule reaches 0.5, so they overlap by 0.2 m.
        // The box has no body, so it is the controller that must give way.
        Steps(1);

        // The move itself points straight down, so a change in x can come from the push-out alone.
        cc.Move(new Vector3(0, -0.1f, 0));

        Assert.True(cc.WorldCenter.X < 0.3f - 0.5f + 0.001f, $"x = {cc.WorldCenter.X}");
        Assert.True(cc.IsGrounded);
        // The query rebuilds the player's own capsule: the sphere centres lie 2 / 2 - 0.5 = 0.5 m
        // above and below the middle.
        Assert.DoesNotContain(PhysicsQ.OverlapCapsule(cc.WorldCenter + new Vector3(0, 0.5f, 0), cc.WorldCenter - new Vector3(0, 0.5f, 0), 0.5f),
            c => c.GameObject.Name == "Crate");

        // Walking into it from there is stopped at its face.
        Walk(cc, new Vector3(0.1f, -0.2f, 0), 10);
        Assert.InRange(cc.WorldCenter.X, 0.3f - 0.5f - 0.1f, 0.3f - 0.5f);
    }

    [Fact]
    public void HeightChangesReshapeTheCapsuleAtOnce()
    {
        Floor();
        // The beam spans y 1.5 to 1.9 and z 1.5 to 2.5. A standing capsule reaches 2.08 and is
        // stopped, while one of 1.2 m reaches about 1.28 and fits beneath.
        Box("Beam", new Vector3(0, 1.7f, 2f), new Vector3(4, 0.4f, 1));
        var cc = Player(new Vector3(0, 0, 0));
        Walk(cc, Gravity, 3);
        Walk(cc, new Vector3(0, -0.2f, 0.1f), 20);
        Assert.True(cc.WorldCenter.Z < 1.1f, "standing, the beam blocks");

        // Crouch: the game lowers the object by half the change to keep the feet down.
        cc.Height = 1.2f;
        cc.Transform.Position -= new Vector3(0, 0.4f, 0);
        Walk(cc, new Vector3(0, -0.2f, 0.1f), 30);

        // Past 2.6 the centre is beyond the beam's far face, so the new height was in force for
        // the moves right after it was set.
        Assert.True(cc.WorldCenter.Z > 2.6f, $"crouched z = {cc.WorldCenter.Z}");
        Assert.Equal(cc.SkinWidth, Feet(cc), 2);
    }

    [Fact]
    public void AnInactiveControllerDoesNotMove()
    {
        var cc = Player(new Vector3(0, 0, 0));
        var before = cc.Transform.Position;
        // A disabled controller must refuse the move with a log entry and no flags, leaving the
        // transform exactly as it was.
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(Vector3.UnitX));
        Assert.Equal(before, cc.Transform.Position);
        Assert.True(Log.Contains("CharacterController.Move called on an inactive controller (Player)."));
    }
}
