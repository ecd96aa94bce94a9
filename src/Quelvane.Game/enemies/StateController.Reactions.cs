using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Stuns, dynamite, scripted stops and the door cool-down.
public partial class StateController
{
    /// <summary>A dart hit: knocked out for the stats' seconds, then back on patrol.</summary>
    public void Aturdido()
    {
        TransitionToState(stCinema);
        Sonido("Golpe");
        GameGestor.Instance?.SacaTextoCount();
        StartCoroutine(nameof(VuelveDelAturdido));
        animCtrl?.Knocked();
    }

    private IEnumerator VuelveDelAturdido()
    {
        yield return new WaitForSeconds(Stats.secsStuned);
        animCtrl?.PoseCtrl();
        TransitionToState(stPatrol);
    }

    /// <summary>Caught in a blast: the enemy dies and leaves its core.</summary>
    public void KoDinamita()
    {
        if (currentState is not null && ReferenceEquals(currentState, stAttack)) return;
        SoloCinematico();
        Log.Info("Ha meurto una estrella");
        animCtrl?.PlayElectro();
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.kernBosSmi = true;
        if (Alive(kernBoss)) kernBoss.SetActive(true);
    }

    /// <summary>Scripted stop: no ticks, no steering, no motion.</summary>
    public void SoloCinematico()
    {
        TransitionToState(stCinema);
        aiActive = false;
        detenido = true;
        if (!agent) return;
        agent!.Speed = 0f;
        agent.Stop();
    }

    /// <summary>After a door: walk on, and leave doors alone for a moment.</summary>
    public void SigueCamino()
    {
        if (agent)
        {
            agent!.Resume();
            agent.Speed = WalkSpeed;
        }
        StartCoroutine(nameof(ReactivaAbrir));
    }

    private IEnumerator ReactivaAbrir()
    {
        yield return new WaitForSeconds(1.2f);
        isOpening = false;
    }

    public void Parado() => animCtrl?.Parado();
}
