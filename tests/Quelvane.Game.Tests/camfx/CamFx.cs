using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>Readings of the level camera for the camera-effect tests.</summary>
internal static class CamFx
{
    public static float Roll(Transform t) => SimpleCamController.CheckAngle(MathX.Wrap360(t.EulerAngles.Z));

    public static float Yaw(Transform t) => SimpleCamController.CheckAngle(MathX.Wrap360(t.EulerAngles.Y));

    public static float Pitch(Transform t) => SimpleCamController.CheckAngle(MathX.Wrap360(t.EulerAngles.X));

    /// <summary>Degrees between the camera's forward and the way to <paramref name="point"/>.</summary>
    public static float OffAim(Transform cam, Vector3 point) => MathX.Angle(cam.Forward, point - cam.Position);

    /// <summary>Runs frames until the log has <paramref name="text"/>; the seconds it took, or NaN.</summary>
    public static float SecondsUntilLog(SewerLevel level, string text, float maxSeconds)
    {
        float start = level.Runtime.Time.Time;
        bool seen = level.Runtime.RunUntil(() => SewerLevel.LogCount(text) > 0, (int)(maxSeconds * 60f));
        return seen ? level.Runtime.Time.Time - start : float.NaN;
    }

    /// <summary>Turns the wanted view well away and lets the camera try to follow for half a second.</summary>
    public static float TriesToLook(SewerLevel level)
    {
        var cam = level.Cam;
        float before = Yaw(cam.Transform);
        cam.desiredX = before + 90f;
        level.Seconds(0.5f);
        return MathF.Abs(MathX.DeltaAngle(before, Yaw(cam.Transform)));
    }
}
