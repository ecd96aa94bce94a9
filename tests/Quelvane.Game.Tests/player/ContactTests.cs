using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Player;

/// <summary>What the moving capsule meets: loose props, ladder volumes, and the floor at the end of a fall.</summary>
public sealed class ContactTests : IDisposable
{
    private readonly PlayerYard yard = new();

    public void Dispose() => yard.Dispose();

    [Theory]
    [InlineData("Madera", false, true)]
    [InlineData("Untagged", false, true)]
    [InlineData("Toxico", false, false)]
    [InlineData("LureDoll", false, false)]
    [InlineData("Madera", true, false)]
    public void WalkingIntoALoosePropShovesItAlongTheGround(string tag, bool kinematic, bool shoved)
    {
        var crate = PlayerYard.Obj("Crate");
        crate.Tag = tag;
        var rb = crate.GetComponent<Rigidbody>()!;
        rb.IsKinematic = kinematic;
        var start = crate.Transform.Position;
        var body = yard.Play(4f, 0f, yaw: 90f);

        yard.Stick(0f, 1f);
        float highest = start.Y;
        for (int i = 0; i < 90; i++)
        {
            yard.Frames(1);
            highest = MathF.Max(highest, crate.Transform.Position.Y);
        }

        var moved = crate.Transform.Position - start;
        if (shoved)
        {
            Assert.True(moved.X > 1f, $"crate moved {moved}");
            Assert.InRange(moved.Z, -0.1f, 0.1f);
            // The shove is along the ground: it never lifts the crate.
            Assert.InRange(highest, start.Y - 0.01f, start.Y + 0.02f);
            Assert.True(body.Transform.Position.X > 4.5f);
        }
        else
        {
            Assert.True(moved.Length() < 0.02f, $"crate moved {moved}");
            // The prop stops the player at its side.
            Assert.InRange(body.Transform.Position.X, 5f, 5.2f);
        }
    }

    [Fact]
    public void StandingAndWalkingOnTopOfTheCrateDoesNotShoveIt()
    {
        var crate = PlayerYard.Obj("Crate");
        var start = crate.Transform.Position;
        var body = yard.Play(9f, 0f, yaw: 90f);
        body.Transform.Position = new Vector3(6f, 1f + PlayerYard.StandingCentre, 0f);
        yard.Seconds(1f);
        Assert.True(body.m_CharacterController!.IsGrounded);
        yard.Stick(0f, 0.1f);
        yard.Seconds(0.5f);

        Assert.True(Vector3.Distance(crate.Transform.Position, start) < 0.01f);
        Assert.True(body.Transform.Position.Y > 1.9f);
    }

    [Fact]
    public void InALadderVolumeLookingUpAndPushingForwardClimbsWithoutGravity()
    {
        var body = yard.Play(0f, 12.5f);
        yard.Cam.desiredY = -60f;
        yard.Stick(0f, 1f);
        Assert.True(yard.RunUntil(() => body.climbing, 2f));
        Assert.Equal(1, PlayerYard.LogCount("ClimbingTrue"));

        float y0 = body.Transform.Position.Y;
        yard.Seconds(0.5f);
        float y1 = body.Transform.Position.Y;
        Assert.True(y1 - y0 > 1.2f, $"climbed {y1 - y0} m in 0.5 s");

        // With movement off the player hangs on the ladder.
        body.disableMovement();
        yard.Seconds(0.1f);
        float hang = body.Transform.Position.Y;
        yard.Seconds(1f);
        Assert.Equal(hang, body.Transform.Position.Y, 3);
        Assert.True(body.climbing);

        // Pulling back while looking up takes the player down and away from the ladder, out of the volume.
        body.enableMovement();
        yard.Stick(0f, -1f);
        Assert.True(yard.RunUntil(() => !body.climbing, 3f));
        Assert.Equal(1, PlayerYard.LogCount("ClimbingFalse"));
    }

    public static TheoryData<float, float, bool> Falls => new()
    {
        // drop height (m), landing speed about (m/s), fatal. The first step off the floor still presses
        // down at the stick-to-ground speed (0.2 m), so the free fall is 0.2 m shorter than the drop.
        { 0.5f, -3.4f, false },
        { 5f, -13.7f, false },
        { 6.6f, -15.85f, true },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void ALandingFasterThan15MetresASecondIsFatal(float height, float speed, bool fatal)
    {
        var body = yard.Play(15f, 15f);
        body.Transform.Position = new Vector3(15f, PlayerYard.StandingCentre + height, 15f);
        Assert.True(yard.RunUntil(() => !body.m_CharacterController!.IsGrounded, 0.1f));
        Assert.True(yard.RunUntil(() => body.m_CharacterController!.IsGrounded, 3f));
        yard.Frames(1);

        Assert.InRange(body.LastLandingSpeed, speed - 0.6f, speed + 0.6f);
        Assert.Equal(fatal, body.LastLandingFatal);
        // The landing resets the fall.
        Assert.True(body.m_MoveDir.Y >= -body.m_StickToGroundForce - 0.01f);
    }
}
