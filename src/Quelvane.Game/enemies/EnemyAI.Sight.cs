/*
 * Turns what the enemy can see or sense into a chase, a scream or a capture, once EmpiezaMoverte
 * has put FalsoUpdate on its repeating timer. Each tick refreshes playerDetected through
 * NuevaVista, falls back on a close-range ray, and only then acts on that flag, so the order of
 * the steps matters. The ray helpers share layer_mask and count a hit only when it is tagged
 * Player. A capture moves estado to enAtacar, which makes Busy true and turns later ticks away at
 * the top of FalsoUpdate.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

// Seeing and sensing the player, every 0.1 s, and the scream when it does.
public partial class EnemyAI
{
    private float gritoEmpezado;

    public void FalsoUpdate()
    {
        if (resbalando || Busy || isCinematica || saltando) return;

        // The easiest level never gives chase: it only halts in front of a player it bumps into.
        if (dificultad == 0 && estado is (State.enPatrol or State.enInvestigar) && GetDistancePlayer() < 3f && agent)
            agent!.IsStopped = RaycastPlayer();

        // Past switchOffRadarDistance (8 by default) the look is not repeated, so playerDetected
        // keeps its last value and a chase already begun carries on without sight.
        if (GetDistancePlayer() < switchOffRadarDistance && estado != State.enReset)
        {
            if (dificultad >= 1 && HeightToPlayer < 6f) NuevaVista();
            // isAttacking is raised further down, in the pursuit, so this shortcut serves a chase
            // already under way. It runs after NuevaVista, so playerDetected below is this tick's
            // answer.
            if (isAttacking && estado == State.enPersecucion && dificultad >= 2)
            {
                PlayRunAnim();
                AgentSpeed = runSpeed;
                if (GetDistancePlayer() < distanceToAttackFrom && !resbalando && HeightToPlayer < 2f && playerDetected)
                {
                    estado = State.enAtacar;
                    Log.Info("si te perisgo");
                    EmpiezaKill();
                    return;
                }
            }
        }

        // Close by it senses the player in any direction.
        if (!playerDetected && dificultad >= 1 && DistanceFrom(AgentPosition, player ? player!.Transform : null) < 4f && !hasFiredOne && estado != State.enReset && piesPlayer)
        {
            // Facing is not tested here, and the ray aims at the feet marker, where NuevaVista
            // aims at the player's own position.
            var from = Eyes;
            var to = piesPlayer!.Position - from;
            if (to.LengthSquared() > 1e-8f && Physics.Raycast(from, Vector3.Normalize(to), out var hit, sightDistance, layer_mask) && hit.Collider.CompareTag("Player"))
            {
                playerDetected = true;
                if (GameGestor.Instance) GameGestor.Instance!.CambioAudio(true);
                esperando = false;
                targetPosition = piesPlayer.Position;
                if (Alive(agent)) agent.SetDestination(targetPosition);
                estado = State.enPersecucion;
                StartCoroutine(nameof(GritamosAlverte));
            }
        }

        if (playerIsDead || patrolReset)
        {
            playerDetected = false;
            ResetPatrol();
        }

        // The player test is needed because GetDistancePlayer gives 0 without a player, which
        // would count as close.
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.closeBoss = player && GetDistancePlayer() < 3f;

        if (!playerDetected || hasFiredOne) return;

        // Pursuit.
        if (!hasPlayedDetectSound) StartCoroutine(nameof(GritamosAlverte));
        isSeeking = false;
        esperando = false;
        isAttacking = true;
        if (player)
        {
            targetPosition = player!.Transform.Position;
            if (agent)
            {
                agent!.SetDestination(targetPosition);
                agent.StoppingDistance = distanceToAttackFrom;
            }
        }

        // Measured on the ground plane from the agent's position, and 0 when there is no feet
        // marker, which leaves the decision to the body's distance below.
        float toFeet = DistanceFrom(AgentPosition, piesPlayer);
        if (toFeet >= distanceToAttackFrom && estado is not (State.enAtacar or State.enEscondite))
        {
            if (dificultad >= 2)
            {
                PlayRunAnim();
                AgentSpeed = runSpeed;
            }
            else
            {
                PlayWalkAnim();
                AgentSpeed = walkSpeed;
            }
        }
        if (toFeet <= distanceToAttackFrom && !resbalando && player)
        {
            // Height counts here: with a reach of 1.5, a player 1 m away but 2 m higher is about
            // 2.24 m off, so no capture starts. This return also skips the retreat check below.
            if (Vector3.Distance(Transform.Position, player!.Transform.Position) > distanceToAttackFrom) return;
            if (HeightToPlayer < 2f)
            {
                // Set before EmpiezaKill so that the next tick finds Busy true and cannot start a
                // second capture.
                estado = State.enAtacar;
                EmpiezaKill();
                Log.Info("desde otro Falso");
                return;
            }
        }

        if (GetDistancePlayer() >= retreatDistance && estado == State.enPersecucion && dificultad >= 2)
        {
            PlayRunAnim();
            AgentSpeed = runSpeed;
            if (GameGestor.Instance) GameGestor.Instance!.mePuedoEsconde = false;
        }
    }

    /// <summary>The player is in front (within 90 degrees of where the eyes look) and the sight ray reaches it.</summary>
    public void NuevaVista()
    {
        isInFov = false;
        if (piesPlayer && misOjos)
        {
            var to = piesPlayer!.Position - misOjos!.Position;
            isInFov = to.LengthSquared() > 1e-8f && MathX.Angle(misOjos.Forward, to) <= 90f;
        }
        if (isInFov && RaycastToTarget())
        {
            // Losing sight clears playerDetected but leaves estado alone, so the enemy can be in
            // enPersecucion without seeing anyone.
            estado = State.enPersecucion;
            playerDetected = true;
            if (GameGestor.Instance) GameGestor.Instance!.CambioAudio(true);
        }
        else playerDetected = false;
    }

    /// <summary>The sight ray from the eyes to the player, aimed lower while the player crouches.</summary>
    public bool RaycastToTarget()
    {
        if (!player) return false;
        var target = player!.Transform.Position;
        if (controlador && controlador!.isCrouching) target -= new Vector3(0f, 0.2f, 0f);
        return RayoAlPlayer(target, sightDistance);
    }

    /// <summary>The one-metre ray that makes the easiest enemy halt in front of the player.</summary>
    public bool RaycastPlayer()
    {
        if (!player) return false;
        var target = player!.Transform.Position;
        var head = QeliPlayer.instance ? QeliPlayer.instance!.head : null;
        // Without a head transform the aim stays on the player's position, not lowered.
        if (controlador && controlador!.isCrouching && head) target = head!.Position - new Vector3(0f, 0.2f, 0f);
        return RayoAlPlayer(target, 1f);
    }

    private bool RayoAlPlayer(Vector3 target, float length)
    {
        var from = Eyes;
        var to = target - from;
        // A target on top of the eyes gives no direction to normalize, so it counts as unseen.
        if (to.LengthSquared() < 1e-8f || length <= 0f) return false;
        return Physics.Raycast(from, Vector3.Normalize(to), out var hit, length, layer_mask) && hit.Collider.CompareTag("Player");
    }

    /// <summary>The scream on seeing the player; another cannot start for the next 15 s.</summary>
    public IEnumerator GritamosAlverte()
    {
        if (hasPlayedDetectSound) yield break;
        GroupSound.Play(teVeo);
        if (GameGestor.Instance) GameGestor.Instance!.CambioAudio(true);
        // Stays up through both waits, 9 s by default plus a fixed 6 s, and turns away any second
        // start meanwhile.
        hasPlayedDetectSound = true;
        gritoEmpezado = Time.Now;
        while (Time.Now - gritoEmpezado < tiempoEntreGritos) yield return null;
        yield return new Quelvane.Engine.Sequences.WaitForSeconds(6f);
        hasPlayedDetectSound = false;
    }
}
