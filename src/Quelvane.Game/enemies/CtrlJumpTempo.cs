using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// Tempo's scare is seen through a camera of its own; the game camera keeps its lens and is only moved to
/// where the scare camera ended. The scare leaves Tempo in its attack until the level's "MapaNormal"
/// signal sends it home and counts the capture.
/// </summary>
public class CtrlJumpTempo : CtrlJumpscare
{
    /// <summary>The scare camera.</summary>
    public Camera? mCamJump;

    public string effect = "";

    /// <summary>The core Tempo leaves when it falls.</summary>
    public GameObject? kernPeste;

    public override void Jumpscare1()
    {
        Entrada();
        MiraCamara();
        PlayerHit();
        Jumpscare2();
    }

    public override void Jumpscare2()
    {
        var sw = GesSwitchLV.Instance;
        // On its mission map Tempo is armed: the gun goes away before the scare.
        if (sw && sw!.mapaCarga == 7) SendMessage("AnimaQuitaArma");
        Log.Info("Se ejecuta hijo");
        if (Alive(mCamJump)) mCamJump.Enabled = true;
        StartCoroutine(SeqTempo());
    }

    private IEnumerator SeqTempo()
    {
        yield return new WaitForSeconds(0.4f);
        if (Alive(mCamJump)) mCamJump.Enabled = true;
        yield return new WaitForSeconds(1.05f);
        yield return new WaitForSeconds(1.75f);
        AlNegro();
        if (gameCamera && mCamJump) gameCamera!.Transform.SetPositionAndRotation(mCamJump!.Transform.Position, mCamJump.Transform.Rotation);
        yield return new WaitForSeconds(1.1f);
        if (Alive(mCamJump)) mCamJump.Enabled = false;
        CamFinSeqhunter();
        yield return new WaitForSeconds(0.9f);
    }

    /// <summary>The level's signal that the scare is over.</summary>
    public void MapaNormal() => ComunFinKill();

    public void MiraMas() => Mirada(camPosicion);

    public void PlantaClock()
    {
        CamTiemBla();
        Sonido(effect);
    }

    /// <summary>The level manager's dart hit: Tempo falls, leaving its core unless a mission runs.</summary>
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
