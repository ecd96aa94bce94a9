using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Where films put the enemy: its mark for the game over, its last patrol point for the ending, home.
// And, after a capture the level survives, its way back to its round once the player is back in play.
public partial class EnemyAI
{
    public void NuevoGameOver()
    {
        Log.Info("GameOver");
        CancelaTimers();
        DetenteAgent();
        estado = State.enReset;
        if (posGameOver)
        {
            if (Alive(agent)) agent.Warp(posGameOver!.Position);
            Transform.Position = posGameOver!.Position;
        }
        else Log.Warning($"EnemyAI:: '{Name}' has no game-over mark.");
        Transform.Rotation = MathX.Euler(0f, 90f, 0f);
    }

    /// <summary>The ending: its sixteenth patrol point, running on the spot for the film.</summary>
    public void AnimoFinal()
    {
        StopAllCoroutines();
        DetenteAgent();
        const int fin = 15;
        if (sitioPatrol.Length > fin && sitioPatrol[fin])
        {
            var punto = sitioPatrol[fin];
            Coloca(punto.Position);
            Transform.Rotation = punto.Rotation;
        }
        else Log.Warning($"EnemyAI:: '{Name}' has no sixteenth patrol point for the ending.");
        estado = State.enReset;
        Dispara(correTrigger);
        AgentStopped();
        Log.Info("Final");
    }

    /// <summary>Back to its first patrol point at once.</summary>
    public void SePiraBoss()
    {
        if (sitioPatrol.Length > 0 && sitioPatrol[0]) Coloca(sitioPatrol[0].Position);
        else Log.Warning($"EnemyAI:: '{Name}' has no patrol point to go home to.");
    }

    private void Coloca(System.Numerics.Vector3 at)
    {
        if (agent)
        {
            agent!.SetDestination(at);
            agent.NextPosition = at;
            agent.Warp(at);
        }
        Transform.Position = at;
    }

    // The capture leaves the enemy holding its last pose; where the level goes on after it (the sewer
    // puts the player back by its dead end) the enemy would stand there for good. It waits for the level
    // to hand the player control again, then goes back to its first point and takes up its round.
    private void VuelveTrasCaptura()
    {
        StopCoroutine(nameof(EsperaVuelta));
        StartCoroutine(nameof(EsperaVuelta));
    }

    public IEnumerator EsperaVuelta()
    {
        yield return new WaitUntil(() => JugadorDeVuelta);
        if (!hasFiredOne || estado != State.enAtacar) yield break;
        Log.Info("vuelvo a la ronda");
        OjosStop();
        OjosClear();
        GoToRandomPoint();
    }

    private static bool JugadorDeVuelta
    {
        get
        {
            var p = QeliPlayer.instance;
            if (p && p!.muriendo) return false;
            var gg = GameGestor.Instance;
            if (gg && gg!.enCinematica) return false;
            var im = InteractionManagerScript.Instance;
            return !im || im!.currentInteractionState == InteractionManagerScript.eInteractionState.FREE;
        }
    }
}
