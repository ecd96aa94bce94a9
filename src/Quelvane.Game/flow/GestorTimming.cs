using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>A countdown clock object: twelve seconds shown as "00:12" down to "00:00".</summary>
public class GestorTimming : Behaviour
{
    public TextMesh? miContador;
    public int contador;
    public BoxCollider? miBox;
    public Rigidbody? miRigi;
    public MeshRenderer? miMesh;
    public AudioSource? mSource;
    public AudioClip? clock;

    protected override void Awake()
    {
        miRigi = GetComponent<Rigidbody>();
        miMesh = GetComponent<MeshRenderer>();
        miContador = GetComponentInChildren<TextMesh>(includeInactive: true);
        mSource = GetComponent<AudioSource>() ?? mSource;
        if (miContador is null) Log.Error("GestorTimming:: no 3D text under '" + Name + "'.");
    }

    protected override void OnEnable()
    {
        Tag = Tags.Untagged;
        if (Alive(miBox)) miBox.Enabled = false;
        StartCoroutine(CountDown());
    }

    protected override void Start()
    {
        contador = 12;
        Muestra();
    }

    // The first enable comes before Start sets the count, so the count is read only after each second.
    private IEnumerator CountDown()
    {
        Muestra();
        while (true)
        {
            yield return new WaitForSeconds(1f);
            // A clock enabled again after it ran out stays at zero instead of counting below it.
            contador = Math.Max(contador - 1, 0);
            Muestra();
            if (mSource && clock is not null) mSource!.PlayOneShot(clock);
            if (contador == 0) yield break;
        }
    }

    /// <summary>Puts the clock away a moment after it is told to.</summary>
    public void Desactivar() => StartCoroutine(Apaga());

    private IEnumerator Apaga()
    {
        yield return new WaitForSeconds(2.9f);
        GameObject.SetActive(false);
    }

    private void Muestra()
    {
        if (!miContador) return;
        miContador!.Text = (contador <= 9 ? "00:0" : "00:") + Fmt.I(contador);
    }
}
