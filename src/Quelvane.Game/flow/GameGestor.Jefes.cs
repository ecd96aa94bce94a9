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
        if (distanciaItem) distanciaItem!.Content = Fmt.F(metros, "00.0") + " m";
    }

    public void QuitaRadar()
    {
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

    public void AIDardo()
    {
        Log.Info("carta 4 activa" + Fmt.I(carta4));
    }

    public void RotoReloj()
    {
        relojesRotos += 1;
        Log.Info("reloj roto" + Fmt.I(relojesRotos));
    }

    public void Deetonado()
    {
        MenuBotonesAct(false);
    }

    public void SacaRate()
    {
        Log.Info("Rate");
        if (FadeBackBlack) FadeBackBlack!.DoFadeIn();
    }

    public void QuitaRate()
    {
        Log.Info("NoRate");
        if (FadeBackBlack) FadeBackBlack!.DoFadeOut();
    }
}
