using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Put out of action for a while: the route dropped, and the wake-up that follows.
public partial class EnemyAI
{
    /// <summary>Drops the route and the chase; the enemy wakes up later unless it is the final boss, dead for good.</summary>
    public void AnulaRuta()
    {
        GameGestor.Instance?.CambioAudio(false);
        resbalando = true;
        estado = State.enReset;
        StopCoroutine(nameof(RevivePersonaje));
        CancelaTimers();
        if (agent)
        {
            agent!.Velocity = Vector3.Zero;
            agent.SetDestination(Transform.Position);
            agent.ResetPath();
        }
        playerDetected = false;
        var sw = GesSwitchLV.Instance;
        if (finalBoss && sw && sw!.bossDead) return;
        StartCoroutine(nameof(RevivePersonaje));
    }

    /// <summary>After <see cref="tiempoKO"/> seconds and a 2 s pause the enemy walks its round again.</summary>
    public IEnumerator RevivePersonaje()
    {
        playerDetected = false;
        CancelaTimers();
        yield return new WaitForSeconds(tiempoKO);
        SetKinematic(true);
        isCinematica = false;
        resbalando = false;
        estado = State.enPose;
        yield return new WaitForSeconds(2f);
        esperando = false;
        ResetPatrol();
        AgentRunning();
        EmpiezaMoverte();
        yield return new WaitForSeconds(0.2f);
        resbalando = false;
        hasFiredOne = false;
        SetKinematic(true);
        isCinematica = false;
        estado = State.enPose;
        if (Alive(animator)) animator.Enabled = true;
    }
}
