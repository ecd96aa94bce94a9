/*
 * Acts on the current state: idle asks for the next wait, pursuit checks whether the chase has
 * stalled, been lost or come within reach, patrol watches for arrival, and reset holds the agent
 * still. SegunEstado picks the branch from estado, which the sight pass and the coroutines also
 * write. States without a case, such as enAtacar, are left alone. Distances to the goal are taken
 * on the ground plane to targetPosition, which the sight and patrol code set.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace quelvane;

// The state tick, every 0.15 s.
public partial class EnemyAI
{
    private readonly NavMeshPath pathBuffer = new();

    public void SegunEstado()
    {
        if (isCinematica || resbalando || isOpening || hasFiredOne || saltando) return;
        switch (estado)
        {
            case State.enPose:
                AgentSpeed = 0f;
                isAttacking = false;
                GotoNextPoint();
                break;
            case State.enPersecucion:
                TickPersecucion();
                break;
            case State.enPatrol:
                TickPatrol();
                break;
            case State.enReset:
                AgentSpeed = 0f;
                AgentStopped();
                break;
            case State.enInvestigar:
                TickInvestigar();
                break;
        }
    }

    private void TickPersecucion()
    {
        if (!agent) return;
        var a = agent!;
        if (dificultad >= 2) a.Speed = runSpeed;
        float toTarget = Horizontal(a.NextPosition, targetPosition);
        // For example, 3 m from the target with a stopping distance of 1 and no velocity: the
        // chase is dropped to idle, from where the patrol takes over.
        if (toTarget > a.StoppingDistance && a.Velocity == System.Numerics.Vector3.Zero)
        {
            // Stalled short of where it was going.
            isSeeking = false;
            Log.Info("soy incompleto" + Fmt.B(a.PathPending));
            estado = State.enPose;
            if (prevState != State.enPose) GotoNextPoint();
            return;
        }
        bool skipToAttack = false;
        if (Horizontal(Transform.Position, targetPosition) < 1.1f)
        {
            if (playerDetected) skipToAttack = true;
            else
            {
                ResetPatrol();
                return;
            }
        }
        if (!skipToAttack && !playerDetected)
        {
            // An unseen player is still followed to the last targetPosition, unless the path
            // cannot get there.
            if (a.PathStatus is NavMeshPathStatus.PathPartial or NavMeshPathStatus.PathInvalid) ResetPatrol();
            if (!playerDetected) return;
        }
        if (GetDistancePlayer() < 1.3f && HeightToPlayer < 0.8f && RaycastToTarget())
        {
            GroupSound.Play(teGolpeo);
            estado = State.enAtacar;
            Log.Info("trampeando");
            EmpiezaKill();
        }
    }

    private void TickPatrol()
    {
        AgentSpeed = walkSpeed;
        if (!agent) return;
        var a = agent!;
        if (Llegado(a))
        {
            // Esperando leaves at once while this flag is set, so it must be cleared first. If it
            // leaves because of a pending path, estado stays enPatrol and a later tick tries
            // again.
            esperando = false;
            isAttacking = false;
            StartCoroutine(nameof(Esperando));
            return;
        }
        if (!a.PathPending && (!a.HasPath || a.Velocity == System.Numerics.Vector3.Zero))
        {
            // The agent is standing still short of its point, so the path is worked out again into
            // the reused buffer.
            a.CalculatePath(targetPosition, pathBuffer);
            a.SetPath(pathBuffer);
            if (pathBuffer.Status == NavMeshPathStatus.PathPartial) Log.Info("BUGEO");
        }
    }

    /// <summary>Within the stopping distance of the target, or nearly at the end of the path.</summary>
    private bool Llegado(NavMeshAgent a)
        => Horizontal(a.NextPosition, targetPosition) <= a.StoppingDistance || (!a.PathPending && a.RemainingDistance < a.StoppingDistance);
}
