using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

// The placed lure doll: the enemy goes to it, is stunned by it and kicks it apart; in the final trap,
// with the arc charged, the Hunter touching it is electrocuted.
public partial class EnemyAI
{
    /// <summary>The broken doll's pieces, laid out where the doll was kicked.</summary>
    public GameObject? TrozosPieza;

    /// <summary>The final trap, whose rays it switches on.</summary>
    public GestorFinal? granFinal;

    public const float EsperaPatada = 25f;

    /// <summary>The enemy notices the placed doll and goes to look.</summary>
    public void VistaDoll(Vector3 lugar)
    {
        if (isCinematica) return;
        var sw = GesSwitchLV.Instance;
        HuntDead = sw && sw!.huntDead;
        if ((soyHunter && HuntDead) || (finalBoss && sw && sw!.bossDead) || playerDetected) return;
        Log.Info("Investigar Paso1" + Fmt.V(lugar) + " en " + estado);
        PuntoInvestigo(lugar);
    }

    public void tocamosLure()
    {
        if (!isCinematica) CheckLure();
    }

    public void CheckLure()
    {
        var sw = GesSwitchLV.Instance;
        bool arco = sw && sw!.arcoListo;
        bool colocado = sw && sw!.lureInPose;
        Log.Info("arco " + Fmt.B(arco) + "en zona " + Fmt.B(estoyEnZona) + "colocado " + Fmt.B(colocado));
        estado = State.enReset;
        if (arco && estoyEnZona && colocado)
        {
            Log.Info("ahora la liamos");
            Electrocuta();
            return;
        }
        if (!colocado || arco) return;
        if (lureDoll)
        {
            var box = lureDoll!.GetComponent<BoxCollider>();
            if (Alive(box)) box.Enabled = false;
            var rb = lureDoll.GetComponent<Rigidbody>();
            if (rb)
            {
                rb!.UseGravity = false;
                rb.IsKinematic = true;
            }
        }
        PlayAturdido();
        Log.Info("Tocamos Lure");
        if (lureDoll) MiraA(lureDoll!.Transform.Position);
        Para();
        StartCoroutine(nameof(Patada));
        isCinematica = true;
        estado = State.enReset;
        resbalando = true;
    }

    /// <summary>A second chance in the trap: the arc and the doll are enough.</summary>
    public void CheckDeNuevo()
    {
        Log.Info("Comprobando si la liamos" + Fmt.B(estoyEnZona));
        var sw = GesSwitchLV.Instance;
        if (!(sw && sw!.arcoListo && sw.lureInPose)) return;
        Log.Info("ahora la rematamos");
        Electrocuta();
    }

    // The trap fires: dead for good, and the rays come on.
    private void Electrocuta()
    {
        resbalando = true;
        PlayElectro();
        if (Alive(granFinal)) granFinal.SacaRayos();
        estado = State.enReset;
        isCinematica = true;
        Para();
        hasFiredOne = true;
    }

    /// <summary>Stunned by the doll for a long while, then the kick that breaks it, then the round again.</summary>
    public IEnumerator Patada()
    {
        yield return new WaitForSeconds(EsperaPatada);
        var sw = GesSwitchLV.Instance;
        bool cerca = lureDoll && Horizontal(AgentPosition, lureDoll!.Transform.Position) < 1.2f;
        if (sw && sw!.lureInPose && cerca)
        {
            PlayKick();
            yield return new WaitForSeconds(1.2f);
            var doll = lureDoll!;
            if (TrozosPieza)
            {
                TrozosPieza!.Transform.Position = doll.Transform.Position;
                // The pieces lay themselves out for the player to gather again.
                MethodCache.Broadcast(TrozosPieza, "Reagrupar", null, requireReceiver: false);
                TrozosPieza.SetActive(true);
            }
            doll.GetComponent<CambiaSize>()?.CancelAviso();
            doll.SetActive(false);
        }
        yield return new WaitForSeconds(1f);
        if (agent)
        {
            agent!.Speed = 0f;
            agent.IsStopped = false;
        }
        ResetPatrol();
    }

    private void Para()
    {
        if (!agent) return;
        agent!.Speed = 0f;
        agent.IsStopped = true;
    }

    private void MiraA(Vector3 punto)
    {
        var d = punto - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d));
    }
}
