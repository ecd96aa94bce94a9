/*
 * Starts shakes through NoiseCamShake and compares two poses of one camera: its transform, and the
 * ViewPosition and ViewRotation that carry the wobble. The timed shake is followed frame by frame,
 * while the aiming test reads its result straight after the call. NoiseCamShake is reached through
 * a static Instance, so the fixture puts the level in play before a test body runs.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>
/// The noise shake on the sewer's camera while the player looks around: what is drawn wobbles within the
/// channel's amplitude, while the camera's own pose, which the look and the aiming rays use, stays put.
/// </summary>
public sealed class NoiseShakeTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    private static Camera Lens => NoiseCamShake.Instance!.VirtualCamera!;

    [Fact]
    public void The_short_shake_wobbles_the_view_for_its_time_then_ends_still_and_never_moves_the_camera()
    {
        var noise = NoiseCamShake.Instance!;
        var lens = Lens;
        Assert.Same(level.Cam.GameObject, lens.GameObject);
        // The offset is largest when all axes peak together, so the length of the amplitude vector
        // times the gain bounds it from above.
        var posBound = lens.Noise.PositionAmplitude.Length() * NoiseCamShake.MeIntensity;
        noise.ShakeMe();
        float widest = 0f;
        // At 60 frames a second these 22 frames cover about 0.37 s, all within the shake; the 0.1
        // s after the loop takes it past its end.
        for (int i = 0; i < 22; i++)
        {
            level.Frames(1);
            var t = lens.Transform;
            // The camera's own pose is the look's: at the eyes, turned by the wanted angles.
            Assert.True(Vector3.Distance(level.Body.misOjos!.Position, t.Position) < 1e-4f);
            Assert.Equal(NoiseCamShake.MeIntensity, lens.Noise.AmplitudeGain);
            float off = Vector3.Distance(lens.ViewPosition, t.Position);
            Assert.InRange(off, 0f, posBound + 1e-5f);
            widest = MathF.Max(widest, MathX.Angle(lens.ViewRotation, t.Rotation));
        }
        Assert.InRange(widest, 0.05f, lens.Noise.RotationAmplitude.Length() * NoiseCamShake.MeIntensity + 0.01f);
        level.Seconds(0.1f);
        Assert.Equal(0f, lens.Noise.AmplitudeGain);
        Assert.Equal(lens.Transform.Position, lens.ViewPosition);
        Assert.Equal(lens.Transform.Rotation, lens.ViewRotation);
    }

    [Fact]
    public void A_shake_set_by_intensity_stays_until_changed_for_nothing_counts_its_timer_down()
    {
        var noise = NoiseCamShake.Instance!;
        noise.ShakeCamera(1.5f, 0.5f);
        // Two seconds is four times the 0.5 s passed in, yet the gain and both timer fields must
        // still hold what was set.
        level.Seconds(2f);
        Assert.Equal(1.5f, Lens.Noise.AmplitudeGain);
        Assert.Equal(0.5f, noise.shakeTimer);
        Assert.Equal(0.5f, noise.shakeTimerTotal);
        Assert.Equal(1.5f, noise.startingIntensity);
        noise.ShakeCamera(0f, 0f);
        Assert.Equal(Lens.Transform.Position, Lens.ViewPosition);
    }

    [Fact]
    public void Aiming_ignores_the_wobble()
    {
        var lens = Lens;
        var before = lens.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        NoiseCamShake.Instance!.ShakeCamera(1f, 1f);
        var during = lens.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.Equal(before.Origin, during.Origin);
        Assert.Equal(before.Direction, during.Direction);
        // Shows the wobble was on while the rays were compared; without this, equal rays would
        // also pass with no shake running.
        Assert.NotEqual(lens.Transform.Rotation, lens.ViewRotation);
    }
}
