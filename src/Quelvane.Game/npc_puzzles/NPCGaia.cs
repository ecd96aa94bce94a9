using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// Gaia, the weapon station's engineer: she builds tools from what the player brings (the lure doll, the
/// repaired cable, the gas mask, darts, the rat drone). Talking to her opens her menu; an item takes her
/// 11 s from the ask to the hand-out. Her collider is her availability, as with the other characters.
/// </summary>
public partial class NPCGaia : GestorNPC
{
    /// <summary>Building takes this long before she turns to hand the item over.</summary>
    public const float SegundosMake = 9f;

    public const float SegundosGive = 2f;

    public GameObject? askmask;
    public GameObject? askLure;
    public GameObject? askCable;
    public GameObject? askDardo;
    public GameObject? askRat;
    public GameObject? Exit;

    public GameObject? MaskPeste;
    public GameObject? cableOK;
    public GameObject? lureDoll;
    public GameObject? pistoDardo;
    public GameObject? ratExplo;
    public GameObject? jauladone;
    public Transform? posRata;

    public bool cableEntregado;
    public bool entregandoItem;

    /// <summary>What she is building: 1 lure doll, 2 cable, 3 gas mask, 4 darts, 5 rat drone.</summary>
    public int tipoItem;

    protected override void Awake()
    {
        base.Awake();
        entregandoItem = false;
    }

    // She stands at her bench from the first frame.
    protected override void OnEnable() => PlayAnim(animIdle);

    private static GameGestor? Gg => GameGestor.Instance;

    private static InteractionManagerScript? Manager => InteractionManagerScript.Instance;

    /// <summary>Talking to her: her menu, or the item she is handing out.</summary>
    public void PreguntaMake()
    {
        if (entregandoItem)
        {
            CogeItem();
            return;
        }
        var sw = GesSwitchLV.Instance;
        cableEntregado = Alive(sw) && sw.entregadoCable;
        Gg?.NoMiraNoMueve();
        Gg?.MenuBotonesAct(false);
        Box(false);
        Gg?.SacaTexto("npcWeapon");
        Muestra3Ask(true);
        var held = Manager?.getHeldObject();
        if (!Alive(held)) return;
        Log.Info("cuantas veces");
        if (!Alive(sw)) return;
        if (held.Name == "LureDoll") sw.lureDoll = true;
        if (held.Name == "MaskHunter") sw.MaskHunter = true;
    }

    public void Muestra3Ask(bool estado)
    {
        foreach (var b in new[] { askDardo, askRat, askmask, askLure, askCable, Exit }) Show(b, estado);
        if (cableEntregado) Show(askCable, false);
        var sw = GesSwitchLV.Instance;
        if (Alive(sw) && sw.maskPeste)
        {
            Show(askCable, false);
            Show(askmask, false);
        }
    }

    public void QuitaTodo()
    {
        Muestra3Ask(false);
        ComonNo("aWelcome");
    }

    public void ComonNo([Term] string msg)
    {
        Gg?.SacaTexto(msg);
        StartCoroutine(RecuBox(2f));
        Gg?.MenuBotonesAct(true);
        Manager?.EndCutscene(true);
    }

    public IEnumerator RecuBox(float wait)
    {
        yield return new WaitForSeconds(wait);
        Box(true);
    }

    public void MakeMask()
    {
        Muestra3Ask(false);
        var sw = GesSwitchLV.Instance;
        if (!Alive(sw) || !sw.MaskHunter)
        {
            ComonNo("npcMask");
            return;
        }
        Gg?.SacaTexto("makeMask1");
        var manager = Manager;
        if (Alive(manager))
        {
            // The hunter's mask leaves the hand into her hands; anything else held is simply let go.
            if (manager.getHeldObject() is { } held && held == manager.MaskHunter) manager.DropSecure();
            else manager.DropHeldObject();
            if (Alive(manager.MaskHunter)) manager.MaskHunter.SetActive(false);
        }
        Empieza(3);
    }

    public void MakeLure()
    {
        Muestra3Ask(false);
        var sw = GesSwitchLV.Instance;
        if (Alive(sw) && sw.luredone)
        {
            Log.Info("Dando Lure");
            Gg?.SacaTexto("weaponLure2");
            Empieza(1);
            return;
        }
        Log.Info("No tiene lure");
        Gg?.MenuBotonesAct(true);
        Manager?.EndCutscene(true);
        Fade("heridoPose", 0.2f);
        ComonNo("weaponLure");
    }

    public void MakeCable()
    {
        Muestra3Ask(false);
        var sw = GesSwitchLV.Instance;
        if (cableEntregado)
        {
            Gg?.MenuBotonesAct(true);
            Manager?.EndCutscene(true);
            Gg?.SacaTexto("welcome1");
            return;
        }
        if (Alive(sw) && sw.have4Cable && sw.haveInsulating) Empieza(2);
        else if (Alive(sw) && sw.have4Cable) DiceCable("needTape");
        else DiceCable("npcTerminus2");
    }

    private void DiceCable([Term] string frase)
    {
        Gg?.SacaTexto(frase);
        StartCoroutine(RecuBox(2f));
        Muestra3Ask(false);
        Gg?.MenuBotonesAct(true);
        Manager?.EndCutscene(true);
    }

    /// <summary>Talking to her while she builds: the lure doll is handed over at once; otherwise she is only free again.</summary>
    public void CogeItem()
    {
        Log.Info("activacon " + Fmt.I(tipoItem));
        if (tipoItem == 1)
        {
            entregandoItem = false;
            if (Alive(lureDoll))
            {
                lureDoll.SetActive(true);
                Manager?.holdObjectFromGameLoad(lureDoll);
            }
            Gg?.SacaTexto("weaponLure2");
        }
        Box(true);
    }

    /// <summary>She starts building item <paramref name="tipo"/>.</summary>
    protected void Empieza(int tipo)
    {
        tipoItem = tipo;
        entregandoItem = true;
        StartCoroutine(nameof(PrimeroAnimo));
    }

    public IEnumerator PrimeroAnimo()
    {
        Fade("Make", 0.2f);
        yield return new WaitForSeconds(SegundosMake);
        Fade("GiveItem", 0.2f);
        yield return new WaitForSeconds(SegundosGive);
        Box(true);
        SoundManager.Instance?.SoundSonido("goodLuck");
        var gg = Gg;
        var sw = GesSwitchLV.Instance;
        switch (tipoItem)
        {
            case 1:
                // Already handed over while she was at it: it stays in the hand.
                if (entregandoItem && Alive(lureDoll))
                {
                    lureDoll.SetActive(true);
                    if (lureDoll.GetComponent<BoxCollider>() is { } caja) caja.Enabled = true;
                    Deja(lureDoll);
                }
                gg?.SacaTexto("weaponLure2");
                break;
            case 2:
                gg?.SacaTexto("npcTerminus3");
                Show(cableOK, true);
                cableEntregado = true;
                if (Alive(sw)) sw.entregadoCable = true;
                break;
            case 3:
                gg?.SacaTexto("makeMaskOk");
                Show(MaskPeste, true);
                break;
            case 4:
                Show(pistoDardo, true);
                Deja(pistoDardo);
                gg?.SacaTexto("puz5ite3");
                break;
            case 5:
                Show(ratExplo, true);
                Deja(ratExplo);
                gg?.SacaTexto("npcClue17");
                break;
        }
        entregandoItem = false;
        gg?.MenuBotonesAct(true);
        Manager?.EndCutscene(true);
        Fade("heridoPose", 0.2f);
    }

    // An item she hands out is laid on the bench, still and ready to be taken.
    private void Deja(GameObject? item)
    {
        if (!Alive(item) || !Alive(posRata)) return;
        item.Transform.SetParent(null);
        item.Transform.Position = posRata.Position;
        if (item.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    private static void Show(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
