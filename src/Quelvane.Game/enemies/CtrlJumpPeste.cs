using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>Peste's scare: the camera is pulled onto the mask while its lenses flare, then black.</summary>
public class CtrlJumpPeste : CtrlJumpscare
{
    public GameObject? Ojo1;
    public GameObject? Ojo2;

    /// <summary>The core a defeated Peste leaves behind.</summary>
    public GameObject? kernPeste;

    public override void Jumpscare2()
    {
        Log.Info("Se ejecuta hijo");
        MontajeIdentidad();
        StartCoroutine(SeqPeste());
    }

    private IEnumerator SeqPeste()
    {
        MontajeIdentidad();
        yield return new WaitForSeconds(0.1f);
        CamLookHunter(true, Transform, camaraEnfoca);
        MontajePlay("CamPeste");
        yield return new WaitForSeconds(3.05f);
        AlNegro();
        yield return new WaitForSeconds(0.9f);
        CamFinSeqhunter();
        yield return new WaitForSeconds(0.4f);
        MontajeVuelve();
        ComunFinKill();
        OjosStop(Ojo1, Ojo2);
        yield return new WaitForSeconds(0.1f);
        yield return new WaitForSeconds(0.1f);
        EndDeadBoss();
    }

    public void EndDeadBoss()
    {
        ComunFinKill();
        OjosStop(Ojo1, Ojo2);
        OjosClear();
    }

    /// <summary>Animation event: the lenses flare with a hiss and a jolt of the view.</summary>
    public void ActicaOjos()
    {
        Sonido("GasLeak");
        Destello(Ojo1, Ojo2);
    }

    public void AniLatidos3() => Sonido("LaughTempo");

    /// <summary>The level manager's dart hit: Peste falls, leaving its core unless a mission runs.</summary>
    public void DeadPeste()
    {
        if (mCtroler)
        {
            mCtroler!.TransitionToState(mCtroler.stCinema);
            mCtroler.SoloCinematico();
        }
        var sw = GesSwitchLV.Instance;
        if (sw && !sw!.doMision)
        {
            Log.Info("el lio es tremendo");
            sw.kernPeste = true;
            if (Alive(kernPeste)) kernPeste.SetActive(true);
        }
        // The fall is the electrocution's, but it is not the Hunter's death: marking the Hunter dead here
        // would lay it dead in the energy station with no kernel and no mask, and the story could not end.
        bool hunterMuerto = sw && sw!.huntDead;
        if (Alive(animCtrl)) animCtrl.PlayElectro();
        if (Alive(sw)) sw.huntDead = hunterMuerto;
        Log.Info("mutlti lio es tremendo");
    }
}
