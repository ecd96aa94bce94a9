using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>
/// Shakes on the sewer's real camera while a scare holds the look: every one stays within its bounds,
/// the recoil dies down, each puts back the position it found, and the noise shake never moves the camera.
/// </summary>
public sealed class ShakeTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();
    private readonly CameraShake shake;
    private readonly Transform cam;

    public ShakeTests()
    {
        level.Cam.canLook = false;
        level.Frames(1);
        shake = level.Cam.GetComponent<CameraShake>()!;
        cam = level.Cam.Transform;
    }

    public void Dispose() => level.Dispose();

    /// <summary>The camera's local offsets from <paramref name="rest"/>, one per frame, for <paramref name="frames"/> frames.</summary>
    private List<Vector3> Offsets(Vector3 rest, int frames)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            list.Add(cam.LocalPosition - rest);
            level.Frames(1);
        }
        return list;
    }

    [Theory]
    [InlineData(0.14f, 0.2f)]
    [InlineData(0.5f, 0.05f)]
    [InlineData(1f, 1f)]
    public void The_wandering_shake_steps_at_most_half_its_magnitude_holds_its_depth_and_ends_where_it_began(float duration, float magnitude)
    {
        var rest = cam.LocalPosition;
        shake.Shake(duration, magnitude);
        int frames = (int)MathF.Ceiling(duration * 60f);
        var offsets = Offsets(rest, frames);
        Assert.Contains(offsets, o => o.Length() > 0f);
        for (int i = 1; i < offsets.Count; i++)
        {
            var step = offsets[i] - offsets[i - 1];
            Assert.InRange(MathF.Abs(step.X), 0f, magnitude / 2f + 1e-5f);
            Assert.InRange(MathF.Abs(step.Y), 0f, magnitude / 2f + 1e-5f);
            Assert.Equal(0f, offsets[i].Z, 5);
        }
        level.Frames(2);
        Assert.Equal(rest, cam.LocalPosition);
    }

    [Theory]
    // shake amount, magnitude passed (ignored)
    [InlineData(0.7f, 0.025f)]
    [InlineData(0.1f, 5f)]
    public void The_jolt_stays_within_the_components_amount_whatever_magnitude_it_is_given(float amount, float magnitude)
    {
        shake.shakeAmount = amount;
        var rest = cam.LocalPosition;
        shake.ShakeJump(0.5f, magnitude);
        Assert.Equal(rest, shake.originalPos);
        var offsets = Offsets(rest, 29);
        Assert.All(offsets, o => Assert.InRange(o.Length(), 0f, amount + 1e-4f));
        Assert.True(offsets.Max(o => o.Length()) > amount / 3f, "the jolt barely moved");
        level.Frames(3);
        Assert.Equal(rest, cam.LocalPosition);
    }

    [Fact]
    public void Two_shakes_at_once_each_put_back_the_position_they_found()
    {
        var rest = cam.LocalPosition;
        shake.Shake(0.5f, 0.2f);
        level.Seconds(0.1f);
        var found = cam.LocalPosition;
        Assert.NotEqual(rest, found);
        shake.Shake(0.1f, 0.2f);
        // The second ends first and puts back where the camera was when it began.
        level.Runtime.RunUntil(() => cam.LocalPosition == found, 12);
        Assert.Equal(found, cam.LocalPosition);
        level.Seconds(0.5f);
        Assert.Equal(rest, cam.LocalPosition);
    }

    [Theory]
    [InlineData("ShakeJump", 0.14f)]
    [InlineData("ShakeBoss", 2.5f)]
    public void A_scare_shake_logs_after_its_first_moment_and_the_camera_comes_to_rest(string move, float lasts)
    {
        var rest = cam.LocalPosition;
        typeof(SimpleCamController).GetMethod(move, Type.EmptyTypes)!.Invoke(level.Cam, null);
        float logged = CamFx.SecondsUntilLog(level, "shake Jumpscare", 1f);
        Assert.InRange(logged, 0.12f, 0.17f);
        level.Seconds(lasts);
        Assert.Equal(rest, cam.LocalPosition);
    }

    [Fact]
    public void The_detonation_shake_switches_the_component_on_and_marks_the_rest_position()
    {
        Assert.False(shake.Enabled);
        var rest = cam.LocalPosition;
        level.Cam.ShakeLol();
        Assert.True(shake.Enabled);
        Assert.Equal(0.7f, shake.shakeDuration);
        Assert.Equal(rest, shake.originalPos);
    }

    [Theory]
    // amount, duration, passes expected (each 0.1 s pass spends one frame's time)
    [InlineData(0.25f, 0.1f, 6)]
    [InlineData(0.5f, 0.05f, 3)]
    public void The_recoil_dies_down_in_a_few_passes_and_comes_back_to_rest(float amount, float duration, int passes)
    {
        var gun = level.Cam.GetComponent<CameraShakeSimpleScript>()!;
        var rest = gun.Transform.LocalPosition;
        gun.ShakeCaller(amount, duration);
        Assert.True(gun.isRunning);
        // Each pass steps half way to a point within amount / pass of rest, so the offset can be no more than this.
        float bound = 0f;
        int seen = 0;
        while (gun.isRunning && seen < 20)
        {
            seen++;
            bound = 0.5f * bound + 0.5f * amount / seen * MathF.Sqrt(2f);
            var off = gun.Transform.LocalPosition - rest;
            Assert.InRange(off.Length(), 0f, bound + 1e-5f);
            Assert.Equal(0f, off.Z, 5);
            level.Seconds(0.1f);
        }
        Assert.Equal(passes, seen);
        Assert.False(gun.isRunning);
        Assert.Equal(rest, gun.Transform.LocalPosition);
    }

    [Fact]
    public void The_pistols_recoil_is_the_short_one()
    {
        var gun = level.Cam.GetComponent<CameraShakeSimpleScript>()!;
        gun.ShakeCamera();
        Assert.True(gun.isRunning);
        level.Seconds(0.55f);
        Assert.True(gun.isRunning);
        level.Seconds(0.1f);
        Assert.False(gun.isRunning);
    }
}
