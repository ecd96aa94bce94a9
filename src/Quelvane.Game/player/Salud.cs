using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// The player has no hit points: a grab or a deadly contact ends the attempt. This turns it into the
/// player's side of it (stand up, let go of what is held, no buttons) and runs the short death that hands
/// over to the level manager's count of captures. The trigger volumes the body walks into are in
/// Salud.Volumes.cs.
/// </summary>
public partial class Salud : Behaviour
{
    public ControlPlayer? controlador;

    /// <summary>A deadly contact is being handled; enemies clear it when they start.</summary>
    public bool muriendo;

    public GameGestor? gameManager;

    /// <summary>Inside a den: set by "playerInside" volumes, cleared by "playerOutside" ones.</summary>
    public bool enSeguridad;

    /// <summary>The gas mask is on, as last seen when entering a volume.</summary>
    public bool tengoMask;

    /// <summary>A robot bump is playing; the level manager clears it when the bump ends.</summary>
    public bool chocado;

    /// <summary>Sparks left where a robot was bumped.</summary>
    public GameObject? partis;

    public QeliPlayer? mIndPlayer;

    /// <summary>How long the player lies still after a capture before anything else happens.</summary>
    public const float DeathSeconds = 3f;

    protected override void Awake()
    {
        controlador = GetComponent<ControlPlayer>();
        mIndPlayer = GetComponent<QeliPlayer>();
        if (!controlador) Log.Error("Salud:: no ControlPlayer on '" + Name + "'.");
        if (!mIndPlayer) Log.Error("Salud:: no QeliPlayer on '" + Name + "'.");
    }

    protected override void Start()
    {
        enSeguridad = false;
        gameManager = GameGestor.Instance;
    }

    private GameGestor? Gestor => gameManager ? gameManager : GameGestor.Instance;

    /// <summary>An enemy has the player: on the feet, hands empty, no buttons, no moving.</summary>
    public void TakeDamage()
    {
        if (controlador)
        {
            controlador!.disableCrouch();
            controlador.EnPieRapid();
            controlador.NoSientas();
        }
        var input = InputManager.Instance;
        if (Alive(input)) input.QuitaSentado();
        var gg = Gestor;
        if (Alive(gg)) gg.MuerePlayerHideBtn();
        var manager = InteractionManagerScript.Instance;
        if (Alive(manager)) manager.DropHeldObject();
    }

    /// <summary>After the scare: the death runs once, however many enemies report the same capture.</summary>
    public void MueroRestart()
    {
        if (!mIndPlayer || mIndPlayer!.muriendo) return;
        mIndPlayer.muriendo = true;
        StartCoroutine(Die());
    }

    /// <summary>Maps where a capture is counted on the spot; elsewhere the player wakes up at the weapon station.</summary>
    public static bool CuentaAqui(int mapa) => mapa is 1 or 6 or 8;

    private IEnumerator Die()
    {
        var gg = Gestor;
        int mapa = gg ? gg!.mapaNow : 0;
        Log.Info("nos capturan en mapa " + Fmt.I(mapa));
        if (CuentaAqui(mapa))
        {
            var core = QelCore.instance;
            if (Alive(core)) core.Reload();
            gg!.MuertoSewer();
            gg.CapturHerido(false);
            yield return new WaitForSeconds(DeathSeconds);
            if (Alive(mIndPlayer)) mIndPlayer.muriendo = false;
            yield break;
        }
        Log.Info("nos capturan");
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.capturado = true;
        yield return new WaitForSeconds(DeathSeconds);
        if (Alive(sw)) sw.LanzaMapa("6STWeapon");
        else Log.Error("Salud:: no GesSwitchLV to carry the captured player to the weapon station.");
    }
}
