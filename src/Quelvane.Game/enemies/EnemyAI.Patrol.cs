/*
 * Runs the enemy's round over sitioPatrol, with the stops and restarts around it. GotoNextPoint
 * starts Esperando, which idles, sends the agent off and hands over to Patrulla; ResetPatrol
 * clears the flags other behaviour left and sets off at once through goToNextPointDirect.
 * destPoint holds the point to head for next, not the one being walked to. DetenteAgent blocks the
 * round through isCinematica until ResetPatrol or another wake-up clears it, while SoloDetiene and
 * SoloSigue only pause and resume the agent.
 */
using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Walking the patrol points with a random wait at each.
public partial class EnemyAI
{
    public void GotoNextPoint()
    {
        if (sitioPatrol.Length == 0 || esperando) return;
        StartCoroutine(nameof(Esperando));
    }

    /// <summary>Stands a random while at a point, then heads for the next one.</summary>
    public IEnumerator Esperando()
    {
        if ((agent && agent!.PathPending) || esperando || estado == State.enInvestigar || isAttacking || resbalando || isCinematica) yield break;
        if (isSeeking || hasFiredOne) yield break;
        esperando = true;
        estado = State.enPose;
        PlayIdleAnim();
        // With a maximum of 2 the draw runs from -1 to 2, and a result of zero or less becomes 1
        // s.
        float wait = Rand.Range(maxPatrolWaitTime - 3f, maxPatrolWaitTime);
        yield return new WaitForSeconds(wait <= 0f ? 1f : wait);
        if (estado == State.enInvestigar || isAttacking || isCinematica)
        {
            Log.Info("Salta corutina");
            // esperando stays set, so GotoNextPoint starts nothing until something clears it, as
            // ResetPatrol does.
            yield break;
        }
        if (resbalando || isSeeking || hasFiredOne) yield break;
        if (Alive(agent)) agent.SetDestination(PatrolPoint(destPoint));
        destPoint = OtroPunto(destPoint);
        esperando = false;
        PlayWalkAnim();
        Patrulla();
    }

    public void Patrulla()
    {
        if (estado == State.enInvestigar) return;
        if (agent)
        {
            agent!.StoppingDistance = 1f;
            // Abrete heads for targetPosition again after a floor change, so it has to follow the
            // new destination.
            targetPosition = agent.Destination;
        }
        estado = State.enPatrol;
        AgentRunning();
        AgentSpeed = walkSpeed;
    }

    public void goToNextPointDirect()
    {
        if (sitioPatrol.Length == 0) return;
        var to = PatrolPoint(destPoint);
        if (Alive(agent)) agent.SetDestination(to);
        destPoint = OtroPunto(destPoint);
        targetPosition = to;
        estado = State.enPatrol;
        PlayWalkAnim();
    }

    /// <summary>Back to patrolling from wherever the enemy is, forgetting the player.</summary>
    public void ResetPatrol()
    {
        // A dead Hunter or final boss must not get up, whoever calls this.
        if ((soyHunter && HuntDead) || (finalBoss && GesSwitchLV.Instance && GesSwitchLV.Instance!.bossDead)) return;
        if (GameGestor.Instance) GameGestor.Instance!.CambioAudio(false);
        estado = State.enPose;
        PlayIdleAnim();
        AgentRunning();
        isCinematica = false;
        resbalando = false;
        patrolReset = false;
        playerIsDead = false;
        isAttacking = false;
        playerDetected = false;
        isSeeking = false;
        esperando = false;
        hasFiredOne = false;
        if (Alive(agent)) agent.StoppingDistance = 1f;
        // Without patrol points this does nothing and the enemy stays idle in enPose.
        goToNextPointDirect();
    }

    /// <summary>Back to the first patrol point, then patrolling again.</summary>
    public void GoToRandomPoint() => StartCoroutine(nameof(VuelvePuntoCero));

    public IEnumerator VuelvePuntoCero()
    {
        yield return new WaitForSeconds(0.2f);
        if (sitioPatrol.Length > 0 && sitioPatrol[0])
        {
            Transform.Position = sitioPatrol[0].Position;
            if (Alive(agent)) agent.Warp(sitioPatrol[0].Position);
        }
        yield return new WaitForSeconds(0.2f);
        ResetPatrol();
    }

    public void PlayerVisible(bool estadoAhora)
    {
        playerDetected = estadoAhora;
        // Outside a chase only the flag changes; during one, either value stops the agent and
        // restarts the round.
        if (estado != State.enPersecucion) return;
        DetenteAgent();
        ResetPatrol();
    }

    /// <summary>Stops the timers and the agent and leaves the enemy to a script.</summary>
    public void DetenteAgent()
    {
        CancelaTimers();
        isCinematica = true;
        estado = State.enReset;
        if (!agent) return;
        agent!.ResetPath();
        agent.Speed = 0f;
        agent.IsStopped = true;
    }

    public void MeVoyPosicion(Transform posicion)
    {
        if (agent && posicion) agent!.Warp(posicion.Position);
    }

    /// <summary>
    /// Pair each call with SoloSigue: a second stop in between would save 0 as the speed to
    /// restore.
    /// </summary>
    public void SoloDetiene()
    {
        if (!agent) return;
        beforeSpeed = agent!.Speed;
        agent.Speed = 0f;
        agent.IsStopped = true;
    }

    public void SoloSigue()
    {
        if (!agent) return;
        agent!.Speed = beforeSpeed;
        agent.IsStopped = false;
    }

    /// <summary>
    /// A missing point or an index out of range gives the enemy's own position, so it stays put
    /// instead of failing.
    /// </summary>
    private System.Numerics.Vector3 PatrolPoint(int i)
        => i >= 0 && i < sitioPatrol.Length && sitioPatrol[i] ? sitioPatrol[i].Position : Transform.Position;

    /// <summary>A patrol index other than <paramref name="now"/>; with a single point there is no other to draw.</summary>
    private int OtroPunto(int now)
    {
        if (sitioPatrol.Length < 2) return 0;
        int next;
        // With three points and now at 1, a draw of 1 is repeated until 0 or 2 comes up.
        do next = Rand.Range(0, sitioPatrol.Length);
        while (next == now);
        return next;
    }
}
