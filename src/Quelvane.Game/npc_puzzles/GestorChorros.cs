/*
 * Runs a lever puzzle on three booleans, with handles and lamps as its display. Palancas takes a
 * lever number, rewrites the flags together with their animations and materials, then tests the
 * flags; when all three are true it calls IniciCutScn and hides the corridor jets. SwitchChorro
 * and Chorros swap jets on their own and read none of the lever flags. The small static helpers at
 * the end skip scene references that are missing, so a partly wired scene still runs.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>
/// The water station's lever wall. Each of the three levers flips more than its own lamp; with all three
/// lamps lit the corridor's jets stop, the levers lock and the boss's pen opens.
/// </summary>
public class GestorChorros : Behaviour
{
    /// <summary>
    /// Seconds a handle takes to blend into its new pose; the lamps change at once.
    /// </summary>
    public const float Fundido = 0.5f;

    // The decorative jets of set A, swapped by the valve.
    public GameObject? Chorro1;
    public GameObject? Chorro2;
    public GameObject? Chorro3;

    // The jets that block the corridor.
    public GameObject? chorro1;
    public GameObject? chorro2;
    public GameObject? chorro3;

    public Animator? pala1;
    public Animator? pala2;
    public Animator? pala3;
    public MeshRenderer? bpala1;
    public MeshRenderer? bpala2;
    public MeshRenderer? bpala3;
    public Material? matOn;
    public Material? matOff;

    /// <summary>
    /// Holds which jet the next SwitchChorro call will show, not the one now running: true means
    /// Chorro1 is next, false Chorro3.
    /// </summary>
    public bool tipoA;
    /// <summary>
    /// The flags go with the levers by number: redOn with 1, blueOn with 2, greeOn with 3.
    /// </summary>
    public bool redOn;
    public bool blueOn;
    public bool greeOn;

    public GestorCutScn? myCutScn;
    public ForceLookMe? doorBoss;
    public StateController? mBoss;
    public AbreDoor? mDoor;

    /// <summary>
    /// Sets only handles and lamps. The three flags are not written here, so they begin false
    /// unless set from outside.
    /// </summary>
    protected override void Start()
    {
        Mango(pala1, "p1PutOff");
        Mango(pala2, "p2PutOff");
        Mango(pala3, "p3PutOff");
        Luz(bpala1, false);
        Luz(bpala2, false);
        Luz(bpala3, false);
    }

    protected override void Update()
    {
        // Developer shortcuts (only with --dev).
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha2)) SwitchChorro();
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha3)) Palancas(1);
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha4)) Palancas(2);
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha5)) Palancas(3);
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha6)) IniciCutScn();
    }

    public void Palancas(int palancaPress)
    {
        switch (palancaPress)
        {
            // The guarded arm must stay ahead of the plain one: it catches the lever whose flag is
            // already up, and the plain arm takes the rest. Just one arm runs per press, and a
            // number outside 1 to 3 changes nothing.
            case 1 when redOn:
                redOn = false;
                blueOn = true;
                Mango(pala2, "p2PutOn");
                Luz(bpala2, true);
                Luz(bpala1, false);
                Mango(pala1, "p1PutOff");
                break;
            case 1:
                redOn = true;
                Luz(bpala2, false);
                Mango(pala2, "p2PutOff");
                Luz(bpala1, true);
                Mango(pala1, "p1PutOn");
                break;
            // Lever 2 clears redOn in both its arms, so it can never be the press that solves the
            // wall.
            case 2 when blueOn:
                blueOn = false;
                greeOn = false;
                redOn = false;
                Luz(bpala2, false);
                Mango(pala2, "p2PutOff");
                Luz(bpala3, false);
                Mango(pala3, "p3PutOff");
                Luz(bpala1, true);
                Mango(pala1, "p1PutOff");
                break;
            case 2:
                blueOn = true;
                greeOn = true;
                redOn = false;
                Luz(bpala2, true);
                Mango(pala2, "p2PutOn");
                Luz(bpala3, true);
                Mango(pala3, "p3PutOn");
                Luz(bpala1, false);
                Mango(pala1, "p1PutOff");
                break;
            // Lever 3 moves greeOn and redOn together and leaves blueOn as it was.
            case 3 when greeOn:
                greeOn = false;
                redOn = false;
                Luz(bpala1, false);
                Mango(pala1, "p1PutOff");
                Luz(bpala3, false);
                Mango(pala3, "p3PutOff");
                break;
            case 3:
                greeOn = true;
                redOn = true;
                Luz(bpala1, true);
                Luz(bpala3, true);
                Mango(pala1, "p1PutOn");
                Mango(pala3, "p3PutOn");
                break;
        }
        // Tests the flags, not the lamps. From all false, pressing 1, 1, 3 solves it: red alone,
        // then blue alone, then red and green join the blue that lever 3 left up.
        if (redOn && blueOn && greeOn)
        {
            // The jets are hidden here and not in IniciCutScn, so starting the ending by its
            // developer key leaves them as they were.
            IniciCutScn();
            Muestra(chorro1, false);
            Muestra(chorro2, false);
            Muestra(chorro3, false);
        }
        Log.Info("Estamos " + Fmt.B(redOn) + "verde" + Fmt.B(greeOn) + "bue " + Fmt.B(blueOn));
    }

    /// <summary>The puzzle is solved: the levers lock, the pen opens, a short look at its door, the boss walks.</summary>
    public void IniciCutScn()
    {
        Bloquea(pala1);
        Bloquea(pala2);
        Bloquea(pala3);
        if (Alive(mDoor)) mDoor.AbreCajon();
        var ia = GestorIA.Instance;
        // The look plays when there is no GestorIA, or when its mePuedoEsconde is true; the pen's
        // door has opened by then in either case.
        if (!ia || ia!.mePuedoEsconde)
        {
            GameGestor.Instance?.IniciCutScn();
            InteractionManagerScript.Instance?.BeginCutscene(false);
            var cam = SimpleCamController.instance;
            if (Alive(cam)) cam.canLook = false;
            if (myCutScn && doorBoss) myCutScn!.CutSceneBreve(doorBoss!);
        }
        // The boss is let out whether or not the look plays: left in its pen the station could not be finished.
        if (Alive(mBoss)) mBoss.TransitionToState(mBoss.stPatrol);
    }

    /// <summary>The valve: swaps which decorative jet of set A runs.</summary>
    public void SwitchChorro()
    {
        if (tipoA)
        {
            Muestra(Chorro1, true);
            Muestra(Chorro3, false);
        }
        else
        {
            Muestra(Chorro3, true);
            Muestra(Chorro1, false);
        }
        // Flipped last, so that the next call does the opposite.
        tipoA = !tipoA;
    }

    /// <summary>
    /// Works on the lower-case corridor jets. Any nonzero Paso shows 1 and 3 and hides 2; zero does
    /// the reverse.
    /// </summary>
    public void Chorros(int Paso)
    {
        bool paso = Paso != 0;
        Muestra(chorro1, paso);
        Muestra(chorro3, paso);
        Muestra(chorro2, !paso);
    }

    private static void Mango(Animator? pala, string estado)
    {
        if (Alive(pala)) pala.CrossFadeInFixedTime(estado, Fundido);
    }

    private void Luz(MeshRenderer? lampara, bool on)
    {
        // Swaps between two shared materials rather than recolouring one, which would change the
        // other lamps using it.
        if (Alive(lampara)) lampara.SharedMaterial = on ? matOn : matOff;
    }

    private static void Bloquea(Animator? pala)
    {
        // The lock is only the box collider on the lever's own object; Palancas itself still
        // answers calls.
        var box = pala ? pala!.GetComponent<BoxCollider>() : null;
        if (Alive(box)) box.Enabled = false;
    }

    private static void Muestra(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
