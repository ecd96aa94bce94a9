using System.Collections;
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Services;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// A friendly character who talks through the message line: the commander (missions, hints, the kernel
/// ending), the pilot (travel) and the station speakers. Which of its operations runs is set by the
/// interaction its scene binds to it. Its collider is its availability: every talk switches it off and a
/// timed step switches it back on, so a talk cannot be restarted while it runs.
/// </summary>
public class GestorNPC : Behaviour
{
    public new string Name = "";
    public Transform? miHead;
    public Animator? anim;
    public BoxCollider? miBox;
    public string animIdle = "Idle";
    public string animSpeak = "Talk";
    public string animNo = "No";
    public string animYes = "Yes";
    public int NextStep;
    public bool videoVisto;
    public GameObject? btnYesMis;
    public GameObject? btnNoQues;

    protected override void Awake()
    {
        anim = GetComponent<Animator>() ?? anim;
        miBox = GetComponent<BoxCollider>() ?? miBox;
    }

    // The idle loops of the characters of a level must not run in step.
    protected override void OnEnable() => StartCoroutine(IdleTarde());

    private IEnumerator IdleTarde()
    {
        yield return new WaitForSeconds(Rand.Range(0.2f, 4.4f));
        PlayAnim(animIdle);
    }

    public IEnumerator PasoNext(float tiempo, string siguiente)
    {
        yield return new WaitForSeconds(tiempo);
        StartCoroutine(siguiente);
    }

    public void Terminus1()
    {
        LookAtMe();
        GameGestor.Instance?.NoMiraNoMueve();
        Fade(animSpeak, 0.5f);
        Box(false);
        StartCoroutine(nameof(NextFrase));
    }

    public IEnumerator NextFrase()
    {
        var gg = GameGestor.Instance;
        gg?.SacaTexto("npcTerminus");
        yield return new WaitForSeconds(2f);
        gg?.SacaTexto("npcTerminus2");
        yield return new WaitForSeconds(2f);
        Box(true);
        yield return new WaitForSeconds(2f);
        gg?.LimpiaPistas();
        Fade(animIdle, 0.5f);
        gg?.MenuBotonesAct(true);
        InteractionManagerScript.Instance?.EndCutscene(true);
        CamLook(true);
    }

    /// <summary>Talking to the commander: a mission offer, or the line the story has reached.</summary>
    public void CheckMision()
    {
        FacePlayer();
        StartCoroutine(nameof(DamneCtrl));
        LookAtMe();
        var sw = GesSwitchLV.Instance;
        var gg = GameGestor.Instance;
        if (sw && sw!.doMision)
        {
            gg?.SacaTexto("HariQueMs3");
            Show(btnYesMis, true);
            Show(btnNoQues, true);
            return;
        }
        string frase = "npcHint7";
        if (sw && sw!.kernHunter && !sw.kernPeste) frase = "npcHint1";
        if (sw && sw!.kernPeste)
        {
            frase = "lastComander";
            sw.NuevoFinal = true;
        }
        gg?.SacaTexto(frase);
        if (sw && sw!.kernBosSmi && !videoVisto)
        {
            videoVisto = true;
            gg?.superFin();
        }
        if (videoVisto) SoloPista("end1msg7");
    }

    public IEnumerator DamneCtrl()
    {
        yield return new WaitForSeconds(4f);
        InteractionManagerScript.Instance?.EndCutscene(true);
        CamLook(true);
        Fade(animIdle, 0.2f);
    }

    /// <summary>The mission offer's yes.</summary>
    public void IniciaMision()
    {
        CargaMapa("4StFood");
        // The mission's difficulty, with the player's own kept to be given back when it is over.
        DificultadMision.Empieza();
        Show(btnYesMis, false);
        Show(btnNoQues, false);
    }

    public void CargaMapa(string escena)
    {
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.capturado = false;
        sw?.LanzaMapa(escena);
    }

    /// <summary>Talking to the pilot: the travel map in the story, a refusal during a mission.</summary>
    public void NpcMapa(int Siguiente)
    {
        FacePlayer();
        LookAtMe();
        Box(false);
        NextStep = Siguiente;
        var gg = GameGestor.Instance;
        var sw = GesSwitchLV.Instance;
        if (sw && sw!.doMision)
        {
            gg?.SacaTexto("speakHari");
            StartCoroutine(nameof(Reactiva));
            CamLook(true);
            return;
        }
        gg?.NoMiraNoMueve();
        gg?.SacaTexto("wantTravel");
        Fade(animSpeak, 0.2f);
        StartCoroutine(PasoNext(0.2f, nameof(AbreMapa)));
    }

    public IEnumerator AbreMapa()
    {
        yield return new WaitForSeconds(1f);
        GameGestor.Instance?.PonMapa(true);
        StartCoroutine(nameof(Reactiva));
    }

    public IEnumerator Reactiva()
    {
        yield return new WaitForSeconds(5f);
        Box(true);
        Fade(animIdle, 0.2f);
    }

    public void SoloPista(string pista)
    {
        GameGestor.Instance?.SacaTexto(pista);
        StartCoroutine(nameof(Reactiva));
    }

    public void FraseRandom()
    {
        string frase = Rand.Range(0, 4) switch
        {
            1 or 2 => "npcHint1",
            3 => "npcHint3",
            _ => "npcHint4",
        };
        GameGestor.Instance?.SacaTexto(frase);
        StartCoroutine(nameof(Reactiva));
    }

    public void FraseRandom2()
    {
        string[] frases = ["npcHint7", "npcHint8", "npcHin9", "npcHint01"];
        GameGestor.Instance?.SacaTexto(frases[Rand.Range(0, frases.Length)]);
        StartCoroutine(nameof(Reactiva));
    }

    public void SetAntidoto()
    {
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.antidoto = true;
    }

    /// <summary>Turns to face the player, staying upright at its own height.</summary>
    protected void FacePlayer()
    {
        var jugador = ElJugador.Get();
        if (!jugador) return;
        var d = jugador!.Transform.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d));
    }

    protected void LookAtMe()
    {
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.LookNPC(miHead ? miHead : Transform);
    }

    protected static void CamLook(bool on)
    {
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.canLook = on;
    }

    protected void Box(bool on)
    {
        if (Alive(miBox)) miBox.Enabled = on;
    }

    protected void Fade(string estado, float segundos)
    {
        if (anim && estado.Length > 0) anim!.CrossFadeInFixedTime(estado, segundos);
    }

    protected void PlayAnim(string estado)
    {
        if (anim && estado.Length > 0) anim!.Play(estado);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
