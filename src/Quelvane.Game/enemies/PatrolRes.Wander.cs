/*
 * Moves the resident between pausing and walking through calls that EmpiezaMoverte repeats.
 * SegunEstado starts a pause in enPose and watches for arrival in enPatrol; the coroutine
 * Esperando sets enPose, waits, then hands its destination to Patrulla. destPoint holds the point
 * to visit next, drawn as soon as a walk begins. FalsoUpdate abandons a walk whose path is only
 * partial.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Sequences;

namespace quelvane;

// The stroll: a random pause at each point, then on to a random other one, checked on two timers.
public partial class PatrolRes
{
    private static readonly string[] TriggerOrder = ["andando", "risas", "enPose"];

    [NonSerialized] private Coroutine? pausa;
    [NonSerialized] private readonly NavMeshPath camino = new();

    private void GotoNextPoint()
    {
        if (sitioPatrol.Length == 0 || PauseRuns) return;
        StartPause();
    }

    private bool PauseRuns => pausa is { IsRunning: true };

    private void StartPause()
    {
        if (!PauseRuns) pausa = StartCoroutine(Esperando());
    }

    private void StopPause()
    {
        if (PauseRuns) StopCoroutine(pausa);
        pausa = null;
    }

    private IEnumerator Esperando()
    {
        // While a path is being computed no pause begins and estado is unchanged, so a later tick
        // tries again.
        if (agent && agent!.PathPending) yield break;
        esperando = true;
        estado = State.enPose;
        PlayPose();
        // The default 4 gives 1 to 4 s; a maximum of 2 gives -1 to 2, where zero or less becomes 1
        // s.
        float wait = Rand.Range(maxPatrolWaitTime - 3f, maxPatrolWaitTime);
        yield return new WaitForSeconds(wait <= 0f ? 1f : wait);
        // Ending here leaves estado alone: while it is enPose, the timer keeps starting pauses
        // until isCinematica clears.
        if (isCinematica || sitioPatrol.Length == 0) yield break;
        var destination = Point(destPoint);
        if (Alive(agent)) agent.SetDestination(destination);
        DrawNextPoint();
        esperando = false;
        PlayWalk();
        Patrulla(destination);
    }

    private void Patrulla(Vector3 destination)
    {
        targetPosition = destination;
        estado = State.enPatrol;
        if (!agent) return;
        agent!.StoppingDistance = 1f;
        agent.IsStopped = false;
        agent.Speed = walkSpeed;
    }

    public void SegunEstado()
    {
        if (!agent) return;
        switch (estado)
        {
            case State.enPose:
                agent!.Speed = 0f;
                GotoNextPoint();
                break;
            case State.enReset:
                agent!.Speed = 0f;
                agent.IsStopped = true;
                break;
            case State.enPatrol:
                agent!.Speed = walkSpeed;
                if (agent.PathPending) break;
                if (agent.RemainingDistance < agent.StoppingDistance)
                {
                    esperando = false;
                    StartPause();
                }
                else if (!agent.HasPath || agent.Velocity.LengthSquared() < 1e-6f)
                {
                    // With no path, or slower than 0.001 units/s (1e-6 squared), it routes again
                    // to the same target. A partial path is still set, which FalsoUpdate then acts
                    // on.
                    agent.CalculatePath(targetPosition, camino);
                    if (camino.Status == NavMeshPathStatus.PathPartial) Log.Info("BUGEO");
                    if (camino.Status != NavMeshPathStatus.PathInvalid) agent.SetPath(camino);
                }
                break;
        }
    }

    public void FalsoUpdate()
    {
        // ResetPatrol clears isCinematica and sets enPatrol, so without this guard a blocked path
        // would release a resident held by a script.
        if (isCinematica || estado == State.enReset || !agent) return;
        if (agent!.PathStatus != NavMeshPathStatus.PathPartial) return;
        Log.Info("aqui no pueod ir me voty");
        ResetPatrol();
    }

    private Vector3 Point(int index)
    {
        // Callers rule out an empty list first, since Math.Clamp throws when its upper bound is
        // -1.
        var t = sitioPatrol[Math.Clamp(index, 0, sitioPatrol.Length - 1)];
        return t ? t.Position : Transform.Position;
    }

    // A new point other than the last; with a single point there is nowhere else to go.
    private void DrawNextPoint()
    {
        if (sitioPatrol.Length < 2)
        {
            destPoint = 0;
            return;
        }
        // The loop can only end with two or more points.
        int old = destPoint;
        while (destPoint == old) destPoint = Rand.Range(0, sitioPatrol.Length);
    }

    private void PlayPose() => Dispara(poseTrigger);

    private void PlayWalk()
    {
        if (Alive(animator)) animator.Speed = 1.6f;
        if (Alive(agent)) agent.Speed = walkSpeed;
        Dispara(andarTrigger);
    }

    private void Dispara(string trigger)
    {
        if (!animator) return;
        animator!.SetTrigger(trigger);
        // Clears the other triggers, so one still pending cannot fire after this one.
        foreach (var t in TriggerOrder)
        {
            if (t != trigger) animator.ResetTrigger(t);
        }
    }
}
