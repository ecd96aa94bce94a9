using System.Collections;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// The food station's extraction system and Rossem's plants: the switch clears the spore smoke from the
/// garden corridor in 14 s and uncovers the garden lever; three plants picked lead to the antidote.
/// </summary>
public class PuzRossem : Behaviour
{
    public List<Animator> ventiladores = [];
    public List<GameObject> humo = [];
    public List<TextMesh> pcAire = [];
    public GameObject? micine;
    public int PlatCogida;
    public int tiempoSalir = 10;
    public GameObject? workFake1;
    public GameObject? workFake2;
    public GameObject? workNo1;
    public GameObject? workNo2;
    public GameObject? workBoxLibera;
    public GameObject? TapaLabo;
    public GameObject? smileLoco;
    public GameObject? tapaPalanka;
    public bool plantasGet;

    protected override void Start()
    {
        var sw = GesSwitchLV.Instance;
        plantasGet = Alive(sw) && sw.has3Plants;
        if (Alive(sw) && sw.cientiFIKO) CientificoFuera();
    }

    // Developer key (only with --dev): 8 lets the scientist out.
    protected override void Update()
    {
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha8) && GesSwitchLV.Instance is { } sw) sw.cientiFIKO = true;
    }

    private void CientificoFuera()
    {
        QuitaTodo();
        Muestra(workFake1, false);
        Muestra(workFake2, false);
        Muestra(workBoxLibera, false);
        Muestra(TapaLabo, false);
        Muestra(smileLoco, false);
        Muestra(workNo1, true);
        Muestra(workNo2, true);
    }

    /// <summary>The fans run, the smoke goes, the screens say so and the lever's cover is off.</summary>
    public void QuitaTodo()
    {
        foreach (var v in ventiladores) if (Alive(v)) v.Enabled = true;
        foreach (var h in humo)
        {
            if (!Alive(h)) continue;
            var nube = h.GetComponent<Humareda>();
            if (Alive(nube)) nube.Detener();
            else h.SetActive(false);
        }
        Pantallas("Activated Extraction System");
        Muestra(tapaPalanka, false);
    }

    /// <summary>The extraction switch: the player waits while the system spins up.</summary>
    public void Activalos()
    {
        InteractionManagerScript.Instance?.BeginCutscene(true);
        Pantallas("Activating Extraction System");
        StartCoroutine(ApagandoSistema());
    }

    private IEnumerator ApagandoSistema()
    {
        yield return new WaitForSeconds(2f);
        while (tiempoSalir > 0)
        {
            tiempoSalir -= 1;
            Pantallas("wait please \r\n" + Fmt.I(tiempoSalir, "00") + " left");
            yield return new WaitForSeconds(1f);
        }
        yield return new WaitForSeconds(2f);
        QuitaTodo();
        InteractionManagerScript.Instance?.EndCutscene(true);
    }

    /// <summary>A plant picked: the count, and at three Rossem's line a moment later.</summary>
    public void SumaPlanta()
    {
        PlatCogida += 1;
        var gg = GameGestor.Instance;
        gg?.SacaTextoLimpio(Localization.Instance.Translate("npcClue9") + ": " + Fmt.I(PlatCogida) + "/3");
        if (PlatCogida < 3) return;
        StartCoroutine(DespuesFrase());
        plantasGet = true;
        if (GesSwitchLV.Instance is { } sw) sw.has3Plants = true;
    }

    private IEnumerator DespuesFrase()
    {
        yield return new WaitForSeconds(5f);
        GameGestor.Instance?.SacaTexto("puz5Ok8");
    }

    /// <summary>The scientist's release: his film, and he stays out.</summary>
    public void Cine100()
    {
        GameGestor.Instance?.CineEscena(11);
        if (GesSwitchLV.Instance is { } sw) sw.cientiFIKO = true;
    }

    private void Pantallas(string texto)
    {
        foreach (var p in pcAire) if (Alive(p)) p.Text = texto;
    }

    private static void Muestra(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
