using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Animation = Quelvane.Engine.Animation.Animation;

namespace quelvane;

/// <summary>
/// A curtain round an infirmary bed. Drawn, its blocker stands in the line of sight on the default layer;
/// open, it goes to "Felled", which eyes look through. Each swing keeps it busy 1.5 s.
/// </summary>
public class GiraCortina : Behaviour
{
    public const string Clip = "Cortina";
    public const float Ocupado = 1.5f;

    public Animation? miAnim;
    public AudioSource? miAudio;
    public bool estaOpen;
    public bool ocupado;
    public GameObject? boxVision;

    protected override void Awake()
    {
        miAnim = GetComponent<Animation>() ?? miAnim;
        miAudio = GetComponent<AudioSource>() ?? miAudio;
    }

    protected override void Start() => AbrePlay();

    public void AbrePlay()
    {
        estaOpen = true;
        ocupado = true;
        if (Alive(boxVision)) boxVision.Layer = 12;
        Juega(-1f);
        if (Alive(miAudio)) miAudio.Play();
        StartCoroutine(Libera());
    }

    public void CierraPlay()
    {
        estaOpen = false;
        ocupado = true;
        if (Alive(boxVision)) boxVision.Layer = 0;
        Juega(1f);
        if (Alive(miAudio)) miAudio.Play();
        StartCoroutine(Libera());
    }

    public void SwithcEstado()
    {
        if (ocupado) return;
        if (estaOpen) CierraPlay();
        else AbrePlay();
    }

    // Backwards from its end opens the curtain; forwards from its start draws it.
    private void Juega(float velocidad)
    {
        if (!miAnim || miAnim![Clip] is not { } estado) return;
        miAnim.Stop();
        estado.Speed = velocidad;
        estado.Time = velocidad < 0f ? estado.Length : 0f;
        miAnim.Play(Clip);
    }

    private IEnumerator Libera()
    {
        yield return new WaitForSeconds(Ocupado);
        ocupado = false;
    }
}
