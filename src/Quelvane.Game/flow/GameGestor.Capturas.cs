using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.UI;

namespace quelvane;

// What a capture or a knock-out costs: the grab, the continue offer and its answers, the ends of the
// run, falls, the gas, the robot bump and the hint-video window.
public partial class GameGestor
{
    /// <summary>The colour the gas turns the screen before it goes black.</summary>
    public static readonly Color GasColor = new(0.22f, 0.52f, 0.12f);

    /// <summary>The moment an enemy grabs the player.</summary>
    public void MuerePlayerHideBtn()
    {
        LimpiaPistas();
        NoMiraNoMueve();
        // The sewer puts a captured player back by its dead end, not at the very start.
        if (mapaNow == 1 && miInicio) miInicio!.CambiaPosicion(miInicio.posSewerDead);
    }

    // The continue offer --------------------------------------------------------------

    /// <summary>The offer's "yes": only a video watched to the end gives the run back (through the ad side).</summary>
    public void SiQuiereVideo()
    {
        if (Alive(misAds)) misAds.ShowContinue();
        else Log.Error("GameGestor:: no AdsGestion for the continue video.");
    }

    /// <summary>The offer's "no": the run is lost and ends in the weapon station's game-over film.</summary>
    public void NoQuiereVideo()
    {
        Show(windowAviso, false);
        var sw = GesSwitchLV.Instance!;
        sw.sacaGameOver = true;
        if (mapaNow == 6) GameOver();
        else sw.LanzaMapa("6STWeapon");
    }

    /// <summary>The continue video was watched to the end: one more go, from black.</summary>
    public void ContinuaVida()
    {
        FadeBackBlack!.DoCustomFade(1f, 1f, 0.1f);
        CambioAudio(false);
        Show(windowAviso, false);
        GesSwitchLV.Instance!.continuado = true;
        InicioSecuenciaGame();
    }

    // Ends ---------------------------------------------------------------------------

    /// <summary>The final screen, over black.</summary>
    public void FinalTotalYa()
    {
        FadeBackBlack!.DoCustomFade(1f, 1f, 0.1f);
        FadeBackBlack.canvasGroup!.Alpha = 1f;
        Show(finalCanvaS, true);
    }

    /// <summary>The kernel ending.</summary>
    public void superFin()
    {
        InteractionManagerScript.Instance?.BeginCutscene(true);
        LimpiaPistas();
        NoMiraNoMueve();
        FadeBackBlack!.DoFadeIn();
        GesSwitchLV.Instance!.finCorpx = true;
        CineEscena(13);
    }

    /// <summary>Back to the main menu (the end screens' button).</summary>
    public void VeteNoJuega() => GesSwitchLV.Instance!.LanzaMapa("1Menu");

    // Knock-outs ---------------------------------------------------------------------

    /// <summary>A fatal fall. The water station counts it on the spot; elsewhere the player wakes in the base.</summary>
    public IEnumerator DeadCaida()
    {
        var sw = GesSwitchLV.Instance!;
        Sfx.Play("huesos");
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.PlayCaida();
        if (sw.doMision && sw.mapaCarga == 4)
        {
            // The food mission fails instead; its result screen takes over from here.
            SendMessage("FinGame", false);
            NoMiraNoMueve();
            yield break;
        }
        if (mapaNow == 8)
        {
            NoMiraNoMueve();
            CalculaVidas();
            Log.Info("Muerte por caída en watter");
            FadeBackBlack!.DoFadeIn();
            if (StBoss3 && StBoss2) StBoss3!.TransitionToState(StBoss2!.stPatrol);
            yield return new WaitForSeconds(1f);
            var core = QelCore.instance;
            if (Alive(core)) core.Reload();
            if (Alive(cam)) cam.playCaid = false;
            yield break;
        }
        Log.Info("Muerte por caída");
        NoMiraNoMueve();
        Music.SwitchTo("SionSt");
        sw.capturado = true;
        yield return new WaitForSeconds(1.4f);
        Velo(Color.Black, 0f, 1f, 1.8f);
        yield return new WaitForSeconds(2f);
        sw.LanzaMapa("3StBase");
    }

    /// <summary>The player walked into toxic gas without the mask.</summary>
    public void Toxicando() => StartCoroutine(Toxicame());

    private IEnumerator Toxicame()
    {
        Velo(GasColor, 0f, 1f, 5f);
        Log.Info("ntoxicado");
        yield return new WaitForSeconds(2.4f);
        NoMiraNoMueve();
        Sfx.Play("huesos");
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.PlayToxic();
        GesSwitchLV.Instance!.capturado = true;
        yield return new WaitForSeconds(1.4f);
        Velo(Color.Black, 0.5f, 1f, 1.8f);
        yield return new WaitForSeconds(1f);
        GesSwitchLV.Instance!.LanzaMapa("3StBase");
    }

    /// <summary>The player ran into the patrolling robot: a look at it and a second without moving. No capture.</summary>
    public void ChocaRobot(Transform milook) => StartCoroutine(SacaChocado(milook));

    private IEnumerator SacaChocado(Transform milook)
    {
        Sfx.Play("chocque");
        NoMiraNoMueve();
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.LookNPC(milook);
        for (int i = 0; i < 4; i++)
        {
            if (Alive(cam)) cam.LookNPC(milook);
            yield return new WaitForSeconds(0.2f);
        }
        MenuBotonesAct(true);
        CanLook(true);
        yield return new WaitForSeconds(0.1f);
        InteractionManagerScript.Instance?.EndCutscene(true);
        var salud = QeliPlayer.instance ? QeliPlayer.instance!.GetComponent<Salud>() : null;
        if (Alive(salud)) salud.chocado = false;
    }

    // Hint videos --------------------------------------------------------------------

    // The menu canvas's order before the hint window raised it. Here it already draws over the black
    // (for subtitles, the entry line and the continue offer), so closing the window puts that order
    // back rather than dropping the canvas under the black for the rest of the level.
    private int? ordenMenu;

    /// <summary>The HUD's videos button: the hint-video window over the HUD.</summary>
    public void ActivaVntVideo()
    {
        if (CVMenu)
        {
            ordenMenu ??= CVMenu!.SortingOrder;
            CVMenu!.SortingOrder = Math.Max(CVMenu.SortingOrder, 200);
        }
        Show(vtnPistas, true);
    }

    /// <summary>The hint window closes (a hint was granted, or the player closed it).</summary>
    public void QuitaVideos()
    {
        if (CVMenu)
        {
            CVMenu!.SortingOrder = ordenMenu ?? 10;
            ordenMenu = null;
        }
        Show(vtnPistas, false);
        Show(btnVideo, mapaNow != 7);
    }

    // Helpers ------------------------------------------------------------------------

    // The windows live on the level's menu canvas; a level may still wire its own.
    private void BuscaVentanas()
    {
        if (!CVMenu) return;
        var menu = CVMenu!.GameObject;
        windowAviso ??= FindUnder(menu, "ContinueWindow");
        vtnPistas ??= FindUnder(menu, "HintVideos");
        botonAMenu ??= FindUnder(menu, "BtnAMenu");
        botonRate ??= FindUnder(menu, "BtnRate");
        finalCanvaS ??= FindUnder(menu, "FinalScreen");
    }

    /// <summary>Tints the black overlay and fades it.</summary>
    private void Velo(Color color, float from, float to, float seconds)
    {
        if (!FadeBackBlack) return;
        var image = FadeBackBlack!.GetComponent<Image>();
        if (Alive(image)) image.Color = color;
        FadeBackBlack.DoCustomFade(from, to, seconds);
    }
}
