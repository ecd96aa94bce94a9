/*
 * Progress through the station is kept in counters that CogeCable, Conectada and Sumasup raise,
 * each acting on the scene when its total is reached. Start first copies the saved flags from the
 * switcher, then lets Check apply them, and finally drops the key and the tape at random places.
 * Connecting the last cable turns on the machine colliders and tubes that the shut-down half of
 * the class turns off again. Step numbers go to analytics through ReportSecretFound.
 */
using System.Collections;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Services;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The energy station's chain of tasks: the gate, the four broken cables, the tape and the key, the cables
/// put back to power the machines, and the four supports that arm the arc. Only the switcher's flags outlive
/// the level; the counters start again on every load.
/// </summary>
public partial class PuzzTerminus : Behaviour
{
    public const int Cables = 4;
    public const int Soportes = 4;

    public bool verjaOpen;
    public bool cablesCollec;
    public bool cablesSitu;
    public bool maquinaUp;
    /// <summary>
    /// Cables taken out so far; backCable counts those put back, and the two never affect each
    /// other.
    /// </summary>
    public int cogeCable;
    public int backCable;
    public int supActiva;
    /// <summary>
    /// True from the start of a shut-down until it completes or is aborted.
    /// </summary>
    public bool desactivando;

    public GestorPuerta? ctrlVerja;
    public Animator? ventila1;
    public Animator? ventila2;
    public Collider? Blockventila1;
    public Collider? Blockventila2;
    public GameObject[] TubosUp = [];
    public GameObject[] TubosDown = [];
    public Collider? maquinaCentr;
    public Collider? maquinaPiso1;
    public TextMesh? Maqu1A;
    public TextMesh? Maqu1B;
    public TextMesh? MaquUP;
    public GameObject? cintaTerm;
    public GameObject? llaveTerm;
    public GameObject? parti1;
    public GameObject? parti2;
    public GameObject? parti3;
    public GameObject? parti4;
    public Slider? cancelando;
    public GameObject? cancelaBar;
    /// <summary>
    /// Candidate places for the key; with no usable entry it stays where the scene has it.
    /// </summary>
    public Transform[] posLlaves = [];
    public Transform[] posCinta = [];
    public GameObject? LlaveMaq;
    public GameObject? CintaMaq;
    public QelEventTrigger? pasoFinal;

    private static GesSwitchLV? Sw => GesSwitchLV.Instance;

    protected override void Start()
    {
        if (Sw)
        {
            // supActiva starts at zero on each load, so the arc must be armed again by pulling the
            // supports.
            Sw!.arcoListo = false;
            verjaOpen = Sw.verjaOpen;
            if (Sw.haveInsulating && Alive(cintaTerm)) cintaTerm.SetActive(false);
        }
        // Must follow the copy of verjaOpen above, because Check acts on that field and does not
        // read the flag itself.
        Check();
        if (Punto(posLlaves) is { } llave && Alive(LlaveMaq))
        {
            LlaveMaq.Transform.SetPositionAndRotation(llave.Position, llave.Rotation);
            // Keeps the world pose just set while making the key follow its place; the tape below
            // is only moved, not parented.
            LlaveMaq.Transform.SetParent(llave, true);
        }
        if (Punto(posCinta) is { } cinta && Alive(CintaMaq)) CintaMaq.Transform.SetPositionAndRotation(cinta.Position, cinta.Rotation);
    }

    /// <summary>
    /// Picks one live entry at random, or null when the array is empty or holds only missing ones.
    /// Filtering first means a gap in the array cannot be drawn.
    /// </summary>
    private static Transform? Punto(Transform[] puntos)
    {
        var validos = puntos.Where(p => p).ToList();
        return validos.Count == 0 ? null : validos[Rand.Range(0, validos.Count)];
    }

    public void Check()
    {
        if (verjaOpen)
        {
            ctrlVerja?.ConsiguePulsador(false);
            ReportSecretFound(1);
        }
        // The saved flag overwrites the field, and without a switcher the cables count as not
        // collected.
        cablesCollec = Sw?.have4Cable ?? false;
        if (cablesCollec)
        {
            ReportSecretFound(2);
            if (Alive(llaveTerm)) llaveTerm.SetActive(false);
        }
    }

    /// <summary>
    /// Sends a step number with the time since the level loaded: 1 is the open gate, 2 the
    /// collected cables, 4 and 5 the lower and upper shut-downs.
    /// </summary>
    public void ReportSecretFound(int secretID)
    {
        Runtime.Current.Service<Analytics>().CustomEvent("Terminus", new Dictionary<string, object>
        {
            ["Paso Hecho"] = secretID,
            ["time_elapsed"] = Time.TimeSinceLevelLoad,
        });
    }

    /// <summary>A broken cable taken out of a machine.</summary>
    public void CogeCable()
    {
        cogeCable++;
        GameGestor.Instance?.SacaTextoLimpio(Localization.Instance.Translate("puz2ite7") + ": " + cogeCable + "/" + Cables);
        // Equality makes the completion run once: calls one to three only show the count, and the
        // fourth shows 4/4 and goes on.
        if (cogeCable != Cables) return;
        // The flag is set at once, while cablesCollec waits five seconds in CableOK; a Check in
        // between would already set it from the flag.
        if (Alive(Sw)) Sw.have4Cable = true;
        StartCoroutine(nameof(CableOK));
    }

    private IEnumerator CableOK()
    {
        yield return new WaitForSeconds(5f);
        cablesCollec = true;
        GameGestor.Instance?.SacaTexto("puzz3termOk");
    }

    public void SetInsulating()
    {
        if (Alive(Sw)) Sw.haveInsulating = true;
        GameGestor.Instance?.SacaTexto("puz2ite8b");
    }

    public void SetLlave() => GameGestor.Instance?.SacaTexto("puz2ite5");

    /// <summary>A repaired cable put back; the fourth powers both machines at once.</summary>
    public void Conectada()
    {
        backCable++;
        Log.Info("activando cable despues de reparrlo" + backCable);
        // Nothing is powered for the first three cables; the fourth does all of the following in a
        // single call.
        if (backCable != Cables) return;
        GameGestor.Instance?.SacaTexto("puzz3termOk");
        foreach (var t in TubosDown) if (t) t.SetActive(true);
        foreach (var t in TubosUp) if (t) t.SetActive(true);
        if (Alive(ventila1)) ventila1.Enabled = true;
        if (Alive(ventila2)) ventila2.Enabled = true;
        // These two colliders go off as the fans start, while the two machine colliders below come
        // on.
        if (Alive(Blockventila1)) Blockventila1.Enabled = false;
        if (Alive(Blockventila2)) Blockventila2.Enabled = false;
        if (Alive(maquinaCentr)) maquinaCentr.Enabled = true;
        if (Alive(maquinaPiso1)) maquinaPiso1.Enabled = true;
        var listo = Localization.Instance.Translate("puz2ite10b");
        if (Alive(Maqu1A)) Maqu1A.Text = listo;
        if (Alive(Maqu1B)) Maqu1B.Text = listo;
    }

    /// <summary>
    /// Shared ending for both shut-downs and for an abort.
    /// </summary>
    public void QuitaDesactiva()
    {
        if (Alive(cancelaBar)) cancelaBar.SetActive(false);
        if (Alive(cancelando)) cancelando.Value = 0f;
    }

    /// <summary>A support pulled: two light the first arc, four arm the trap.</summary>
    public void Sumasup()
    {
        supActiva++;
        // With four supports, the first pull shows nothing, the second lights parti1, the third
        // changes nothing more, and the fourth passes the check below and lights the rest.
        if (supActiva >= 2 && Alive(parti1)) parti1.SetActive(true);
        if (supActiva < Soportes) return;
        if (Alive(Sw)) Sw.arcoListo = true;
        if (Alive(parti2)) parti2.SetActive(true);
        if (Alive(parti4)) parti4.SetActive(true);
        if (Alive(parti3)) parti3.SetActive(true);
        GameGestor.Instance?.SacaTexto("npcHint8");
        pasoFinal?.armTheTrigger();
    }
}
