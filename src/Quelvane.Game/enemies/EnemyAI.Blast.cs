using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

// A dynamite blast: knocked out (the final boss for good) and the ragdoll thrown; a level that loads
// with the final boss already dead lays it out the same way.
public partial class EnemyAI
{
    /// <summary>The core item the final boss leaves.</summary>
    public GameObject? kernBoss;

    /// <summary>The core item a defeated Peste or Tempo leaves.</summary>
    public GameObject? kernPeste;

    /// <summary>Where a Hunter that is already dead lies when the level loads.</summary>
    public Transform? deadPos;

    public const float RadioExplosion = 2f;
    public const float FuerzaExplosion = 10f;

    public void KODinamita()
    {
        // The core stays where the body was, whatever the ragdoll does.
        if (Alive(kernBoss)) kernBoss.Transform.SetParent(null, true);
        if (Alive(animator)) animator.Enabled = false;
        if (resbalando) return;
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.bossDead = true;
        AnulaRuta();
        DetenteAgent();
        CancelaTimers();
        resbalando = true;
        Log.Info("DeadDinamita");
        if (!finalBoss) return;
        if (Alive(sw)) sw.kernBosSmi = true;
        if (Alive(kernBoss)) kernBoss.SetActive(true);
    }

    /// <summary>Throws every ragdoll body away from the blast, harder the closer it is.</summary>
    public void ExplotaCuerpo(Transform thisPosition, float radio, float power)
    {
        Log.Info("llega la llamada");
        var centro = thisPosition.Position;
        foreach (var j in ragdollJoints)
        {
            var rb = j.rb;
            if (!rb) continue;
            rb!.IsKinematic = false;
            float d = System.Numerics.Vector3.Distance(rb.Transform.Position, centro);
            rb.AddExplosionForce(power, centro, RadioExplosion, 1f - d / radio);
        }
    }

    /// <summary>The final boss was already blown up: it lies as the blast left it, its core shown.</summary>
    public void HideBoss()
    {
        KODinamita();
        ExplotaCuerpo(Transform, RadioExplosion, FuerzaExplosion);
    }

    /// <summary>The Hunter died here before: it lies dead where it fell.</summary>
    public void HideHunter()
    {
        Log.Info("volvermos a Terminus y Hunter esta muerto");
        if (deadPos)
        {
            if (Alive(agent)) agent.Warp(deadPos!.Position);
            Transform.Position = deadPos!.Position;
        }
        AnimSpeed(3f);
        if (Alive(animator)) animator.Play("SoloDead");
        estado = State.enReset;
        if (Alive(miCapsula)) miCapsula.Enabled = false;
    }

    public void RagdollSI()
    {
        if (Alive(animator)) animator.Enabled = false;
        SetKinematic(false);
    }

    /// <summary>Back on its feet twelve seconds after a blast it was scripted to survive.</summary>
    public void VamosExplosion() => StartCoroutine(nameof(SeqExplosion));

    private IEnumerator SeqExplosion()
    {
        yield return new WaitForSeconds(12f);
        resbalando = false;
        estado = State.enPose;
        ResetPatrol();
        yield return new WaitForSeconds(5f);
    }

    /// <summary>Electrocuted: dead for good; a Peste or Tempo outside a mission leaves its core.</summary>
    public void PlayElectro()
    {
        var sw = GesSwitchLV.Instance;
        if ((soyPeste || soyTempo) && !(sw && sw!.doMision))
        {
            if (Alive(sw)) sw.kernPeste = true;
            if (Alive(kernPeste)) kernPeste.SetActive(true);
        }
        StopCoroutine(nameof(Patada));
        Log.Info("no me REVIVAS");
        if (Alive(sw)) sw.huntDead = true;
        if (agent)
        {
            agent!.Speed = 0f;
            agent.IsStopped = true;
        }
        isCinematica = true;
        estado = State.enReset;
        AnimSpeed(1f);
        if (Alive(animator)) animator.Play("Electrocutado");
        Dispara(elecTrigger);
    }

    public void DeadPeste()
    {
        if (soyPeste || soyTempo) PlayElectro();
    }

    // A blast, the placed doll and the trap's zone, as the body meets them.
    private void ReaccionaEntrada(Collider other)
    {
        if (other.CompareTag("Dinamita") && !hasFiredOne) Dinamitado(other);
        else if (other.CompareTag("LureDoll") && !isCinematica) CheckLure();
    }

    private void ReaccionaDentro(Collider other)
    {
        if (other.CompareTag("Dinamita")) Dinamitado(other);
        else if (other.CompareTag("KillBoss") && soyHunter) estoyEnZona = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("KillBoss") && soyHunter) estoyEnZona = false;
    }

    private void Dinamitado(Collider blast)
    {
        KODinamita();
        ExplotaCuerpo(blast.Transform, RadioExplosion, FuerzaExplosion);
    }
}
