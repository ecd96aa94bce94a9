using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>A language button: switches every text to the language (kept for later runs).</summary>
public class selectLanguage : Behaviour
{
    public AjustesMenu? misSet;

    public void CambiaLng(string Cual)
    {
        Localization.Instance.SetLanguage(Cual);
        // The difficulty's description is written again in the new language; a difficulty never chosen stays unchosen.
        if (!Alive(misSet)) return;
        if (PrimeraPartida.FaltaElegir) misSet.MuestraDificultad();
        else misSet.DificultadCambiada();
    }
}
