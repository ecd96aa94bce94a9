using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;

namespace quelvane;

// The rat drone: its film, the HUD button that hands control to it, the panel, the blast.
public partial class GameGestor
{
    /// <summary>The drone lies in the level: the HUD's rat button may hand control to it.</summary>
    public bool puedoCtrlRat;

    /// <summary>The cage on its spot: the rat film, from full black.</summary>
    public void videoRata()
    {
        if (Alive(FadeBackBlack))
        {
            FadeBackBlack.DoCustomFade(1f, 1f, 0.1f);
            if (FadeBackBlack.canvasGroup) FadeBackBlack.canvasGroup!.Alpha = 1f;
        }
        Log.Info("falla el negro");
        CineEscena(15);
    }

    public void ActivaCtrlBoton(bool puedoRat)
    {
        Show(btnLanzaRat, puedoRat);
        puedoCtrlRat = puedoRat;
    }

    /// <summary>The HUD's rat button: the player stays put and the panel drives the drone.</summary>
    public void ActivaCtrlRat()
    {
        CamaraJugador(false);
        MenuBotonesAct(false);
        InteractionManagerScript.Instance?.BeginCutscene(true);
        Show(JoyRata, true);
        Show(btnExploder, true);
        VistaRata(true);
    }

    /// <summary>The panel's leave button: control back to the player, the drone stays where it is.</summary>
    public void NoCtrlRata()
    {
        Show(btnLanzaRat, true);
        CamaraJugador(true);
        MenuBotonesAct(true);
        InteractionManagerScript.Instance?.EndCutscene(true);
        Show(JoyRata, false);
        VistaRata(false);
        ParaRata();
    }

    /// <summary>The panel's detonate button.</summary>
    public void ExplotaRata()
    {
        Show(JoyRata, false);
        ActivaCtrlBoton(false);
        Show(btnLanzaRat, false);
        VistaRata(false);
        ParaRata();
        StartCoroutine(nameof(explosioRata));
    }

    public IEnumerator explosioRata()
    {
        yield return new WaitForEndOfFrame();
        if (Alive(Rata))
        {
            if (ExploRata) Instantiate(ExploRata!, Rata.Transform.Position, Rata.Transform.Rotation);
            else Log.Warning("GameGestor:: no blast template for the rat drone.");
        }
        Sfx.Play("explosion02");
        yield return new WaitForSeconds(0.1f);
        Show(Rata, false);
        yield return new WaitForSeconds(8f);
        CamaraJugador(true);
        MenuBotonesAct(true);
        InteractionManagerScript.Instance?.EndCutscene(true);
    }

    private void CamaraJugador(bool on)
    {
        var cam = miCamara ? miCamara : SimpleCamController.instance;
        if (Alive(cam)) cam.Enabled = on;
    }

    // The drone's camera draws only while its picture is on the panel.
    private void VistaRata(bool on)
    {
        if (!Alive(Rata)) return;
        var cam = Rata.GetComponentInChildren<Camera>(true);
        if (Alive(cam)) cam.Enabled = on;
    }

    // A drone left mid-run stops and stands.
    private void ParaRata()
    {
        if (!Alive(Rata)) return;
        var mueve = Rata.GetComponent<mueveRata>();
        if (Alive(mueve) && mueve.Enabled)
        {
            mueve.Enabled = false;
            var ctrl = Rata.GetComponent<RatCtrl>();
            if (Alive(ctrl)) ctrl.SeDetiene();
        }
    }
}
