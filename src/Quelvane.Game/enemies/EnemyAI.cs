using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// A walking enemy that patrols, sees, hears, chases, opens doors and starts a capture on its own.
/// It thinks on four repeating timers and turns its body every frame; its agent never turns it.
/// </summary>
public partial class EnemyAI : Behaviour
{
    public LayerMask layer_mask;
    public State estado = State.enReset;
    public State prevState = State.enPose;

    // Sound groups, named in the level.
    public string teGolpeo = "";
    public string teVeo = "";
    public string randomSound = "";
    public string pgrava = "";
    public string ppiedra = "";
    public string pagua = "";
    public string pmadera = "";
    public string pcesped = "";

    public Transform[] sitioPatrol = [];
    public int destPoint;
    public NavMeshAgent? agent;
    public CapsuleCollider? miCapsula;
    public bool isOpening;

    public GameObject? player;
    public ControlPlayer? controlador;
    public Salud? misalud;
    public Transform? piesPlayer;
    public GameObject? gameCamera;

    public Vector3 targetPosition;
    public Transform? destPiso1;
    public Transform? destPiso0;
    public bool pisoUno;
    public bool playerDetected;
    public bool isSeeking;
    public Animator? animator;

    public float walkSpeed;
    public float superSpeed = 4.2f;
    public float currentSpeed;
    public float runSpeed;
    public float maxPatrolWaitTime;

    // Which kind of enemy this is; none of Hunter, Tempo and Peste makes it a boss.
    public bool soyHunter;
    public bool soyTempo;
    public bool finalBoss;
    public bool soyPeste;

    public float distanciaOpen = 0.35f;
    public float vistaDistanciaDoor = 1.4f;
    public int dificultad;
    public bool isInFov;
    public Transform? misOjos;
    public bool resbalando;
    public float distanceToAttackFrom;
    public float sightDistance;
    public float switchOffRadarDistance = 8f;
    public float retreatDistance = 5f;
    public bool esperando;
    public bool isAttacking;
    public bool hasFiredOne;
    public bool patrolReset;
    public bool playerIsDead;
    public bool isCinematica;

    public string andarTrigger = "andando";
    public string correTrigger = "correr";
    public string atacaTrigger = "atacar";
    public string soyKOTrigger = "aturdido";
    public string poseTrigger = "enPose";
    public string abreTrigger = "abrir";
    public string risasTrigger = "risas";
    public string kickTrigger = "patada";
    public string elecTrigger = "electrocuta";

    public bool HuntDead;
    public QelInteraccionActivar? miActivador;
    public bool hasPlayedDetectSound;
    public float tiempoEntreGritos = 9f;
    public float beforeSpeed;
    public bool doorOpen;

    /// <summary>Seconds a knock-out lasts; set with the rest of the difficulty table.</summary>
    public int tiempoKO;

    /// <summary>Where the camera mount sat at start, for the capture to put it back.</summary>
    public Transform? camaraEnfoca;
    public Vector3 oldCameraEnfoca;

    /// <summary>The ragdoll's bodies; kinematic while the animator drives the figure.</summary>
    public List<RagDollElement> ragdollJoints = new();

    /// <summary>What the capture's back-off ray can hit.</summary>
    public LayerMask myLayerMask = LayerMask.DefaultRaycast;

    private static readonly string[] MaskLayers = ["Player", "Puertas", "guarida", "Default", "Boss", "Pared"];

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        miCapsula = GetComponent<CapsuleCollider>();
        layer_mask = LayerMask.GetMask(MaskLayers);
        dificultad = PlayerStore.GetInt("Dificil", 0);
        if (Alive(agent)) agent.UpdateRotation = false;
        AjustesNivel();
    }

    protected override void Start()
    {
        player = GameGestor.Instance ? GameGestor.Instance!.elPlayer : null;
        if (player)
        {
            controlador = player!.GetComponent<ControlPlayer>();
            misalud = player.GetComponent<Salud>();
            // The feet marker is the player's fifth child.
            piesPlayer = player.Transform.ChildCount > 4 ? player.Transform.GetChild(4) : null;
        }
        gameCamera = SimpleCamController.instance ? SimpleCamController.instance!.GameObject : null;
        if (camaraEnfoca) oldCameraEnfoca = camaraEnfoca!.LocalPosition;
        SetKinematic(true);
        if (Alive(misalud)) misalud.muriendo = false;
        hasPlayedDetectSound = false;
        esperando = false;
        if (agent && agent!.Enabled)
        {
            agent.Warp(Transform.Position);
            agent.ResetPath();
            agent.Stop();
            agent.Speed = walkSpeed;
            agent.AutoBraking = false;
        }
        PlayIdleAnim();
        estado = State.enReset;
        Log.Info("Empezando");
        HuntDead = GesSwitchLV.Instance && GesSwitchLV.Instance!.huntDead;
        if (Alive(agent)) agent.UpdateRotation = false;
    }

    /// <summary>Starts patrolling and the four timers the enemy thinks on.</summary>
    public void EmpiezaMoverte()
    {
        if (DeadForGood) return;
        isCinematica = false;
        esperando = false;
        PlayIdleAnim();
        estado = State.enPose;
        if (Alive(agent)) agent.IsStopped = false;
        GotoNextPoint();
        // A second start must not stack a second set of timers.
        CancelaTimers();
        InvokeRepeating(nameof(SegunEstado), 1f, 0.15f);
        InvokeRepeating(nameof(CheckPuerta), 3f, 0.1f);
        InvokeRepeating(nameof(FalsoUpdate), 1f, 0.1f);
        InvokeRepeating(nameof(SacaSonidoRandom), 12f, 25f);
    }

    public void SetKinematic(bool v)
    {
        foreach (var j in ragdollJoints)
        {
            if (j.rb) j.rb!.IsKinematic = v;
        }
    }

    /// <summary>Stops the four timers together.</summary>
    public void CancelaTimers()
    {
        CancelInvoke(nameof(SegunEstado));
        CancelInvoke(nameof(CheckPuerta));
        CancelInvoke(nameof(FalsoUpdate));
        CancelInvoke(nameof(SacaSonidoRandom));
    }

    /// <summary>A dead Hunter or a dead final boss never moves again.</summary>
    private bool DeadForGood
    {
        get
        {
            var sw = GesSwitchLV.Instance;
            if (!sw) return false;
            return (sw!.huntDead && soyHunter) || (sw.bossDead && finalBoss);
        }
    }

    /// <summary>Opening a door, capturing or stopped: the ticks and the steering leave it alone.</summary>
    private bool Busy => estado is State.enReset or State.enAtacar or State.enAbriendo or State.enEscondite || hasFiredOne;

    /// <summary>Ground-plane distance to the player from the body; 0 without a player.</summary>
    public float GetDistancePlayer() => player ? Horizontal(Transform.Position, player!.Transform.Position) : 0f;

    private float DistanceFrom(Vector3 from, Transform? to) => player && to ? Horizontal(from, to!.Position) : 0f;

    private float HeightToPlayer => player ? MathF.Abs(player!.Transform.Position.Y - Transform.Position.Y) : 0f;

    private Vector3 AgentPosition => agent ? agent!.NextPosition : Transform.Position;

    internal static float Horizontal(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private Vector3 Eyes => misOjos ? misOjos!.Position : Transform.Position + new Vector3(0f, 1.6f, 0f);

    private float AgentSpeed
    {
        set
        {
            if (Alive(agent)) agent.Speed = value;
        }
    }

    private void AgentRunning()
    {
        if (Alive(agent)) agent.IsStopped = false;
    }

    private void AgentStopped()
    {
        if (Alive(agent)) agent.IsStopped = true;
    }
}
