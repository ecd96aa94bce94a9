/*
 * Turns one door leaf between two local rotations held in backPosition and Gotoposition. AbreCajon
 * picks the target from abierto and starts Gira, which turns the leaf frame by frame and finishes
 * by flipping abierto. While ocupado is set, further calls to AbreCajon do nothing.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>A door leaf turned by code about its own vertical axis, in 0.6 s; requests while it turns are ignored.</summary>
public class AbreDoor : Behaviour
{
    public const float Duracion = 0.6f;

    public float rotaY = 45f;
    public bool abierto;
    public bool ocupado;
    public BaseInteraccion? miString;
    [Term] public string abrir = "";
    [Term] public string cerrar = "";
    public BoxCollider? miBox;
    public NavMeshObstacle? obs;
    public Quaternion backPosition = Quaternion.Identity;
    public Quaternion Gotoposition = Quaternion.Identity;

    protected override void Awake()
    {
        var e = Transform.LocalEulerAngles;
        // The open pose is the starting pose plus rotaY degrees about local Y: a leaf standing at
        // 10 with rotaY 45 opens to 55.
        Gotoposition = MathX.Euler(e.X, e.Y + rotaY, e.Z);
    }

    protected override void Start() => backPosition = Transform.LocalRotation;

    public void AbreCajon()
    {
        if (ocupado) return;
        StartCoroutine(Gira(abierto ? backPosition : Gotoposition));
    }

    private IEnumerator Gira(Quaternion destino)
    {
        // Read before the turn because abierto only flips at the end; the obstacle call below
        // needs the state the turn began in.
        bool estabaCerrada = !abierto;
        if (Alive(miString)) miString.interactionString = Localization.Instance.Translate(abierto ? abrir : cerrar);
        ocupado = true;
        var desde = Transform.LocalRotation;
        for (float t = 0f; t < Duracion; t += Time.DeltaTime)
        {
            if (Alive(miBox)) miBox.Enabled = false;
            Transform.LocalRotation = MathX.Slerp(desde, destino, t / Duracion);
            yield return null;
        }
        Transform.LocalRotation = destino;
        // The leaf rests one frame at its exact target before its collider comes back.
        yield return null;
        DoorObstacle.Set(obs, estabaCerrada);
        if (Alive(miBox)) miBox.Enabled = true;
        ocupado = false;
        abierto = !abierto;
    }
}
