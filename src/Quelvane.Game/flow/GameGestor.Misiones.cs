using Quelvane.Engine.Core;

namespace quelvane;

// The duel with Dr Tempo: the clocks broken and the player's losses reach his shoot-out.
public partial class GameGestor
{
    /// <summary>Tempo's shoot-out, on the duel map.</summary>
    public ShootController? DrTempo;

    /// <summary>The picture shown when the duel is lost for good.</summary>
    public GameObject? gameOverimg;

    /// <summary>Clocks that defeat Tempo.</summary>
    private const int RelojesDuelo = 7;

    /// <summary>A broken clock knocks Tempo down; the seventh defeats him.</summary>
    private void RelojDuelo()
    {
        if (!Alive(DrTempo))
        {
            Log.Warning("GameGestor:: a clock broke but the level has no duel.");
            return;
        }
        if (relojesRotos < RelojesDuelo)
        {
            var anim = DrTempo.animCtrl;
            if (Alive(anim)) anim.MeCaigo();
        }
        else if (relojesRotos == RelojesDuelo)
        {
            DrTempo.Derrotado();
        }
    }

    /// <summary>
    /// The menu canvas (message line, end buttons, end pictures) over the black, for an ending that is
    /// read on black.
    /// </summary>
    public void SobreElNegro()
    {
        if (Alive(CVMenu)) CVMenu.SortingOrder = Math.Max(CVMenu.SortingOrder, OrdenSobreNegro);
    }

    /// <summary>Just above the black fade's order.</summary>
    private const int OrdenSobreNegro = 310;

    /// <summary>Tempo's shot reached the player: a loss.</summary>
    private void TiroDuelo()
    {
        if (Alive(DrTempo)) DrTempo.KillTempo(true);
    }
}
