namespace quelvane;

// The energy station's task chain, reached from the HUD.
public partial class GameGestor
{
    public PuzzTerminus? miterminus;

    /// <summary>The stick touched: a machine shut-down in progress on the energy station is aborted.</summary>
    public void SeMueve()
    {
        if (Alive(miterminus) && miterminus.desactivando && mapaNow == 5) miterminus.SeMueve();
    }
}
