using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>The level's AI manager: whether the player is being chased, which decides whether hiding is allowed.</summary>
public class GestorIA : Behaviour
{
    public static GestorIA? Instance { get; private set; }

    /// <summary>The player may hide: no chase is going on.</summary>
    public bool mePuedoEsconde = true;

    /// <summary>While set, chase actions do nothing.</summary>
    public bool escondidoVisto;

    /// <summary>Where the player was last reported, for enemies to investigate.</summary>
    public Vector3 posInvestiga;

    public bool isChased;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start() => mePuedoEsconde = true;

    public bool persiguiendo() => mePuedoEsconde;

    /// <summary>Stores the player's position for investigation.</summary>
    public void Investigando()
    {
        var player = QeliPlayer.instance;
        if (player) posInvestiga = player!.Transform.Position;
    }

    /// <summary>True when no manager exists: a level without enemies lets the player hide.</summary>
    public static bool PuedeEsconderse => !Instance || Instance!.mePuedoEsconde;
}
