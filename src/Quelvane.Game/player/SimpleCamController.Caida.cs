using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

// Collapses: a fatal fall or a gas knock-out rolls the view onto its side and drops it towards the floor.
// They run late in the frame, before the look, and last until the caller reloads or leaves the level.
public partial class SimpleCamController
{
    /// <summary>How far the view drops when the player is standing, and when crouched.</summary>
    public const float DropStanding = 1.2f;
    public const float DropCrouched = 0.5f;

    public void PlayCaida()
    {
        Colapsa();
        playCaid = true;
    }

    public void PlayToxic()
    {
        Colapsa();
        playToxic = true;
    }

    private void Colapsa()
    {
        canLook = false;
        bool crouched = ctrlPlayer && ctrlPlayer!.isCrouching;
        newYCae = Cam.Position.Y - (crouched ? DropCrouched : DropStanding);
    }

    private void Colapso()
    {
        if (playCaid) Cae(Time.DeltaTime * 10f, 0.6f);
        if (playToxic) Cae(Time.DeltaTime * 1f, 3.6f);
    }

    // The roll target keeps the rotation's x component as its pitch and yaw in degrees (so nearly none):
    // in effect the view falls on its side.
    private void Cae(float roll, float drop)
    {
        var cam = Cam;
        var q = cam.Rotation;
        cam.Rotation = MathX.Nlerp(q, MathX.Euler(q.X, q.X, -90f), roll);
        var p = cam.Position;
        cam.Position = new Vector3(p.X, MathX.Lerp(p.Y, newYCae, drop), p.Z);
    }
}
