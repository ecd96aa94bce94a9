/*
 * Feeds drags to the camera controller and compares the angles it wants, desiredX and desiredY,
 * with the rotation the camera and body really have. A drag counts only between OnStartOrbit and
 * OnFinishOrbit, and it changes the wanted angles at once. The rotations follow when frames run,
 * the camera with a lag, so tests wait before comparing them. Tests that need a yard build their
 * own, because one of them has to store a setting before the yard loads.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using quelvane;

namespace Quelvane.Game.Tests.Player;

/// <summary>The camera's drag look: sensitivity, the pitch clamp, the lag of the camera and the lock while hiding.</summary>
public sealed class LookTests
{
    /// <summary>
    /// Euler angles read from 0 to 360, so looking up by 35° shows as 325 and becomes -35 here.
    /// </summary>
    private static float Pitch(Transform t) => SimpleCamController.CheckAngle(t.EulerAngles.X);

    /// <summary>
    /// A missing value and 0.3 both give 10.5, while 0.5 is kept, so the cut-off lies above 0.3 and
    /// no higher than 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 10.5f)]
    [InlineData(0.3f, 10.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2.5f, 2.5f)]
    public void TheStoredSensitivityIsTheLookSpeedUnlessItIsTooLow(float? stored, float speed)
    {
        using var yard = new PlayerYard(beforeLoad: s =>
        {
            // With null nothing is written, which tests the default for a missing key.
            if (stored is { } v) s.SetFloat("looksensitivity", v);
        });
        Assert.Equal(speed, yard.Cam.sensivityValue);

        // A 60-pixel drag in one frame turns speed × 60 × frame time degrees.
        yard.Play(15f, -18f);
        var cam = yard.Cam;
        cam.OnStartOrbit(null);
        cam.DoOrbit(60f, 0f);
        Assert.Equal(speed * 60f / 60f, cam.desiredX, 3);
    }

    /// <summary>
    /// Dragging up lowers the pitch, so negative means looking up. One drag of 5000 px is worth
    /// 875° at the default speed, so the first already hits the limit and the others show that it
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(5000f, -85f)]
    [InlineData(-5000f, 85f)]
    public void ThePitchNeverLeavesEightyFiveDegrees(float dragUp, float pitch)
    {
        using var yard = new PlayerYard();
        var body = yard.Play(15f, -18f);
        var cam = yard.Cam;
        cam.OnStartOrbit(null);
        for (int i = 0; i < 30; i++)
        {
            cam.DoOrbit(0f, dragUp);
            yard.Frames(1);
            Assert.InRange(cam.desiredY, -85f, 85f);
        }
        Assert.Equal(pitch, cam.desiredY);
        yard.Seconds(0.5f);
        Assert.Equal(pitch, Pitch(cam.Transform), 1);
        // The body only ever turns about the vertical.
        Assert.Equal(0f, Pitch(body.Transform), 3);
    }

    [Fact]
    public void TheYawGrowsWithoutBoundAndStillTurnsTheBodyAtOnceAndTheCameraAfterIt()
    {
        using var yard = new PlayerYard();
        var body = yard.Play(15f, -18f);
        var cam = yard.Cam;
        cam.OnStartOrbit(null);
        // 1000 px at 10.5 × 1/60 is 175° per drag: 5 drags make 875°, that is 155° round.
        for (int i = 0; i < 5; i++) cam.DoOrbit(1000f, 0f);
        Assert.Equal(875f, cam.desiredX, 2);
        yard.Frames(1);

        var wanted = MathX.Euler(0f, 875f, 0f);
        Assert.True(MathX.Angle(body.Transform.Rotation, wanted) < 0.01f);
        // The camera lags: about a third of the way per frame.
        Assert.True(MathX.Angle(cam.Transform.Rotation, wanted) > 30f);
        // With a third of the gap closed per frame, about 103° of the 155° remain after the first
        // frame, and next to nothing after 30 more.
        yard.Seconds(0.5f);
        Assert.True(MathX.Angle(cam.Transform.Rotation, wanted) < 0.5f);
        Assert.True(Vector3.Distance(cam.Transform.Position, body.misOjos!.Position) < 1e-4f);

        cam.OnFinishOrbit(0f, 0f);
        // The drag has been finished, so this one must leave the yaw at 875.
        cam.DoOrbit(1000f, 1000f);
        Assert.Equal(875f, cam.desiredX, 2);
        Assert.False(cam.draging);
    }

    [Fact]
    public void WithoutCanLookDragsStillCountAndTheCameraTurnsOnceLookIsBack()
    {
        using var yard = new PlayerYard();
        yard.Play(15f, -18f);
        var cam = yard.Cam;
        cam.canLook = false;
        var before = cam.Transform.Rotation;
        cam.OnStartOrbit(null);
        cam.DoOrbit(300f, 0f);
        yard.Seconds(0.5f);
        // 300 px at 10.5 × 1/60 is 52.5°, stored although the camera may not turn yet.
        Assert.Equal(52.5f, cam.desiredX, 2);
        Assert.True(MathX.Angle(cam.Transform.Rotation, before) < 1e-3f);

        cam.canLook = true;
        yard.Seconds(0.5f);
        Assert.True(MathX.Angle(cam.Transform.Rotation, MathX.Euler(0f, 52.5f, 0f)) < 0.5f);
    }

    [Fact]
    public void HidingHoldsTheViewLevelButLetsThePlayerTurn()
    {
        using var yard = new PlayerYard();
        yard.Play(15f, -18f);
        var cam = yard.Cam;
        cam.docked = true;
        cam.OnStartOrbit(null);
        cam.DoOrbit(200f, 200f);
        yard.Seconds(0.5f);
        // The 200 px drag is worth 35° on each axis. The wanted pitch is stored but held back from
        // the camera, while the yaw goes through; clearing docked then lets the stored pitch
        // appear.
        Assert.Equal(-35f, cam.desiredY, 2);
        Assert.Equal(0f, Pitch(cam.Transform), 2);
        Assert.Equal(35f, cam.Transform.EulerAngles.Y, 1);

        cam.docked = false;
        yard.Seconds(0.5f);
        Assert.Equal(-35f, Pitch(cam.Transform), 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(270f, -90f)]
    [InlineData(359f, -1f)]
    [InlineData(180f, 180f)]
    public void CheckAngleTurnsZeroTo360IntoPlusMinus180(float angle, float expected)
        => Assert.Equal(expected, SimpleCamController.CheckAngle(angle), 4);

    [Fact]
    public void TheWantedAnglesCanBeTakenFromTheCameraSoTheLookDoesNotJump()
    {
        using var yard = new PlayerYard();
        yard.Play(15f, -18f);
        var cam = yard.Cam;
        cam.canLook = false;
        cam.Transform.Rotation = MathX.Euler(-30f, 250f, 0f);
        cam.UpdateCameraToCurrentRotation();
        // 250° is taken as -110°, the same direction within ±180.
        Assert.Equal(-110f, cam.desiredX, 2);
        Assert.Equal(-30f, cam.desiredY, 2);
        cam.canLook = true;
        // One frame is enough to tell: with stale wanted angles the lagging camera would already
        // have swung part of the way towards them.
        yard.Frames(1);
        Assert.True(MathX.Angle(cam.Transform.Rotation, MathX.Euler(-30f, 250f, 0f)) < 0.01f);
    }

    [Fact]
    public void DisablingOrEnablingTheControllerLevelsTheCamera()
    {
        using var yard = new PlayerYard();
        yard.Play(15f, -18f, yaw: 120f);
        yard.Seconds(0.5f);
        var cam = yard.Cam;
        cam.Enabled = false;
        // No frame has run since the switch, so the levelling happens as part of changing Enabled.
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
        cam.Transform.Rotation = MathX.Euler(10f, 20f, 0f);
        cam.Enabled = true;
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
    }
}
