using System.Collections;
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// A harmless resident who strolls between random points of its list, pausing at each. It never looks
/// for, chases or catches the player; scripts can stop it, send it home, knock it down or make it laugh.
/// </summary>
public partial class PatrolRes : Behaviour
{
    public enum State { enPose = 0, enPatrol = 1, enReset = 2 }

    public State estado = State.enPose;
    public AudioClip? meGolpean;
    public AudioSource? mSource;

    /// <summary>Where it may stroll to; at least two for it to wander.</summary>
    public Transform[] sitioPatrol = [];
    public int destPoint;
    public NavMeshAgent? agent;
    public CapsuleCollider? miCapsula;
    public Vector3 targetPosition;
    public Animator? animator;
    public float walkSpeed;

    /// <summary>Restored into the walking speed by <see cref="CorrerVisible"/>.</summary>
    public float currentSpeed;
    public float maxPatrolWaitTime = 4f;
    public bool esperando;
    public bool patrolReset;

    /// <summary>A script holds it: pauses end without walking on.</summary>
    public bool isCinematica;

    public string andarTrigger = "andando";
    public string poseTrigger = "enPose";
    public string risasTrigger = "risas";
    public List<RagDollElement> ragdollJoints = new();

    protected override void Awake()
    {
        mSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        agent = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        animator = GetComponent<Animator>() ?? animator;
        EmpiezaMoverte();
    }

    protected override void Start()
    {
        if (agent)
        {
            agent!.Warp(Transform.Position);
            agent.ResetPath();
            agent.IsStopped = true;
            agent.Speed = walkSpeed;
            agent.AutoBraking = false;
        }
        esperando = false;
        PlayPose();
    }

    public void EmpiezaMoverte()
    {
        PlayPose();
        if (Alive(agent)) agent.IsStopped = false;
        GotoNextPoint();
        CancelInvoke(nameof(SegunEstado));
        CancelInvoke(nameof(FalsoUpdate));
        InvokeRepeating(nameof(SegunEstado), 1f, 0.15f);
        InvokeRepeating(nameof(FalsoUpdate), 1f, 0.1f);
        walkSpeed = 0.4f;
    }

    /// <summary>Walks on at once towards another point of its list.</summary>
    public void ResetPatrol()
    {
        StartCoroutine(reEnableSight());
        StopPause();
        estado = State.enPose;
        if (Alive(agent)) agent.IsStopped = false;
        patrolReset = false;
        isCinematica = false;
        esperando = false;
        if (sitioPatrol.Length == 0) return;
        var destination = Point(destPoint);
        if (agent)
        {
            agent!.StoppingDistance = 1f;
            agent.SetDestination(destination);
        }
        DrawNextPoint();
        targetPosition = destination;
        estado = State.enPatrol;
        PlayWalk();
    }

    public void MeVoyPosicion(Transform t)
    {
        if (agent && t) agent!.Warp(t.Position);
    }

    /// <summary>Back to its first point, then strolling again.</summary>
    public void GoToRandomPoint() => StartCoroutine(VueltaAlInicio());

    /// <summary>The player's run ended here: it turns, laughs and stays put.</summary>
    public void NuevoGameOver()
    {
        CancelInvoke();
        DetenteAgent();
        estado = State.enReset;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        if (mSource)
        {
            mSource!.Loop = true;
            mSource.Play();
        }
        Dispara(risasTrigger);
    }

    public void Empiezacine() => DetenteAgent();

    public void DetenteAgent()
    {
        isCinematica = true;
        if (!agent) return;
        agent!.ResetPath();
        agent.Speed = 0f;
        agent.IsStopped = true;
    }

    /// <summary>Stops for good where it stands.</summary>
    public void AnulaRuta()
    {
        Log.Info("anulando");
        estado = State.enReset;
        if (agent)
        {
            agent!.Velocity = Vector3.Zero;
            agent.SetDestination(Transform.Position);
            agent.ResetPath();
        }
        if (Alive(animator)) animator.Enabled = false;
    }

    /// <summary>Hit: it goes limp for 35 s, then gets up and strolls on.</summary>
    public void MeHanDado()
    {
        estado = State.enReset;
        if (Alive(miCapsula)) miCapsula.Enabled = false;
        DetenteAgent();
        CancelInvoke();
        if (mSource && meGolpean is not null) mSource!.PlayOneShot(meGolpean);
        StartCoroutine(Recupera());
    }

    public void RagdollSI()
    {
        if (Alive(animator)) animator.Enabled = false;
    }

    public void CorrerVisible() => walkSpeed = currentSpeed;

    public void SonidoRandom(AudioClip clip) => StartCoroutine(SuenaRandom(clip));

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("CubeFinal")) return;
        if (agent)
        {
            agent!.IsStopped = true;
            agent.Enabled = false;
        }
        GameObject.SetActive(false);
        var enemy = GetComponent<EnemyAI>();
        if (enemy is not null) enemy.Enabled = false;
    }

    private IEnumerator reEnableSight()
    {
        yield return new WaitForSeconds(5f);
        Log.Info("jodeme");
    }

    private IEnumerator VueltaAlInicio()
    {
        if (isCinematica) yield break;
        yield return new WaitForSeconds(0.2f);
        estado = State.enPose;
        PlayPose();
        if (sitioPatrol.Length > 0)
        {
            var home = Point(0);
            Transform.Position = home;
            if (Alive(agent)) agent.Warp(home);
        }
        yield return new WaitForSeconds(0.2f);
        isCinematica = false;
        ResetPatrol();
    }

    private IEnumerator Recupera()
    {
        yield return new WaitForSeconds(35f);
        Log.Info("a continuar");
        if (Alive(animator)) animator.Enabled = true;
        if (Alive(miCapsula)) miCapsula.Enabled = true;
        estado = State.enPose;
        // The hit held it like a script does; getting up lets its pauses walk on again.
        isCinematica = false;
        EmpiezaMoverte();
        if (Alive(agent)) agent.IsStopped = false;
    }

    private IEnumerator SuenaRandom(AudioClip clip)
    {
        yield return new WaitForSeconds(4f);
        if (!mSource) yield break;
        mSource!.Clip = clip;
        mSource.Play();
        yield return new WaitForSeconds(clip.Length);
    }
}
