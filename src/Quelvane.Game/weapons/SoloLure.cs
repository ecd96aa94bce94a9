using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The lure doll's parts: laid out where an enemy kicked the doll to pieces, picked up one by one, and on
/// the energy station rebuilt into the doll with the fifth (2 s, the player held still, the HUD's progress
/// ring filling).
/// </summary>
public class SoloLure : Behaviour
{
    /// <summary>The map where the parts can be put back together.</summary>
    public const int MapaMontaje = 5;

    public const float PasoRelleno = 0.05f;

    public const float SegundosPaso = 0.1f;

    public GameObject[] partes = [];
    public GameObject[] visibles = [];
    public Transform[] posRoto = [];
    public Image? lureSlide;
    public Transform? padre;
    public bool MakingLure;
    public int trozoPick;

    /// <summary>A part was picked up: it leaves the hand; the fifth on the energy station builds the doll.</summary>
    public void Cogido()
    {
        trozoPick += 1;
        var gg = GameGestor.Instance;
        if (trozoPick > 4 && Alive(gg) && gg.mapaNow == MapaMontaje) Montar();
        StartCoroutine(nameof(Guarda));
    }

    private IEnumerator Guarda()
    {
        yield return new WaitForSeconds(0.35f);
        InteractionManagerScript.Instance?.DropSecure();
    }

    private void Montar()
    {
        lureSlide = QelHud.Instance?.lureImg;
        if (!Alive(lureSlide)) return;
        lureSlide.FillAmount = 0f;
        StartCoroutine(nameof(Rellena));
    }

    public IEnumerator Rellena()
    {
        MakingLure = true;
        var manager = InteractionManagerScript.Instance;
        var slide = lureSlide!;
        slide.GameObject.SetActive(true);
        while (slide.FillAmount < 1f)
        {
            manager?.BeginCutscene(true);
            slide.FillAmount = MathF.Min(1f, slide.FillAmount + PasoRelleno);
            yield return new WaitForSeconds(SegundosPaso);
        }
        slide.FillAmount = 0f;
        slide.GameObject.SetActive(false);
        MakingLure = false;
        manager?.EndCutscene(true);
        var doll = GestorIA.Instance?.lureDoll;
        if (Alive(doll) && doll.GetComponent<InteractableInventoryItemScript>() is { } item) item.pickupPermitted = true;
        var sw = GesSwitchLV.Instance;
        if (!Alive(sw)) yield break;
        sw.lureDoll = true;
        sw.DameLure();
    }

    /// <summary>A capture while building: the ring empties and the doll is not given.</summary>
    public void PlayerDead()
    {
        if (!MakingLure) return;
        StopCoroutine(nameof(Rellena));
        if (Alive(lureSlide))
        {
            lureSlide.FillAmount = 0f;
            lureSlide.GameObject.SetActive(false);
        }
    }

    /// <summary>The doll was kicked to pieces: the five parts lie round where it was, ready to be collected.</summary>
    public void Reagrupar()
    {
        lureSlide = QelHud.Instance?.lureImg;
        foreach (var v in visibles)
        {
            if (Alive(v)) v.Layer = Layers.Dropped;
        }
        trozoPick = 0;
        for (int i = 0; i < partes.Length; i++)
        {
            var parte = partes[i];
            if (!Alive(parte)) continue;
            parte.SetActive(true);
            parte.Layer = Layers.Dropped;
            parte.Transform.SetParent(Alive(padre) ? padre : Transform);
            parte.Transform.LocalPosition = Vector3.Zero;
            if (parte.GetComponent<BoxCollider>() is { } caja) caja.IsTrigger = false;
            var body = parte.GetComponent<Rigidbody>();
            if (Alive(body)) body.Velocity = Vector3.Zero;
            if (i < posRoto.Length && Alive(posRoto[i])) parte.Transform.Position = posRoto[i].Position;
            if (Alive(body))
            {
                body.IsKinematic = false;
                body.UseGravity = true;
            }
            parte.SetActive(true);
        }
    }
}
