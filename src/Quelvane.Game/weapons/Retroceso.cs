using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>What every shot of the player's weapons does: the projectile let go on its way, and the view's kick.</summary>
public static class Retroceso
{
    /// <summary>Creates the projectile at <paramref name="desde"/>, free of the weapon, flying along <paramref name="dir"/>.</summary>
    public static void Lanza(GameObject plantilla, Vector3 desde, Vector3 dir, float velocidad, GameObject arma)
    {
        var tiro = EngineObject.Instantiate(plantilla, desde, MathX.LookRotation(dir, Vector3.UnitY));
        tiro.Transform.SetParent(null, worldPositionStays: true);
        var proyectil = tiro.GetComponent<ProjectileMoveScript>();
        if (EngineObject.Alive(proyectil)) proyectil.dueno = arma;
        var rb = tiro.GetComponent<Rigidbody>();
        if (EngineObject.Alive(rb)) rb.Velocity = dir * velocidad;
    }

    /// <summary>The camera stops following the eyes and shakes; it follows again 0.2 s later.</summary>
    public static IEnumerator Patada(SimpleCamController? cam, CameraShakeSimpleScript? shake)
    {
        if (EngineObject.Alive(cam)) cam.siguePlayer = false;
        if (EngineObject.Alive(shake)) shake.ShakeCamera();
        yield return new WaitForSeconds(0.2f);
        if (EngineObject.Alive(cam)) cam.siguePlayer = true;
    }
}
