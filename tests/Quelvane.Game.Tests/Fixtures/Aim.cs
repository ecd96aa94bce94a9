using System.Numerics;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>Turning the player's view onto a point, as a player settles the reticle on it.</summary>
public static class Aim
{
    /// <summary>Turns the view to a point and waits until the camera has settled on it.</summary>
    public static void LookAt(this GameRun run, Vector3 target)
    {
        var eyes = QeliPlayer.instance!.GetComponent<ControlPlayer>()!.misOjos!;
        var cam = SimpleCamController.instance!;
        // The eyes sit off the body's axis and turn with it, so aim again from where they ended up.
        for (int i = 0; i < 3; i++)
        {
            var d = target - eyes.Position;
            cam.desiredX = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            cam.desiredY = -MathF.Asin(d.Y / d.Length()) * 180f / MathF.PI;
            run.Frames(i == 0 ? 30 : 10);
        }
    }
}
