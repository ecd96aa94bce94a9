/*
 * Slides a platform between posPrimero and posBajo in local space over a fixed time. MoverAscensor
 * prepares the ride by seating and parenting the rider, beginning the cutscene and switching off
 * the box, then starts Viaje towards the floor that firstFloor says it is not on. Viaje undoes
 * that preparation on arrival and flips firstFloor.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// A lift platform between two floors. The rider is parented to the car and frozen for the 2 s ride; the
/// call box is off until the platform arrives.
/// </summary>
public class ControlAscensor : Behaviour
{
    public const float Duracion = 2f;

    public Vector3 posBajo;
    public Vector3 posPrimero;
    public bool firstFloor = true;
    public bool activa;
    public GameObject? usuario;
    public Transform? ascensor;
    public bool bossDentro;
    public BoxCollider? miBox;
    public Transform? posDentro;

    // Kept for level data: the ride does not read them.
    public float Speed = 1f;
    public float velocidad;
    public bool powerup;
    public bool isMoving;

    /// <summary>
    /// Overwrites any value set in level data: the upper stop is wherever the platform stands on
    /// waking, and posBajo must be given in the same local space.
    /// </summary>
    protected override void Awake() => posPrimero = Transform.LocalPosition;

    protected override void Start()
    {
        usuario = ElJugador.Get();
    }

    public void MoverAscensor()
    {
        GroupSound.Play("fxascensormadera");
        if (usuario)
        {
            if (posDentro) usuario!.Transform.Position = posDentro!.Position;
            if (ascensor) usuario!.Transform.SetParent(ascensor);
        }
        InteractionManagerScript.Instance?.BeginCutscene();
        if (Alive(miBox)) miBox.Enabled = false;
        // The target is fixed here, before Viaje flips firstFloor: true sends the platform to
        // posBajo, false to posPrimero.
        StartCoroutine(Viaje(firstFloor ? posBajo : posPrimero));
    }

    public void VenPlantaB()
    {
        // From the first floor the platform goes down without the sound, seating or cutscene start
        // that MoverAscensor adds.
        if (firstFloor) StartCoroutine(Viaje(posBajo));
        else MoverAscensor();
    }

    public void CambiaPlanta()
    {
        bool esconde = GameGestor.Instance && GameGestor.Instance!.mePuedoEsconde;
        // Either flag refuses the request with a message before the rider is touched.
        if (esconde || bossDentro)
        {
            GameGestor.Instance?.SacaTexto("noVisible");
            return;
        }
        if (activa) return;
        if (usuario && ascensor) usuario!.Transform.SetParent(ascensor);
        InteractionManagerScript.Instance?.BeginCutscene();
    }

    public void ActivoNo() => activa = false;

    public void SuperElevator()
    {
        powerup = true;
        velocidad = 2.5f;
    }

    public void VenPrimero() { }

    private IEnumerator Viaje(Vector3 destino)
    {
        var desde = Transform.LocalPosition;
        for (float t = 0f; t < Duracion; t += Time.DeltaTime)
        {
            // Interpolates from the pose at the start of the ride, so 0.5 s in, the platform is a
            // quarter of the way.
            Transform.LocalPosition = MathX.Lerp(desde, destino, t / Duracion);
            yield return null;
        }
        Transform.LocalPosition = destino;
        firstFloor = !firstFloor;
        // The null test matters: with ascensor unset, a rider without a parent would otherwise
        // compare equal to it.
        if (usuario && usuario!.Transform.Parent is not null && usuario.Transform.Parent == ascensor) usuario.Transform.SetParent(null);
        InteractionManagerScript.Instance?.EndCutscene();
        if (Alive(miBox)) miBox.Enabled = true;
    }
}
