using Quelvane.Engine.Core;

namespace quelvane;

public partial class GameGestor
{
    /// <summary>The level's rating prompt; none means the rate buttons do nothing.</summary>
    public RateCode? miRAte;

    public void Rateanos()
    {
        if (Alive(miRAte)) miRAte.Rateanos();
    }

    /// <summary>The level's own invitation to rate: the black comes in behind it.</summary>
    public void SacaRate()
    {
        Log.Info("Rate");
        if (Alive(FadeBackBlack)) FadeBackBlack.DoFadeIn();
    }

    /// <summary>Declined: the black goes and the player is handed back the game.</summary>
    public void QuitaRate()
    {
        Log.Info("NoRate");
        if (Alive(FadeBackBlack)) FadeBackBlack.DoFadeOut();
        if (Alive(misAds)) misAds.QuitoControl();
    }
}
