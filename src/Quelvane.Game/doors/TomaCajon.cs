/*
 * Slides an object between two local positions from nested coroutines. AbreCajon picks the
 * destination from abierto, Mueve runs the whole cycle and Desliza does one slide. Mueve flips
 * abierto only after a slide ends, so during it the flag still holds the old state, and Desliza
 * relies on that. ocupado turns away new requests until the cycle is over.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// A drawer or sliding door moved by code in 0.6 s. Its obstacle carves while it is shut. An automatic one
/// closes by itself after <see cref="seconWait"/> seconds and stays busy until it is shut again.
/// </summary>
public class TomaCajon : Behaviour
{
    public const float Duracion = 0.6f;

    public string abreCajon = "";
    public string cierraCajon = "";
    public float destinoX = 0.3f;
    public float destinoY = 0.3f;
    public float destinoZ = 0.3f;
    public Vector3 backPosition;
    public Vector3 Gotoposition;
    public Vector3 currentPos;
    public bool abierto;
    public bool ocupado;
    public bool automatico;
    public float seconWait;
    [Term] public string abrir = "";
    [Term] public string cerrar = "";
    public BoxCollider? miBox;
    public BaseInteraccion? miInterac;
    public NavMeshObstacle? obs;

    protected override void Awake()
    {
        miBox = GetComponent<BoxCollider>() ?? miBox;
        obs = GetComponent<NavMeshObstacle>() ?? obs;
        // The open position is an offset from where the object stands now, in its parent's space;
        // Start records the shut position, so nothing should move the object in between.
        Gotoposition = Transform.LocalPosition + new Vector3(destinoX, destinoY, destinoZ);
    }

    protected override void Start() => backPosition = Transform.LocalPosition;

    public void AbreCajon()
    {
        if (ocupado) return;
        StartCoroutine(Mueve(abierto ? backPosition : Gotoposition));
    }

    private IEnumerator Mueve(Vector3 destino)
    {
        yield return Desliza(destino);
        yield return null;
        abierto = !abierto;
        // Ends here after any closing, or after opening a manual one; an automatic one that has
        // just opened goes on with ocupado still true, so presses during the wait are ignored.
        if (!abierto || !automatico)
        {
            if (Alive(miBox)) miBox.Enabled = true;
            ocupado = false;
            yield break;
        }
        yield return new WaitForSeconds(seconWait);
        // abierto is true by now, so this second slide counts as a closing.
        yield return Desliza(backPosition);
        yield return null;
        abierto = false;
        if (Alive(miBox)) miBox.Enabled = true;
        ocupado = false;
    }

    private IEnumerator Desliza(Vector3 destino)
    {
        bool estabaAbierto = abierto;
        if (Alive(miInterac)) miInterac.interactionString = Localization.Instance.Translate(estabaAbierto ? abrir : cerrar);
        GroupSound.Play(estabaAbierto ? abreCajon : cierraCajon);
        ocupado = true;
        currentPos = Transform.LocalPosition;
        for (float t = 0f; t < Duracion; t += Time.DeltaTime)
        {
            if (Alive(miBox)) miBox.Enabled = false;
            // Interpolates from the fixed start, so at t = 0.3 of 0.6 s it is halfway whatever the
            // frame rate.
            Transform.LocalPosition = MathX.Lerp(currentPos, destino, t / Duracion);
            yield return null;
        }
        // The loop ends before the fraction reaches 1, so the exact end point is set here.
        Transform.LocalPosition = destino;
        // Was open means now shut, so the obstacle goes on; after an opening it goes off.
        DoorObstacle.Set(obs, estabaAbierto);
    }
}
