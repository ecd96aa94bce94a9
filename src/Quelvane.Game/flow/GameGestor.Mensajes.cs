/*
 * Puts a line and its backdrop on screen, then clears both from a timed coroutine. The public Saca
 * methods stop QuitaTexto before starting it again, so an older message's timer cannot wipe a
 * newer line. Stop and start both use the coroutine's name, so they must keep matching.
 */
using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

// The message line: one message at a time, hidden 8.2 s after the last one.
public partial class GameGestor
{
    public void SacaTexto([Term] string cual)
    {
        StopCoroutine("QuitaTexto");
        Show(btnVideo, false);
        if (Alive(pistasFondo)) pistasFondo.Enabled = true;
        SetTexto(pistas, Localization.Instance.Translate(cual));
        StartCoroutine("QuitaTexto");
    }

    /// <summary>A line already composed by the caller: shown as it is.</summary>
    public void SacaTextoLimpio(string cual)
    {
        StopCoroutine("QuitaTexto");
        if (Alive(pistasFondo)) pistasFondo.Enabled = true;
        SetTexto(pistas, cual);
        StartCoroutine("QuitaTexto");
    }

    public void SacaTxTCaptura([Term] string cual)
    {
        StopCoroutine("QuitaTexto");
        if (Alive(pistasFondo)) pistasFondo.Enabled = true;
        SetTexto(pistas, Localization.Instance.Translate(cual));
        SetTexto(diaEmpezado, Localization.Instance.Translate("msgLive") + " -> 22:15");
        StartCoroutine("QuitaTexto");
    }

    /// <summary>
    /// The menu button stays hidden for the whole wait; a run stopped early leaves it hidden until
    /// its replacement finishes.
    /// </summary>
    private IEnumerator QuitaTexto()
    {
        Show(btnMenu, false);
        yield return new WaitForSeconds(8.2f);
        // Map 7 has no hint-video button.
        if (mapaNow == 7) Show(btnVideo, false);
        LimpiaPistas();
        Show(btnMenu, true);
        if (mapaNow != 7) Show(btnVideo, true);
    }

    /// <summary>
    /// Leaves a pending QuitaTexto running, so the buttons it hid still come back when its wait
    /// ends.
    /// </summary>
    public void LimpiaPistas()
    {
        if (Alive(pistasFondo)) pistasFondo.Enabled = false;
        SetTexto(pistas, "");
        SetTexto(diaEmpezado, "");
    }

    private static void SetTexto(Quelvane.Engine.UI.Text? widget, string texto)
    {
        if (Alive(widget)) widget.Content = texto;
    }
}
