using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

// Changing floor at the marked volumes: a 2.6 s leap or drop to the landing point.
public partial class EnemyAI
{
    private const float TiempoSalto = 2.6f;

    private Vector3 saltoDesde;
    private Transform? saltoHasta;

    /// <summary>In the air between floors: the ticks and the steering wait for the landing.</summary>
    private bool saltando;

    private void CambiaPiso(bool sube)
    {
        var to = sube ? destPiso1 : destPiso0;
        // The volumes it passes on the way up or down do not count.
        if (!to || saltando) return;
        pisoUno = sube;
        AgentSpeed = 0f;
        AgentStopped();
        if (Alive(animator)) animator.Play(sube ? "volando" : "cayendo");
        saltoDesde = Transform.Position;
        saltoHasta = to;
        saltando = true;
        StopCoroutine(nameof(Abrete));
        StartCoroutine(nameof(Abrete));
    }

    public IEnumerator Abrete()
    {
        float t = 0f;
        while (t < TiempoSalto)
        {
            yield return null;
            t += Time.DeltaTime;
            if (!saltoHasta)
            {
                saltando = false;
                yield break;
            }
            Transform.Position = Vector3.Lerp(saltoDesde, saltoHasta!.Position, MathF.Min(t / TiempoSalto, 1f));
        }
        saltando = false;
        if (!saltoHasta) yield break;
        Transform.Position = saltoHasta!.Position;
        if (Alive(agent)) agent.Warp(saltoHasta.Position);
        // Landed: the warp dropped the path, so head on for the same target unless something else took the enemy meanwhile.
        if (!Busy && !isCinematica && !resbalando && agent)
        {
            agent!.SetDestination(targetPosition);
            AgentSpeed = estado == State.enPersecucion && dificultad >= 2 ? runSpeed : walkSpeed;
            AgentRunning();
        }
    }
}
