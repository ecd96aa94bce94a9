using System.Collections;
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// A drawer whose handle is on the drawer itself. A move lasts <see cref="tiempo"/> seconds and covers at most
/// one unit of travel before it lands on its end point, so long drawers jump at the end.
/// </summary>
public class TranslateCajon : Behaviour
{
    public Vector3 salida;
    public Vector3 finala;
    public float tiempo = 1f;
    public AudioSource? myAudio;
    public AudioClip? abreCajon;
    public AudioClip? cierCajon;
    public bool abierto;
    public bool moviendo;

    protected override void Awake()
    {
        abierto = false;
        salida = Transform.LocalPosition;
        myAudio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        myAudio!.Loop = false;
        myAudio.PlayOnAwake = false;
    }

    public void AbreCajon()
    {
        if (abierto)
        {
            if (Alive(myAudio)) myAudio.PlayOneShot(cierCajon);
            StartCoroutine(Mueve(finala, salida));
        }
        else
        {
            if (Alive(myAudio)) myAudio.PlayOneShot(abreCajon);
            StartCoroutine(Mueve(salida, finala));
        }
    }

    private IEnumerator Mueve(Vector3 desde, Vector3 hasta)
    {
        if (moviendo) yield break;
        moviendo = true;
        for (float t = 0f; t < tiempo; t += Time.DeltaTime)
        {
            Transform.LocalPosition = MathX.MoveTowards(desde, hasta, t / tiempo);
            yield return null;
        }
        Transform.LocalPosition = hasta;
        abierto = !abierto;
        var activador = GetComponent<QelInteraccionActivar>();
        if (Alive(activador)) activador.interactionString = Localization.Instance.Translate(abierto ? "CLOSEIT" : "OPENIT");
        moviendo = false;
    }
}
