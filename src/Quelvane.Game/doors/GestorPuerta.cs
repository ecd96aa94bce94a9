/*
 * Runs a timed two-button puzzle around one countdown coroutine. ActivaPulsador swaps the buttons
 * and starts it; then either ConsiguePulsador stops it and plays the raising animations, or it
 * runs out and puts the buttons back for another try. The object's own box is switched off by the
 * first press, and in this class the timeout is what switches it on again.
 */
using System.Collections;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The timed gate: pressing the first button lights the right one for 60 s (25 s on the harder settings).
/// Reaching it in time raises the gate and the large door for good; otherwise the buttons go back as they were.
/// </summary>
public class GestorPuerta : Behaviour
{
    private const string Cuenta = nameof(CuentaAtras);

    public Collider? PulsadorBueno;
    public Collider? PulsadorMalo;
    public Animator? animVerja;
    public Animator? animGrande;
    public Text? tempSecon;
    public float tiempoSalir;
    public NavMeshObstacle? obs;

    private BoxCollider? MiBox => GetComponent<BoxCollider>();

    protected override void Start()
    {
        Botones(false);
        Muestra("");
    }

    public void ActivaPulsador()
    {
        if (Alive(MiBox)) MiBox.Enabled = false;
        GameGestor.Instance?.SacaTexto("puzz2item1b");
        Botones(true);
        // A count still running must end first, or two would take seconds off the same
        // tiempoSalir.
        StopCoroutine(Cuenta);
        Contador();
    }

    public void Contador()
    {
        // A stored 0 or 1, or no stored value, gives 60 s; 2 and above give 25 s.
        tiempoSalir = PlayerStore.GetInt("Dificil", 0) < 2 ? 60f : 25f;
        Muestra(Fmt.F(tiempoSalir, "00"));
        StartCoroutine(Cuenta);
    }

    public void ConsiguePulsador(bool sacaTexto)
    {
        GroupSound.Play("Warehouse");
        if (sacaTexto) GameGestor.Instance?.SacaTexto("puzz2msg");
        animVerja?.Play("SubeVerja");
        DoorObstacle.Set(obs, true);
        animGrande?.Play("SubeGrande");
        // Stopping by name works because Contador started it by name; left running, the count
        // would reach its timeout and re-enable the box after the win.
        StopCoroutine(Cuenta);
        Muestra("");
        if (Alive(MiBox)) MiBox.Enabled = false;
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.verjaOpen = true;
    }

    private IEnumerator CuentaAtras()
    {
        while (tiempoSalir > 0f)
        {
            // Subtracts before waiting, so from 60 the text moves on to 59 ahead of the first
            // wait, and 00 stays up for the last second.
            tiempoSalir -= 1f;
            Muestra(Fmt.F(tiempoSalir, "00"));
            yield return new WaitForSeconds(1f);
        }
        GameGestor.Instance?.SacaTexto("puzz2iteERR");
        Botones(false);
        if (Alive(MiBox)) MiBox.Enabled = true;
        Muestra("");
    }

    private void Botones(bool contando)
    {
        if (Alive(PulsadorBueno)) PulsadorBueno.Enabled = contando;
        if (Alive(PulsadorMalo)) PulsadorMalo.Enabled = !contando;
    }

    private void Muestra(string texto)
    {
        if (Alive(tempSecon)) tempSecon.Content = texto;
    }
}
