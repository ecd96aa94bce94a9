/*
 * Takes the station from loose parts to a reloadable blaster, with a part count, a battery flag
 * and a tray flag deciding what may be done. CogerTrozo enables the make button at the third part;
 * UnirArma then starts HazArma and enables the battery button; CogeBateria stores the energy and
 * enables reloading; Recargar checks battery and tray and runs HazArma again. HazArma plays the
 * effects, shows the blaster and drops hasEnergy, after which another battery is needed.
 */
using System.Collections;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// The weapon station's old machine: three blaster parts put in, it assembles the blaster; with a battery
/// it reloads the blaster laid in its tray, spending the battery each time.
/// </summary>
public class GestorArma : Behaviour
{
    public bool hasEnergy;
    public bool abierta;
    public bool operando;
    public bool faltanPiezas;
    public bool armaEnMaquina;
    public int partesArma;
    public Animation? compuerta;
    public MeshRenderer? btnBateriaMesh;
    public Material? btnBateriaMat;
    public GameObject? efectosMade;
    public GameObject? efectosMade2;
    public GameObject? armaCompleta;
    public List<GameObject> trozos = [];
    public Collider? btnReload;
    public Collider? btnMake;
    public Collider? btnBateria;
    public TiltMaterial? noBatery;
    public AudioClip? noBattery;
    public AudioClip? working;
    public AudioClip? openDoor;
    public AudioClip? fabricala;
    public AudioSource? miAudio;
    public Disparando? misBalas;

    /// <summary>Seconds the assembly's effects run before the blaster shows.</summary>
    public const float Fabricando = 5f;

    protected override void Awake()
    {
        faltanPiezas = true;
        miAudio = GetComponent<AudioSource>() ?? miAudio;
        Boton(btnBateria, false);
        Boton(btnMake, false);
        Boton(btnReload, false);
    }

    /// <summary>A part laid in its place.</summary>
    public void CogerTrozo(GameObject part)
    {
        var caja = part.GetComponent<BoxCollider>();
        if (Alive(caja)) caja.Enabled = false;
        var anim = part.GetComponent<Animator>();
        if (Alive(anim)) anim.Enabled = true;
        Hint("msgArmaIn");
        partesArma += 1;
        // The test is for exactly three: parts one and two leave the make button off, the third
        // turns it on.
        if (partesArma == 3) Boton(btnMake, true);
    }

    public void CogeBateria()
    {
        Hint("msgMaquina");
        if (Alive(noBatery)) noBatery.Apaga();
        hasEnergy = true;
        Boton(btnBateria, false);
        if (Alive(btnBateriaMesh) && btnBateriaMat is not null) btnBateriaMesh.SharedMaterial = btnBateriaMat;
        // A battery alone does not allow a reload: the three parts must have been laid in as well.
        if (partesArma == 3) Boton(btnReload, true);
    }

    public void AbrirPuerta()
    {
        if (!hasEnergy)
        {
            Suena(noBattery);
            Hint("btnDanger");
        }
        // The hatch opens once: abierta is not cleared in this class, so later calls give only a
        // sound and a hint.
        if (abierta)
        {
            Suena(noBattery);
            Hint("msgArmaLess");
            return;
        }
        Hint("msgArmaLess");
        if (Alive(compuerta)) compuerta.Play();
        Suena(openDoor);
        abierta = true;
    }

    /// <summary>
    /// Answers with a hint, plus a sound while operando is set; it changes no state.
    /// </summary>
    public void DetenerMotor()
    {
        if (!operando)
        {
            Hint("msgArmaLess");
            return;
        }
        Hint("esperaArma");
        Suena(working);
    }

    public void UnirArma()
    {
        if (partesArma <= 2)
        {
            Suena(noBattery);
            Hint("msgArmaLess");
            return;
        }
        // Fewer than three parts were answered above; a count over three ends here without a hint.
        if (partesArma != 3) return;
        Boton(btnMake, false);
        StartCoroutine(HazArma());
        faltanPiezas = false;
        if (Alive(noBatery)) noBatery.Parpadea();
        Boton(btnBateria, true);
        Boton(btnReload, false);
    }

    public void ArmaIntroducida(bool ArmaDentro) => armaEnMaquina = ArmaDentro;

    public void Recargar()
    {
        // Both checks run before the return, so with neither battery nor blaster both hints are
        // requested, and nothing is spent.
        if (!hasEnergy) Hint("msgIntroba");
        if (!armaEnMaquina) Hint("msgIntroduce");
        if (!hasEnergy || !armaEnMaquina) return;
        Hint("msgReload");
        // Only the flag changes here; the blaster's glow and buttons follow when its own
        // CheckButton next runs.
        if (Alive(misBalas)) misBalas.tengoBalas = true;
        StartCoroutine(HazArma());
        Boton(btnReload, false);
        if (Alive(noBatery)) noBatery.Parpadea();
        Boton(btnBateria, true);
    }

    /// <summary>
    /// Shared by assembly and reload. The caller carries on at once, while hiding the parts and
    /// showing the blaster wait until Fabricando seconds have passed.
    /// </summary>
    private IEnumerator HazArma()
    {
        Muestra(efectosMade, true);
        Muestra(efectosMade2, true);
        Suena(fabricala);
        yield return new WaitForSeconds(Fabricando);
        foreach (var t in trozos) Muestra(t, false);
        Muestra(efectosMade, false);
        Muestra(efectosMade2, false);
        Muestra(armaCompleta, true);
        hasEnergy = false;
        Boton(btnBateria, true);
    }

    private static void Hint([Term] string term) => GameGestor.Instance?.SacaTexto(term);

    private void Suena(AudioClip? clip)
    {
        if (clip is not null && Alive(miAudio)) miAudio.PlayOneShot(clip);
    }

    /// <summary>
    /// These buttons are colliders: switching one off disables its collider and leaves its object
    /// active.
    /// </summary>
    private static void Boton(Collider? c, bool on)
    {
        if (Alive(c)) c.Enabled = on;
    }

    private static void Muestra(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
