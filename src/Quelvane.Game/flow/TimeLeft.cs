/*
 * Runs the escape countdown as a coroutine: Iniciando starts it, CancelaCount stops it and blanks
 * the text, and running out calls FinalTotal for the ending. tiempoSalir has to be above zero
 * before the start, or the ending comes at once.
 */
using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>The escape countdown; when it runs out the game ends.</summary>
public class TimeLeft : Behaviour
{
    public Text? tmCount;

    /// <summary>Seconds left.</summary>
    public float tiempoSalir;

    public void Iniciando()
    {
        // Started by name because CancelaCount stops it by that same name.
        StartCoroutine("BajaSecs");
    }

    private IEnumerator BajaSecs()
    {
        while (tiempoSalir > 0f)
        {
            // Taken off before it is shown: from 3 the text reads 02, 01, 00, about a second each,
            // then the ending follows.
            tiempoSalir -= 1f;
            SetTexto(Fmt.F(tiempoSalir, "00"));
            yield return new WaitForSeconds(1f);
            Sfx.Play("clock");
        }
        FinalTotal();
        SetTexto("");
    }

    public void CancelaCount()
    {
        StopCoroutine("BajaSecs");
        SetTexto("");
    }

    public void FinalTotal()
    {
        var gg = GameGestor.Instance!;
        InteractionManagerScript.Instance?.BeginCutscene(false);
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.canLook = false;
        gg.MenuBotonesAct(false);
        gg.FadeBackBlack!.DoFadeIn();
        gg.SacaTexto("wFinHari");
        gg.ActivaTodoEnd();
    }

    private void SetTexto(string texto)
    {
        if (Alive(tmCount)) tmCount.Content = texto;
    }
}
