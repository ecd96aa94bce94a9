using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// The level's AI manager: whether the player is being chased, which decides whether hiding is allowed
/// and when the chase music ends, and the breaking of the lure doll when an enemy kicks it.
/// </summary>
public class GestorIA : Behaviour
{
    public static GestorIA? Instance { get => RunStatic<GestorIA>.Value; private set => RunStatic<GestorIA>.Value = value; }

    /// <summary>How often the chase is looked at, seconds.</summary>
    private const float ChaseWatch = 4f;

    public List<Transform> wayPointList = new();
    public Transform? posIniPatrol;

    /// <summary>The player may hide: no chase is going on.</summary>
    public bool mePuedoEsconde = true;

    /// <summary>While set, chase actions do nothing.</summary>
    public bool escondidoVisto;

    /// <summary>The broken lure doll's pieces, shown where the doll was kicked.</summary>
    public GameObject? TrozosPieza;
    public GameObject? lureDoll;

    /// <summary>Where the player was last reported, for enemies to investigate.</summary>
    public Vector3 posInvestiga;

    public bool isChased;

    /// <summary>The states that count as chasing the player.</summary>
    public State? chased;
    public State? chasedLoop;
    public State? atttak;
    public State? stPatrol;
    public State? stPose;

    /// <summary>The level's state-machine enemies; every one in the level when left empty.</summary>
    public StateController[] Controllers = [];

    protected override void Awake()
    {
        if (!RunSingleton.Claim<GestorIA>(this)) return;
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<GestorIA>(this);
    }

    protected override void Start()
    {
        mePuedoEsconde = true;
        if (Controllers.Length == 0) Controllers = FindObjectsOfType<StateController>(includeInactive: true).ToArray();
        InvokeRepeating(nameof(IVKCheckChaseMs), ChaseWatch, ChaseWatch);
    }

    public bool persiguiendo() => mePuedoEsconde;

    /// <summary>Stores the player's position for investigation.</summary>
    public void Investigando()
    {
        var player = QeliPlayer.instance;
        if (player) posInvestiga = player!.Transform.Position;
    }

    /// <summary>Every 4 s: while no controller is in a chasing state any more, hiding is allowed again and the level's music returns.</summary>
    public void IVKCheckChaseMs()
    {
        if (mePuedoEsconde)
        {
            // A walking enemy's chase does not go through the controllers; its music is left to it.
            if (!WalkerChasing()) CambioAudio(false);
            return;
        }
        foreach (var c in Controllers)
        {
            if (!c || c.currentState is null) continue;
            var s = c.currentState;
            if (s == chased || s == chasedLoop || s == atttak)
            {
                isChased = true;
                return;
            }
        }
        isChased = false;
        mePuedoEsconde = true;
        CambioAudio(false);
    }

    /// <summary>The lure doll was kicked to pieces: the pieces take its place and it is gone.</summary>
    public void LureRoto()
    {
        var sw = GesSwitchLV.Instance;
        if (sw)
        {
            sw!.lureInPose = false;
            sw.lureDoll = false;
        }
        if (!lureDoll) return;
        var doll = lureDoll!;
        doll.GetComponent<CambiaSize>()?.CancelAviso();
        doll.Transform.Position += new Vector3(0f, 0.2f, 0f);
        if (TrozosPieza)
        {
            TrozosPieza!.Transform.Position = doll.Transform.Position;
            TrozosPieza.SetActive(true);
            MethodCache.Broadcast(TrozosPieza, "Reagrupar", null, requireReceiver: false);
        }
        doll.SetActive(false);
    }

    /// <summary>A capture is starting: a lure the player is building is abandoned.</summary>
    public void CheckingLure()
    {
        if (TrozosPieza) MethodCache.Broadcast(TrozosPieza!, "PlayerDead", null, requireReceiver: false);
    }

    /// <summary>True when no manager exists: a level without enemies lets the player hide.</summary>
    public static bool PuedeEsconderse => !Instance || Instance!.mePuedoEsconde;

    private static bool WalkerChasing()
    {
        foreach (var e in FindObjectsOfType<EnemyAI>())
        {
            if (e.IsActiveAndEnabled && e.playerDetected) return true;
        }
        return false;
    }

    private static void CambioAudio(bool persiguiendo)
    {
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.CambioAudio(persiguiendo);
    }
}
