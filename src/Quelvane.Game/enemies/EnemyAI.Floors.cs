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

    private void CambiaPiso(bool sube)
    {
        var to = sube ? destPiso1 : destPiso0;
        if (!to) return;
        pisoUno = sube;
        AgentSpeed = 0f;
        AgentStopped();
        if (animator) animator!.Play(sube ? "volando" : "cayendo");
        saltoDesde = Transform.Position;
        saltoHasta = to;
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
            if (!saltoHasta) yield break;
            Transform.Position = Vector3.Lerp(saltoDesde, saltoHasta!.Position, MathF.Min(t / TiempoSalto, 1f));
        }
        if (!saltoHasta) yield break;
        Transform.Position = saltoHasta!.Position;
        if (agent) agent!.Warp(saltoHasta.Position);
        // Landed: walk on from here unless something else took the enemy meanwhile.
        if (!Busy && !isCinematica && !resbalando)
        {
            AgentSpeed = estado == State.enPersecucion && dificultad >= 2 ? runSpeed : walkSpeed;
            AgentRunning();
        }
    }
}
