using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The data-driven enemy: every 0.1 s it runs its current state's actions, then that state's
/// transitions. The states, actions, decisions and stats are shared assets; the controller adds the
/// steering, the capture, the stun and dynamite reactions and the hand-off to its animation driver.
/// </summary>
public partial class StateController : Behaviour
{
    public EnemyStats? enemyStats;
    public EnemyStats? enemyStats0;
    public EnemyStats? enemyStats1;
    public EnemyStats? enemyStats2;
    public EnemyStats? enemyStats3;

    /// <summary>The level manager starts this enemy patrolling when play starts.</summary>
    public bool initPatrol = true;

    /// <summary>The stay-put marker: a transition to it changes nothing.</summary>
    public State? remainState;
    public State? currentState;

    public State? stCinema;
    public State? stPose;
    public State? stPatrol;
    public State? stInvest;
    public State? stChase;
    public State? stAttack;
    public State? stDead;

    public NavMeshAgent? agent;

    /// <summary>Patrol points: 0 is home after a capture, 1 the start point.</summary>
    public List<Transform> wayPointList = new();

    /// <summary>Where a lure calls the enemy to.</summary>
    public Vector3 pointInvest;
    public int nextWayPoint;

    /// <summary>Where the player was last seen.</summary>
    public Vector3 chaseTarget;

    /// <summary>Countdown accumulator, cleared on every transition.</summary>
    public float stateTimeElapsed;

    /// <summary>Ticks left of the pause at a waypoint.</summary>
    public float waitInPose;
    public WayPoint? thisWaypoint;

    /// <summary>Steering and the capture check are suspended.</summary>
    public bool detenido = true;

    /// <summary>The capture has been prepared.</summary>
    public bool golpeando;

    /// <summary>A door was just opened; doors are left alone until the cool-down ends.</summary>
    public bool isOpening;

    /// <summary>The chase reached the player; the capture starts next frame.</summary>
    public bool atacando;

    public AnimController? animCtrl;

    /// <summary>The scare this enemy plays when it catches the player.</summary>
    public CtrlJumpscare? mCtrlJump;

    public bool aiActive;
    public int dificil;
    public float angularSpeed = 5f;

    /// <summary>Keep facing the player.</summary>
    public bool mirando;

    public bool puedeVer = true;

    /// <summary>The player is being followed.</summary>
    public bool playerDetected;

    public Transform? eyes;

    /// <summary>Added to the frame time as the turn factor while facing the player.</summary>
    public float speed;

    /// <summary>The core left behind when the enemy falls to dynamite.</summary>
    public GameObject? kernBoss;

    /// <summary>Layers the capture's ladder ray ignores.</summary>
    public LayerMask layerWalls;

    /// <summary>Sound group played on entering the chase.</summary>
    public string effectSee = "";

    /// <summary>Where the enemy stood when the level was built.</summary>
    [NonSerialized] public Vector3 posInicial;

    protected override void Awake()
    {
        posInicial = Transform.Position;
        agent = GetComponent<NavMeshAgent>() ?? agent;
        animCtrl = GetComponent<AnimController>() ?? animCtrl;
        mCtrlJump ??= GetComponent<CtrlJumpscare>();
    }

    protected override void Start()
    {
        puedeVer = true;
        dificil = PlayerStore.GetInt("Dificil", 0);
        Log.Info("estamos jugando en modo " + Fmt.I(dificil));
        switch (dificil)
        {
            case 0:
                puedeVer = false;
                enemyStats = enemyStats0 ?? enemyStats;
                break;
            case 1:
                enemyStats = enemyStats1 ?? enemyStats;
                break;
            case 2:
                enemyStats = enemyStats2 ?? enemyStats;
                break;
            case 3:
                enemyStats = enemyStats3 ?? enemyStats;
                break;
        }
        SetupAI();
    }

    private void SetupAI()
    {
        // Point 1 is where the enemy starts and point 0 where it goes home: both are needed.
        if (wayPointList.Count < 2 || !wayPointList[0] || !wayPointList[1])
        {
            Log.Error($"StateController:: {Name} needs at least two patrol points; it stays still.");
            return;
        }
        if (!agent)
        {
            Log.Error($"StateController:: {Name} has no navigation agent; it stays still.");
            return;
        }
        if (enemyStats is null) Log.Warning($"StateController:: {Name} has no stats for difficulty {Fmt.I(dificil)}.");
        aiActive = true;
        agent!.Enabled = true;
        detenido = false;
        agent.UpdateRotation = false;
        agent.Warp(wayPointList[1].Position);
        InvokeRepeating(nameof(FalsoUpdate), 0.1f, 0.1f);
    }

    /// <summary>The AI tick: the current state's actions, then its transitions.</summary>
    public void FalsoUpdate()
    {
        if (!aiActive || currentState is null) return;
        currentState.UpdateState(this);
    }

    public void TransitionToState(State? nextState)
    {
        if (nextState is null || ReferenceEquals(nextState, remainState)) return;
        currentState = nextState;
        if (ReferenceEquals(nextState, stPatrol))
        {
            animCtrl?.Andar();
        }
        else if (ReferenceEquals(nextState, stInvest))
        {
            Log.Info("Vamos a investigar");
        }
        else if (ReferenceEquals(nextState, stChase))
        {
            Sonido(effectSee);
            if (dificil == 1) animCtrl?.Andar();
            else animCtrl?.Run();
        }
        OnExitState();
    }

    /// <summary>Counts frame time (not the tick period) into the state's countdown.</summary>
    public bool CheckIfCountDownElapsed(float duration)
    {
        Log.Info("Paso X State");
        stateTimeElapsed += Time.DeltaTime;
        return duration <= stateTimeElapsed;
    }

    public void OnExitState() => stateTimeElapsed = 0f;

    /// <summary>Distance on the ground plane; 0 when there is no player.</summary>
    public float GetDistancePlayer(Vector3 a, Vector3 b) => QeliPlayer.instance ? MathX.HorizontalDistance(a, b) : 0f;

    /// <summary>The stats in use (defaults when the level set none).</summary>
    public EnemyStats Stats => enemyStats ??= new EnemyStats();

    public float WalkSpeed => Stats.walkSpeed;

    public float RunSpeed => Stats.runSpeed;

    internal static void Sonido(string grupo)
    {
        if (string.IsNullOrEmpty(grupo)) return;
        if (SoundManager.Instance) SoundManager.Instance!.SoundSonido(grupo);
        else Quelvane.Engine.Audio.Sfx.Play(grupo);
    }
}
