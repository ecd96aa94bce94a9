using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Storage;

namespace quelvane;

// Into and out of films and short look-at scenes.
public partial class GameGestor
{
    /// <summary>The level's film player.</summary>
    public GesTimeLine? camTrailer;

    /// <summary>The look-at scenes of the level.</summary>
    public GestorCutScn? cutScMapa;

    public void CineEscena(int stLevel)
    {
        prevCinematica();
        camTrailer!.PonTrailer(stLevel);
    }

    public void prevCinematica()
    {
        CanLook(false);
        if (Alive(distanciaItem)) distanciaItem.Enabled = false;
        if (Alive(pickupCamera)) pickupCamera.Enabled = false;
        LimpiaPistas();
        NoMiraNoMueve();
        enCinematica = true;
        if (facil == 3) RenderSettings.Fog = false;
    }

    /// <summary>A film that also marks the sewer as finished.</summary>
    public void EscenaNoSkip(int trailer)
    {
        PlayerStore.SetInt("SewerDone", 1);
        CineEscena(trailer);
    }

    /// <summary>The skip button comes up a little after each arrival.</summary>
    public IEnumerator activaSkipe()
    {
        yield return new WaitForSeconds(2.1f);
        if (Alive(CVMenu)) CVMenu.Enabled = true;
        Show(botonSkip, true);
    }

    /// <summary>The skip button: the film ends exactly as if it had played out.</summary>
    public void SaltarCinema()
    {
        Show(botonSkip, false);
        camTrailer!.FinCine();
    }

    /// <summary>Back to play after a film or a scripted moment.</summary>
    public void ComunFin()
    {
        if (facil == 3) RenderSettings.Fog = true;
        if (Alive(CVMenu)) CVMenu.Enabled = true;
        if (Alive(CVControles)) CVControles.Enabled = true;
        enCinematica = false;
        if (Alive(pickupCamera)) pickupCamera.Enabled = true;
        CanLook(true);
        MostrarBotonesInterfaz(true);
        MenuBotonesAct(true);
        Show(botonSkip, false);
        InteractionManagerScript.Instance?.EndCutscene(true);
    }

    public void MueveDeNuevoBoses() => ComunFin();

    /// <summary>A short look-at scene begins; never while a boss chases the player.</summary>
    public void IniciCutScn()
    {
        if (GestorIA.Instance && !GestorIA.Instance!.mePuedoEsconde) return;
        if (Alive(CVControles)) CVControles.Enabled = false;
        InteractionManagerScript.Instance?.BeginCutscene(false);
        CanLook(false);
    }

    public void FinCutScene()
    {
        if (Alive(cutScMapa)) cutScMapa.cutsceneHasPlayed = false;
        if (Alive(CVControles)) CVControles.Enabled = true;
        InteractionManagerScript.Instance?.EndCutscene(false);
        Log.Info("Hemos terminado de mirar");
        CanLook(true);
    }

    private static void CanLook(bool on)
    {
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.canLook = on;
    }
}
