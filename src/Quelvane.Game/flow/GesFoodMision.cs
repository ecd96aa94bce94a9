using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The food station's challenge: thirteen cyborgs to fell against the clock. It sets the station up for the
/// mission, runs the countdown and shows how it ended: won (the commander's film and card 2), or lost on
/// time (with one offer of 20 s more for a video) or by a capture or a fall.
/// </summary>
public class GesFoodMision : Behaviour
{
    /// <summary>Seconds left.</summary>
    public float tiempoMatar = 112f;

    /// <summary>Cyborgs left.</summary>
    public int CyborCount = 13;

    public bool finMision;
    public bool iniciaCount;

    /// <summary>The one extension has been offered.</summary>
    public bool continuado;

    // The mission HUD and its end panel.
    public GameObject? canvasContador;
    public Text? tempSecon;
    public Text? contaDead;
    public GameObject? BackHariIcon;
    public Image? HariIcon;
    public Sprite? hariNo;
    public Sprite? hariSi;
    public Text? textEnd;
    public GameObject? btnaMnu;
    public GameObject? btnConti;

    // Level objects the mission hides, and the squad it brings.
    public GameObject? humo;
    public GameObject? cientifiko;
    public GameObject? cienti1;
    public GameObject? cienti2;
    public GameObject? paseCard;
    public GameObject? grupoCybor;
    public GameObject? bloquePuerta;

    /// <summary>Seconds on the clock when the mission starts.</summary>
    public const float SegundosMision = 74f;

    /// <summary>Seconds a watched video adds, once.</summary>
    public const float SegundosExtra = 20f;

    /// <summary>The mission has been won or lost and its panel shows: a late hit or capture changes nothing.</summary>
    [NonSerialized] public bool terminada;

    [NonSerialized] private bool ganada;

    protected override void Start()
    {
        var sw = GesSwitchLV.Instance;
        if (!sw || !sw!.doMision) return;
        continuado = false;
        finMision = false;
        terminada = false;
        ganada = false;
        Oculta(humo, nameof(humo));
        Oculta(cientifiko, nameof(cientifiko));
        Oculta(paseCard, nameof(paseCard));
        Oculta(cienti1, nameof(cienti1));
        Oculta(cienti2, nameof(cienti2));
        if (grupoCybor) Instantiate(grupoCybor!);
        else Log.Warning("GesFoodMision:: no squad template (grupoCybor); the mission has no cyborgs.");
        PonTexto(contaDead, Fmt.I(CyborCount));
        iniciaCount = false;
    }

    /// <summary>The opening film is over: the clock starts.</summary>
    public void Contador()
    {
        Muestra(canvasContador, true);
        tiempoMatar = SegundosMision;
        MuestraTiempo();
        StartCoroutine(nameof(BajaSecs));
    }

    public IEnumerator BajaSecs()
    {
        if (iniciaCount) yield break;
        iniciaCount = true;
        MuestraTiempo();
        Log.Info("empezando");
        while (tiempoMatar > 0f)
        {
            yield return new WaitForSeconds(1f);
            tiempoMatar -= 1f;
            MuestraTiempo();
        }
        finMision = true;
        GameGestor.Instance?.CambioAudio(true);
        FinGame(true);
        PonTexto(tempSecon, "");
    }

    /// <summary>A cyborg fell.</summary>
    public void ContaDead()
    {
        CyborCount -= 1;
        PonTexto(contaDead, Fmt.I(CyborCount));
        if (CyborCount > 0 || terminada) return;
        finMision = true;
        FinOk();
        Quelvane.Engine.Audio.Sfx.Play("Achievement");
        PlayerStore.SetInt("carta2unLock", 1);
        ColeccionClaves.Gana(ColeccionClaves.MisionComida);
    }

    /// <summary>Won: the clock stops and the commander's film plays.</summary>
    public void FinOk()
    {
        if (terminada) return;
        terminada = true;
        ganada = true;
        Muestra(canvasContador, false);
        StopAllCoroutines();
        var gg = GameGestor.Instance;
        if (!gg) return;
        if (gg!.cinemaFondo) gg.cinemaFondo!.DoFadeIn();
        gg.CineEscena(18);
    }

    /// <summary>The end of the commander's film: the winner's panel.</summary>
    public void FinOkCine()
    {
        Log.Info("joder no llegamos");
        Muestra(canvasContador, true);
        Muestra(btnaMnu, true);
        var gg = GameGestor.Instance;
        if (gg)
        {
            gg!.NoMiraNoMueve();
            gg.MenuBotonesAct(false);
        }
        Cara(hariSi);
        PonTexto(textEnd, Localization.Instance.Translate("wNoFinHari"));
    }

    /// <summary>Lost: on time (<paramref name="extra"/>, with the one offer of more time), or by a capture or a fall.</summary>
    public void FinGame(bool extra)
    {
        if (ganada) return;
        terminada = true;
        StopAllCoroutines();
        Muestra(btnaMnu, true);
        if (!continuado && extra) Muestra(btnConti, true);
        continuado = true;
        var gg = GameGestor.Instance;
        if (gg && gg!.cinemaFondo) gg.cinemaFondo!.DoFadeIn();
        Muestra(canvasContador, true);
        if (gg)
        {
            gg!.NoMiraNoMueve();
            gg.MenuBotonesAct(false);
        }
        Cara(hariNo);
        PonTexto(textEnd, Localization.Instance.Translate("wFinHari"));
    }

    /// <summary>The more-time button: a video for 20 s more.</summary>
    public void DameMas()
    {
        var ads = InstanceADS.Instance;
        if (Alive(ads)) ads.PideVideoRew(8);
        else Log.Warning("GesFoodMision:: no video service for more time.");
    }

    /// <summary>The video was watched: the clock goes on with 20 s.</summary>
    public void TengoMasTiempo()
    {
        iniciaCount = false;
        terminada = false;
        var gg = GameGestor.Instance;
        gg?.CambioAudio(false);
        Muestra(btnaMnu, false);
        Muestra(btnConti, false);
        continuado = true;
        if (gg && gg!.cinemaFondo) gg.cinemaFondo!.DoFadeOut();
        Muestra(canvasContador, true);
        tiempoMatar = SegundosExtra;
        MuestraTiempo();
        InteractionManagerScript.Instance?.EndCutscene();
        gg?.MenuBotonesAct(true);
        Muestra(BackHariIcon, false);
        PonTexto(textEnd, "");
        Log.Info("empezando de nuevo");
        StartCoroutine(nameof(BajaSecs));
    }

    /// <summary>The clock as minutes and seconds.</summary>
    public static string Reloj(float segundos)
    {
        int s = Math.Max(0, (int)segundos);
        return Fmt.I(s / 60, "00") + ":" + Fmt.I(s % 60, "00");
    }

    private void MuestraTiempo() => PonTexto(tempSecon, Reloj(tiempoMatar));

    private void Cara(Sprite? cara)
    {
        Muestra(BackHariIcon, true);
        if (Alive(HariIcon)) HariIcon.Sprite = cara;
    }

    private static void Oculta(GameObject? go, string campo)
    {
        if (Alive(go)) go.SetActive(false);
        else Log.Warning("GesFoodMision:: the level has no " + campo + " to hide for the mission.");
    }

    private static void Muestra(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }

    private static void PonTexto(Text? t, string texto)
    {
        if (Alive(t)) t.Content = texto;
    }
}
