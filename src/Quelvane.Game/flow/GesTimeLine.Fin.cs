/*
 * Runs the follow-up to each film, chosen by the film's number. Most level openings go through
 * TerminaIntro, which shows the welcome line and resumes play. Captures, endings, the food
 * mission's result and film 21 have their own steps instead. Nearly all of it acts through the
 * level's GameGestor, so both the dispatcher and TerminaIntro log an error and stop when there is
 * none.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace quelvane;

// What the game does when each film ends.
public partial class GesTimeLine
{
    private void TerminaPelicula(int numero)
    {
        var gg = GameGestor.Instance!;
        if (!gg)
        {
            Log.Error("GesTimeLine:: film " + Fmt.I(numero) + " ended with no GameGestor in the level.");
            return;
        }
        var sw = GesSwitchLV.Instance;
        switch (numero)
        {
            case 1:
                // The sewer arrival in GesSwitchLV fades this backdrop in before film 1, so it has
                // to be faded out again here.
                FadeOutFondo(gg);
                TerminaIntro("welcome2");
                break;
            case 2:
                FadeOutFondo(gg);
                Log.Info("vamos a base");
                TerminaVdSewer();
                break;
            case 3:
                Log.Info("cine1");
                // The fade runs as a coroutine over 2 s, so TerminaIntro below starts at once
                // while the sound is still sinking.
                if (miaudio) StartCoroutine(FadeOut(miaudio!, 2f));
                TerminaIntro("welcome1");
                break;
            case 4:
                TerminaIntro("welcome4");
                RelojMision();
                break;
            case 5:
                TerminaIntro("welcome3");
                break;
            case 6:
                TerminaIntro("welcome5");
                if (Alive(puzGaia)) puzGaia.Revisame();
                break;
            case 7:
                Log.Info("cineCaida");
                gg.MuertoSewer();
                gg.SacaTxTCaptura("puz3Fall");
                break;
            case 8:
                Log.Info("cinepture");
                if (Alive(puzGaia)) puzGaia.Revisame();
                gg.MuertoSewer();
                gg.SacaTexto("msgCapture");
                gg.CambioAudio(false);
                gg.CapturHerido(false);
                break;
            case 9:
                TerminaIntro("welcome1");
                // Set only when the film ends: while it is false, a base arrival outside the food
                // mission picks film 9, and afterwards film 7 if captured or film 3 otherwise.
                if (Alive(sw)) sw.vistoComander = true;
                if (Alive(Comander)) Comander.SetActive(true);
                break;
            // No end action. The switch has no default, so a number without a case, such as 20,
            // also passes through silently.
            case 10:
                break;
            case 11:
                gg.ComunFin();
                SetBrain(false);
                break;
            case 12:
                if (Alive(puzGaia)) puzGaia.Revisame();
                TerminaIntro("welcome5");
                break;
            case 13:
                TerminaIntro("VesGaia");
                break;
            case 14:
                gg.FinalProvisional();
                break;
            case 15:
                if (gg.FadeBackBlack) gg.FadeBackBlack!.DoFadeOut();
                gg.ComunFin();
                SetBrain(false);
                break;
            case 16:
                TotalFin();
                break;
            case 17:
                TerminaIntro("welcome1");
                break;
            case 18:
                PanelMision();
                break;
            case 21:
                gg.MenuBotonesAct(true);
                PlayerAlaCamara();
                gg.CambioAudio(true);
                break;
            case 22:
                TerminaIntro("welcome7");
                Log.Info("terminado water");
                break;
        }
    }

    /// <summary>The usual end of a level's opening film: welcome line, black, then play resumes.</summary>
    public void TerminaIntro([Term] string msg)
    {
        var gg = GameGestor.Instance!;
        if (!gg)
        {
            Log.Error("GesTimeLine:: TerminaIntro(" + msg + ") with no GameGestor in the level.");
            return;
        }
        gg.SacaTexto(msg);
        gg.InicioSecuenciaGame();
        gg.CambioAudio(false);
        // The test is on the loaded map, not the film number, so any film ending here on map 8
        // restarts the playlist. A missing switcher also fails the pattern and returns.
        if (GesSwitchLV.Instance is not { mapaCarga: 8 }) return;
        if (Alive(mCtrl)) mCtrl.VeteIni();
        ReanudaMusica();
    }

    /// <summary>The final ending's screen: the food mission's success screen on the game manager's object.</summary>
    public void TotalFin() => PanelMision();

    /// <summary>The player stands where the camera controller is, and the look carries on from its rotation.</summary>
    private static void PlayerAlaCamara()
    {
        var cam = SimpleCamController.instance;
        if (!cam) return;
        // The player is moved before the camera update, and only in position. Without a player the
        // camera is still updated.
        if (QeliPlayer.instance) QeliPlayer.instance!.Transform.Position = cam!.Transform.Position;
        cam!.UpdateCameraToCurrentRotation();
    }

    private static void FadeOutFondo(GameGestor gg)
    {
        if (gg.cinemaFondo) gg.cinemaFondo!.DoFadeOut();
    }
}
