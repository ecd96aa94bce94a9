using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

// Music, the item radar readout, boss helpers and pass-throughs.
public partial class GameGestor
{
    /// <summary>Chase music while chased, the level's own playlist otherwise.</summary>
    public void CambioAudio(bool persiguiendo)
    {
        // Only a real change switches the playlist: "Persecucion" while chased, idGamePlay after.
        if (persiguiendo && suenaGamePlay)
        {
            Music.SwitchTo("Persecucion");
            suenaGamePlay = false;
        }
        else if (!persiguiendo && !suenaGamePlay)
        {
            Music.SwitchTo(idGamePlay);
            suenaGamePlay = true;
        }
    }

    public void MetodoRadar(float metros)
    {
        if (Alive(distanciaItem)) distanciaItem.Content = Fmt.F(metros, "00.0") + " m";
    }

    public void QuitaRadar()
    {
        var cam = Camara;
        if (Alive(cam)) cam.radarActivo = false;
        if (!distanciaItem) return;
        distanciaItem!.Enabled = false;
        distanciaItem.Content = "";
    }

    /// <summary>Reward card 4 in use picks the second boss variant (an absent key counts as in use).</summary>
    public void CheckTempo()
    {
        carta4 = PlayerStore.GetInt("carta4enUSO", 1);
        Log.Info("Estacion: " + Fmt.I(mapaNow) + "y carta activa" + Fmt.I(carta4));
        EligeBossEstacion();
    }

    /// <summary>The smiling boss of the water station, or the Tempo stalker while reward card 4 is in use.</summary>
    public void CheckTempoWater()
    {
        if (mapaNow != 8) return;
        // Read from the store here: the card is loaded only on the food station, so the field would
        // always be 0 on this map and the Tempo stalker could never appear.
        carta4 = PlayerStore.GetInt("carta4enUSO", 1);
        if (carta4 != 1)
        {
            if (Alive(StBoss3)) StBoss3.GameObject.SetActive(true);
            if (Alive(StDrTempo)) StDrTempo.GameObject.SetActive(false);
            return;
        }
        if (Alive(StBoss3)) StBoss3.GameObject.SetActive(false);
        if (Alive(StDrTempo)) StDrTempo.GameObject.SetActive(true);
        StBoss3 = StDrTempo;
    }

    /// <summary>A dart hit the boss's backpack: the boss in play falls.</summary>
    public void AIDardo()
    {
        Log.Info("carta 4 activa" + Fmt.I(carta4));
        if (carta4 == 1)
        {
            var tempo = StBoss2 ? StBoss2!.GetComponent<CtrlJumpTempo>() : null;
            if (Alive(tempo)) tempo.DeadPeste();
            else Log.Warning("GameGestor:: no Tempo scare on the second boss for the dart.");
        }
        else
        {
            var peste = StBoss1 ? StBoss1!.GetComponent<CtrlJumpPeste>() : null;
            if (Alive(peste)) peste.DeadPeste();
            else Log.Warning("GameGestor:: no Peste scare on the first boss for the dart.");
        }
    }

    /// <summary>The camera rides a boss's mount.</summary>
    public void MiraCamEsteBoss(Transform boss, Transform quePos)
    {
        var cam = Camara;
        if (Alive(cam)) cam.LookHunter(true, boss, quePos);
    }

    public void RotoReloj()
    {
        relojesRotos += 1;
        Log.Info("reloj roto" + Fmt.I(relojesRotos));
        RelojDuelo();
    }

    /// <summary>A shot hit the player in the duel: no controls, and the view shakes.</summary>
    public void Deetonado()
    {
        MenuBotonesAct(false);
        TiroDuelo();
        var cam = Camara;
        if (Alive(cam)) cam.ShakeLol();
    }

    /// <summary>The player's camera controller: the level's, or the live one.</summary>
    private SimpleCamController? Camara => miCamara ? miCamara : SimpleCamController.instance;
}
