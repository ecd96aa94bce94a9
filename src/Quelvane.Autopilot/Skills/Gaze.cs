using System.Numerics;

namespace Quelvane.Autopilot;

/// <summary>
/// Turns the view with mouse-look motion towards wanted angles. How far a pixel turns depends on the
/// player's look sensitivity, so it is learnt from how the view answered the motion already sent.
/// </summary>
public sealed class Gaze
{
    private const float MaxPixels = 60f;
    // Part of the error sent per frame: the view eases after the wanted angles, so more would overshoot.
    private const float Share = 0.3f;

    private float degreesPerPixel = 0.15f;
    private float lastBodyYaw = float.NaN;
    private float lastSent;

    /// <summary>Sends this frame's motion towards the angles; returns the larger error left, in degrees.</summary>
    public float Towards(Hands hands, Eyes eyes, float yaw, float pitch)
    {
        var cam = eyes.View;
        if (cam is null) return 180f;
        var (nowYaw, nowPitch) = Eyes.Angles(cam.Transform.Forward);
        if (eyes.Player is { } body) Learn(Eyes.Angles(body.Transform.Forward).Yaw);
        float dYaw = Wrap(yaw - nowYaw);
        float dPitch = Math.Clamp(pitch, -80f, 80f) - nowPitch;
        var px = new Vector2(dYaw, dPitch) * (Share / degreesPerPixel);
        if (px.Length() > MaxPixels) px *= MaxPixels / px.Length();
        // Below a tenth of a pixel nothing would move: the aim is as good as it gets.
        if (MathF.Abs(px.X) < 0.1f) px.X = 0f;
        if (MathF.Abs(px.Y) < 0.1f) px.Y = 0f;
        hands.Look(px);
        lastSent = px.X;
        return MathF.Max(MathF.Abs(dYaw), MathF.Abs(dPitch));
    }

    /// <summary>The view is left alone this frame (a menu, a film): what it does now teaches nothing.</summary>
    public void Rest()
    {
        lastBodyYaw = float.NaN;
        lastSent = 0f;
    }

    // The body turns at once by what a pixel is worth (the view eases after it), so its turn in the frame
    // after the motion gives the ratio. A body that did not turn at all was held still: no lesson there.
    private void Learn(float bodyYaw)
    {
        if (!float.IsNaN(lastBodyYaw) && MathF.Abs(lastSent) >= 1f)
        {
            float turned = MathF.Abs(Wrap(bodyYaw - lastBodyYaw));
            if (turned > 1e-3f) degreesPerPixel = Math.Clamp(degreesPerPixel * 0.7f + turned / MathF.Abs(lastSent) * 0.3f, 0.01f, 3f);
        }
        lastBodyYaw = bodyYaw;
    }

    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
