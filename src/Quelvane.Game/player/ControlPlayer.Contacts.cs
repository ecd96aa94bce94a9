using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

// What the moving capsule touches: floor surfaces, loose props to push, ladder volumes.
public partial class ControlPlayer
{
    // Floor tags in the order they are tested; the index is the floor code.
    private static readonly string[] SurfaceTags = ["Agua", "Madera", "Piedra", "Cesped", "Grava"];

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var other = hit.GameObject;
        for (int code = 0; code < SurfaceTags.Length; code++)
        {
            if (other.CompareTag(SurfaceTags[code]))
            {
                tipoSuelo = code;
                break;
            }
        }
        if (other.CompareTag("Ladder")) return;
        if (other.CompareTag("Dinamita")) Dinamitado();

        var body = hit.Rigidbody;
        if (body is null || body.IsKinematic) return;
        // Standing on a prop does not shove it.
        if (hit.MoveDirection.Y < -0.3f) return;
        if (other.CompareTag("Toxico") || other.CompareTag("LureDoll")) return;
        var dir = hit.MoveDirection;
        body.Velocity = new Vector3(dir.X * pushPower, 0f, dir.Z * pushPower);
    }

    // A blast in progress kills the player once.
    private void Dinamitado()
    {
        var salud = GetComponent<Salud>();
        if (!salud || salud!.muriendo) return;
        var input = InputManager.Instance;
        if (Alive(input)) input.QuitaSentado();
        salud.TakeDamage();
        salud.MueroRestart();
        isCrouching = false;
        salud.muriendo = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Dinamita")) Dinamitado();
        if (!other.CompareTag("Escalera")) return;
        climbing = true;
        Log.Info("Climbing" + Fmt.B(climbing));
    }

    // A blast is a volume, not a surface the capsule runs into, and it takes its tag while the player may
    // already be standing in it: being inside when it goes off kills as touching it does.
    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Dinamita")) Dinamitado();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Escalera")) return;
        climbing = false;
        Log.Info("Climbing" + Fmt.B(climbing));
    }
}
