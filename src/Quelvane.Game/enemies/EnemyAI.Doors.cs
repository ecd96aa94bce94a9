/*
 * Gets the enemy through doors by two routes that share estado, prevState, miActivador and
 * isOpening. CheckPuerta looks ahead and TomaPuerta picks the door's handle, while OnTriggerEnter
 * takes a door the body touches; both end in IntetandoAbrir, which halts the agent and runs
 * AbrirPuerta on miActivador. prevState has to be saved before that, because AbrirPuerta returns
 * to it. Touched doors tagged DoorOtra are activated without a halt by PuertaOtra.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Doors in the way: three short rays every 0.1 s, and the door triggers the body walks into.
public partial class EnemyAI
{
    public void CheckPuerta()
    {
        if (isCinematica || resbalando || isOpening || Busy || saltando || !agent) return;
        var eyes = Eyes;
        var steer = agent!.SteeringTarget;
        // Flattened to eye height, so only the heading counts: eyes at (0, 1.6, 0) and a steering
        // target at (3, 0, 4) give (3, 0, 4).
        var ahead = new Vector3(steer.X, eyes.Y, steer.Z) - eyes;
        var fwd = Transform.Forward;
        var right = Transform.Right;
        Span<Vector3> rays = [ahead, fwd + right, fwd - right];
        foreach (var dir in rays)
        {
            // Right at the steering target the direction is zero and normalising it would give
            // NaN; the diagonals are still tried.
            if (dir.LengthSquared() < 1e-8f) continue;
            if (!Physics.Raycast(eyes, Vector3.Normalize(dir), out var hit, vistaDistanciaDoor, layer_mask)) continue;
            var door = hit.Collider.GameObject;
            if ((door.CompareTag("Puerta") || door.CompareTag("DoorOtra")) && !isOpening && hit.Distance < distanciaOpen)
            {
                TomaPuerta(door);
                return;
            }
        }
    }

    public void TomaPuerta(GameObject puerta)
    {
        Log.Info("estamos en " + estado);
        if (estado == State.enAbriendo) return;
        prevState = estado;
        var handle = puerta.GetComponentInChildren<QelInteraccionActivar>() ?? puerta.GetComponent<QelInteraccionActivar>();
        if (handle is null || handle.estaAbierto || handle.requiereObjetoInventario) return;
        miActivador = handle;
        IntetandoAbrir();
    }

    public void IntetandoAbrir()
    {
        estado = State.enAbriendo;
        if (agent)
        {
            agent!.Velocity = Vector3.Zero;
            agent.IsStopped = true;
        }
        StartCoroutine(nameof(AbrirPuerta));
    }

    public IEnumerator AbrirPuerta()
    {
        // Held locally, since a later contact can replace miActivador during the waits.
        var door = miActivador;
        if (!door || isOpening || door!.requiereObjetoInventario)
        {
            ResetPatrol();
            yield break;
        }
        yield return new WaitForSeconds(0.2f);
        if (door && !door!.estaAbierto && !door.requiereObjetoInventario) PlayOpenAnim();
        yield return new WaitForSeconds(0.4f);
        // Checked again because the door may have opened or gone during the wait; one already open
        // skips the activation and the enemy walks on.
        if (door && !door!.estaAbierto && !door.requiereObjetoInventario)
        {
            door.activate();
            isOpening = true;
            yield return new WaitForSeconds(0.7f);
        }
        if (!door || (!door!.estaAbierto && door.requiereObjetoInventario))
        {
            ResetPatrol();
            yield break;
        }
        PlayWalkAnim();
        estado = prevState;
        AgentSpeed = walkSpeed;
        AgentRunning();
        esperando = false;
        // After an activation isOpening lasts about 1.9 s (0.7 + 1.2), so neither rays nor touches
        // start a second opening meanwhile.
        yield return new WaitForSeconds(1.2f);
        isOpening = false;
    }

    /// <summary>Keeps a pushed-through door from being pushed again for 5 s.</summary>
    public IEnumerator RepiteDoor()
    {
        doorOpen = true;
        yield return new WaitForSeconds(5f);
        doorOpen = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        // A capture, a knock-out or a script keeps the enemy where it is.
        if (obj.CompareTag("Puerta") && !isOpening && !isCinematica && !resbalando && !hasFiredOne)
        {
            var handle = obj.GetComponent<QelInteraccionActivar>() ?? obj.GetComponentInChildren<QelInteraccionActivar>();
            // May be null: the enemy still halts, and AbrirPuerta then goes through ResetPatrol.
            miActivador = handle;
            if (!Busy) prevState = estado;
            IntetandoAbrir();
        }
        else if (obj.CompareTag("SubeMe")) CambiaPiso(true);
        else if (obj.CompareTag("BajaMe")) CambiaPiso(false);
        PuertaOtra(obj);
        ReaccionaEntrada(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        PuertaOtra(other.GameObject);
        ReaccionaDentro(other);
    }

    private void PuertaOtra(GameObject obj)
    {
        // One doorOpen flag covers all such doors, so repeated calls from OnTriggerStay do nothing
        // until RepiteDoor clears it.
        if (!obj.CompareTag("DoorOtra") || doorOpen) return;
        Log.Info("aqui andamos0");
        var handle = obj.GetComponent<QelInteraccionActivar>();
        if (!handle) return;
        StartCoroutine(nameof(RepiteDoor));
        handle!.activate();
    }
}
