using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace quelvane;

// Walking to a point it was sent to, and what it finds there.
public partial class EnemyAI
{
    /// <summary>The level's lure doll; when it is set the investigation checks for it on arrival.</summary>
    public GameObject? lureDoll;

    /// <summary>Inside the final trap's zone.</summary>
    public bool estoyEnZona;

    /// <summary>Sends the enemy to look at a point; the walk begins once its path is known.</summary>
    public void PuntoInvestigo(Vector3 lugar)
    {
        if (isCinematica || estado is State.enPersecucion or State.enAtacar) return;
        PlayIdleAnim();
        isSeeking = false;
        AgentSpeed = 0f;
        AgentStopped();
        if (agent)
        {
            agent!.StoppingDistance = 0.75f;
            agent.SetDestination(lugar);
        }
        targetPosition = lugar;
        Log.Info("Investigar Paso 2");
        estado = State.enInvestigar;
    }

    /// <summary>Level bindings name a marker rather than a point.</summary>
    public void PuntoInvestigo(Transform lugar)
    {
        if (lugar) PuntoInvestigo(lugar.Position);
    }

    public void PlayInvestigar()
    {
        if (isCinematica || estado is State.enPersecucion or State.enAtacar) return;
        AnimSpeed(1f);
        AgentRunning();
        Log.Info("vamos a ver donde esta");
        estado = State.enInvestigar;
        Dispara(andarTrigger);
    }

    private void TickInvestigar()
    {
        if (!agent) return;
        var a = agent!;
        if (a.PathPending) return;
        if (a.PathStatus == NavMeshPathStatus.PathComplete && !isSeeking)
        {
            isSeeking = true;
            a.Speed = walkSpeed;
            a.IsStopped = false;
            PlayWalkAnim();
            Log.Info("Paso Investga 4 tenemos camino");
        }
        if (RevisaLure(a)) return;
        bool lure = GesSwitchLV.Instance && GesSwitchLV.Instance!.lureInPose;
        bool nada = (Llegado(a) && !playerDetected && !lure && !resbalando)
            || a.PathStatus is NavMeshPathStatus.PathInvalid or NavMeshPathStatus.PathPartial
            || (a.RemainingDistance < 1.2f && !resbalando);
        if (!nada) return;
        Log.Info("Se Llegaron y nohay nada");
        isSeeking = false;
        ResetPatrol();
    }

    /// <summary>The lure doll's arrival checks; true when they took the enemy over.</summary>
    private bool RevisaLure(NavMeshAgent a)
    {
        if (!lureDoll) return false;
        var doll = lureDoll!.Transform.Position;
        float h = MathF.Abs(a.NextPosition.Y - doll.Y);
        float d = Horizontal(a.NextPosition, doll);
        bool lure = GesSwitchLV.Instance && GesSwitchLV.Instance!.lureInPose;
        if (h < 0.5f && d < 1.2f && !playerDetected && lure)
        {
            Log.Info("Llegamos el lore");
            isSeeking = false;
            if (!isCinematica) CheckLure();
            return true;
        }
        if (h > 0.5f && d < 1.2f)
        {
            // Out of reach above or below.
            Log.Info("esta alto me piro");
            isSeeking = false;
            ResetPatrol();
            return true;
        }
        return false;
    }
}
