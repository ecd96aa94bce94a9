namespace quelvane;

/// <summary>The numbers of one difficulty for a state-machine enemy; one shared asset per difficulty.</summary>
public class EnemyStats
{
    /// <summary>Radius of the editor's sight sphere (display only).</summary>
    public float lookSphereCastRadius;

    /// <summary>Horizontal distance from the eyes to the player's head at which a chase becomes a capture.</summary>
    public float attackRange;

    /// <summary>Length of the sight rays; also how fast the scan turns, degrees per second.</summary>
    public float lookRange;

    /// <summary>Countdown of the scan.</summary>
    public float searchDuration;

    public float walkSpeed = 2f;

    public float runSpeed = 4f;

    /// <summary>Full width of the sight cone, degrees.</summary>
    public float lookAngle = 120f;

    /// <summary>Seconds a dart stun lasts.</summary>
    public float secsStuned = 10f;
}
