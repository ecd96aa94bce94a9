/*
 * Each machine shut-down is a coroutine started from its own entry method, and the two share the
 * progress bar, the desactivando flag and the cutscene hold. A run writes growing marks on its
 * screens while the bar climbs from 1 to 7, then switches off its tubes and its console's
 * collider, releases the hold and reports its step. SeMueve is the other way out: it stops the run
 * and undoes by hand what the coroutine would have cleaned up at its end.
 */
using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

// The two machine shut-downs: seven steps of a second each, held still; any move of the stick aborts.
public partial class PuzzTerminus
{
    /// <summary>
    /// The loops run over this array's length and take the bar's value from its index, so five
    /// entries give 2 to 6 and fit between the fixed 1 and 7.
    /// </summary>
    private static readonly string[] MarcasA = ["øøø", "øøøø", "øøøøø", "øøøøøø", "øøøøøøø"];
    /// <summary>
    /// Read with the index of MarcasA, so it needs at least as many entries.
    /// </summary>
    private static readonly string[] MarcasB = ["===", "====", "=====", "======", "======="];

    /// <summary>The lower console used: its shut-down starts.</summary>
    public void ApagaBajo()
    {
        if (Alive(cancelaBar)) cancelaBar.SetActive(true);
        desactivando = true;
        StartCoroutine(nameof(QuitandoBlock));
    }

    /// <summary>The upper console used: its shut-down starts.</summary>
    public void ApagaPiso()
    {
        if (Alive(cancelaBar)) cancelaBar.SetActive(true);
        desactivando = true;
        StartCoroutine(nameof(QuitandoUP));
    }

    private IEnumerator QuitandoBlock()
    {
        Sonido("apagaMaquina");
        Sonido("BotonCodigo");
        Pantalla(Maqu1A, "ø");
        Pantalla(Maqu1B, "=");
        Barra(1);
        InteractionManagerScript.Instance?.BeginCutscene(true);
        // One second here and five in the loop make six seconds before the bar reaches 7.
        yield return new WaitForSeconds(1f);
        for (int i = 0; i < MarcasA.Length; i++)
        {
            Sonido("BotonCodigo");
            Barra(i + 2);
            Pantalla(Maqu1A, MarcasA[i]);
            Pantalla(Maqu1B, MarcasB[i]);
            yield return new WaitForSeconds(1f);
        }
        Barra(7);
        foreach (var t in TubosDown) if (t) t.SetActive(false);
        yield return new WaitForSeconds(0.2f);
        // Hides and zeroes the shared bar, so the next run starts from an empty one.
        QuitaDesactiva();
        desactivando = false;
        if (Alive(maquinaCentr)) maquinaCentr.Enabled = false;
        InteractionManagerScript.Instance?.EndCutscene(true);
        var listo = Localization.Instance.Translate("puz2ite10b");
        Pantalla(Maqu1A, listo);
        Pantalla(Maqu1B, listo);
        ReportSecretFound(4);
    }

    private IEnumerator QuitandoUP()
    {
        Sonido("apagaMaquina");
        Sonido("BotonCodigo");
        Pantalla(MaquUP, "ø");
        Barra(1);
        InteractionManagerScript.Instance?.BeginCutscene(true);
        yield return new WaitForSeconds(1f);
        for (int i = 0; i < MarcasA.Length; i++)
        {
            Sonido("BotonCodigo");
            Pantalla(MaquUP, MarcasA[i]);
            Barra(i + 2);
            yield return new WaitForSeconds(1f);
        }
        Barra(7);
        foreach (var t in TubosUp) if (t) t.SetActive(false);
        QuitaDesactiva();
        desactivando = false;
        if (Alive(maquinaPiso1)) maquinaPiso1.Enabled = false;
        InteractionManagerScript.Instance?.EndCutscene(true);
        Pantalla(MaquUP, Localization.Instance.Translate("puz2ite10b"));
        ReportSecretFound(5);
    }

    /// <summary>The player moved during a shut-down: it is aborted and must be started again.</summary>
    public void SeMueve()
    {
        // A stopped coroutine never reaches its own last lines, so the flag, the cutscene hold,
        // the sound and the bar are all put right below.
        StopAllCoroutines();
        desactivando = false;
        if (Alive(maquinaCentr)) maquinaCentr.Enabled = true;
        if (Alive(maquinaPiso1)) maquinaPiso1.Enabled = true;
        Pantalla(Maqu1A, "Error");
        Pantalla(Maqu1B, "Error");
        Pantalla(MaquUP, "Error");
        InteractionManagerScript.Instance?.EndCutscene(true);
        if (SoundManager.Instance)
        {
            SoundManager.Instance!.StopSonido("apagaMaquina");
            SoundManager.Instance.SoundSonido("Mechanism1");
        }
        QuitaDesactiva();
    }

    private static void Sonido(string nombre)
    {
        if (SoundManager.Instance) SoundManager.Instance!.SoundSonido(nombre);
    }

    private static void Pantalla(TextMesh? pantalla, string texto)
    {
        if (Alive(pantalla)) pantalla.Text = texto;
    }

    private void Barra(int valor)
    {
        if (Alive(cancelando)) cancelando.Value = valor;
    }
}
