using System.Collections;
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// A robot running its circuit point after point. The player bumping into it stops it for 10 s;
/// a point it cannot reach stops it until a script starts it again. It never chases anyone.
/// </summary>
public class BasicAI : Behaviour
{
    public enum State { parado = 0, corriendo = 1, resetado = 2 }

    public string trParado = "parado";
    public string trCorre = "correr";
    public string trReset = "reseteado";
    public State estado = State.parado;

    /// <summary>The circuit, visited in order.</summary>
    public Transform[] sitioPatrol = [];
    public int destPoint;
    public NavMeshAgent? agent;
    public bool isCinematica;

    /// <summary>Out of action: the timers leave it alone.</summary>
    public bool resbalando;
    public bool esperando;
    public Vector3 targetPosition;
    public Animator? animator;
    public float walkSpeed;

    /// <summary>How long a bump stops it, seconds.</summary>
    private const float BumpStop = 10f;

    /// <summary>How near a circuit point counts as reached, metres.</summary>
    private const float ArriveDistance = 0.5f;

    protected override void Awake()
    {
        animator = GetComponent<Animator>() ?? animator;
        agent = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
    }

    protected override void Start() => EmpiezaMoverte();

    public void EmpiezaMoverte()
    {
        isCinematica = false;
        Dispara(trParado);
        estado = State.parado;
        if (Alive(agent)) agent.IsStopped = false;
        GotoNextPoint();
        CancelInvoke(nameof(SegunEstado));
        CancelInvoke(nameof(FalsoUpdate));
        InvokeRepeating(nameof(SegunEstado), 1f, 0.15f);
        InvokeRepeating(nameof(FalsoUpdate), 1f, 0.1f);
    }

    private void GotoNextPoint()
    {
        if (sitioPatrol.Length == 0) return;
        var t = sitioPatrol[Math.Clamp(destPoint, 0, sitioPatrol.Length - 1)];
        var destination = t ? t.Position : Transform.Position;
        if (Alive(agent)) agent.SetDestination(destination);
        destPoint = (destPoint + 1) % sitioPatrol.Length;
        targetPosition = destination;
        estado = State.corriendo;
        if (Alive(animator)) animator.Speed = 1f;
        Dispara(trCorre);
    }

    public void SegunEstado()
    {
        if (isCinematica || resbalando || !agent) return;
        switch (estado)
        {
            case State.parado:
                agent!.Speed = 0f;
                GotoNextPoint();
                break;
            case State.resetado:
                agent!.Speed = 0f;
                agent.IsStopped = true;
                break;
            case State.corriendo:
                agent!.Speed = walkSpeed;
                agent.IsStopped = false;
                // A reset leaves a 1 m stopping distance, where the agent halts: that counts as arrived too.
                if (!agent.PathPending && agent.RemainingDistance < MathF.Max(ArriveDistance, agent.StoppingDistance + 0.05f)) GotoNextPoint();
                break;
        }
    }

    public void FalsoUpdate()
    {
        if (resbalando || estado == State.resetado || !agent) return;
        if (agent!.PathStatus == NavMeshPathStatus.PathPartial) ResetPatrol();
    }

    public void ResetPatrol()
    {
        estado = State.resetado;
        Dispara(trReset);
        if (agent)
        {
            agent!.IsStopped = true;
            agent.Speed = 0f;
            agent.StoppingDistance = 1f;
        }
        isCinematica = false;
        resbalando = false;
        esperando = false;
    }

    /// <summary>The player ran into it: it stops, and cannot be bumped again until it runs on.</summary>
    public void Choque()
    {
        Tag = Tags.Untagged;
        Sfx.PlayAt("chocamos", Transform);
        ResetPatrol();
        StartCoroutine(SigueTrasChoque());
    }

    public void Patrulla()
    {
        if (estado == State.resetado) return;
        if (agent)
        {
            agent!.StoppingDistance = 1f;
            agent.IsStopped = false;
            agent.Speed = walkSpeed;
        }
        targetPosition = agent ? agent!.Destination : targetPosition;
        estado = State.corriendo;
    }

    private IEnumerator SigueTrasChoque()
    {
        yield return new WaitForSeconds(BumpStop);
        GotoNextPoint();
        Tag = "Robot";
    }

    private void Dispara(string trigger)
    {
        if (!animator) return;
        animator!.SetTrigger(trigger);
        foreach (var t in new[] { trParado, trCorre, trReset })
        {
            if (t != trigger) animator.ResetTrigger(t);
        }
    }
}
