using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// The boss's scare (its grin held on the camera while the view shakes), and its lever scene: while it
/// pulls the levers the blue pass is open for a while, unless the player has already taken it.
/// </summary>
public class CtrlJumpBoss : CtrlJumpscare
{
    public GameObject? Ojo1;
    public GameObject? Ojo2;

    /// <summary>The blue pass the lever scene opens.</summary>
    public BoxCollider? PaseAzul;

    /// <summary>What blocks the pass while it is shut.</summary>
    public GameObject? BlockPase;

    /// <summary>The pass has been taken: the lever scene leaves it alone.</summary>
    public bool robado;

    /// <summary>Seconds the pass stays open during the lever scene.</summary>
    public const float PaseAbierto = 10f;

    public override void Jumpscare2()
    {
        Log.Info("Se ejecuta hijo");
        MontajeIdentidad();
        StartCoroutine(SeqBossSmile());
        Sonido("ataquePirata");
    }

    private IEnumerator SeqBossSmile()
    {
        MontajeIdentidad();
        yield return new WaitForSeconds(0.1f);
        CamLookHunter(true, Transform, camaraEnfoca);
        MontajePlay("CogeCamBoss");
        yield return new WaitForSeconds(0.62f);
        Sonido("hypnofx");
        CamShakeBoss();
        yield return new WaitForSeconds(1.62f);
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
        if (Alive(animCtrl)) animCtrl.PoseCtrl();
    }

    public void ActicaOjos() => Destello(Ojo1, Ojo2);

    public void Robado() => robado = true;

    /// <summary>Animation event: the boss pulls the levers.</summary>
    public void TocandoPalancas()
    {
        if (Alive(animCtrl)) animCtrl.Palancas();
        if (Alive(mCtroler)) mCtroler.TransitionToState(mCtroler.stCinema);
        StartCoroutine(EscenaPalancas());
    }

    private IEnumerator EscenaPalancas()
    {
        if (!robado) Pase(true);
        yield return new WaitForSeconds(PaseAbierto);
        if (!robado) Pase(false);
        if (Alive(animCtrl)) animCtrl.Andar();
        if (Alive(mCtroler)) mCtroler.TransitionToState(mCtroler.stPatrol);
    }

    private void Pase(bool abierto)
    {
        if (Alive(PaseAzul)) PaseAzul.Enabled = abierto;
        if (Alive(BlockPase)) BlockPase.SetActive(!abierto);
    }

    /// <summary>End of the arrival film: the boss waits at home.</summary>
    public void VeteIni()
    {
        if (!mCtroler) return;
        mCtroler!.TransitionToState(mCtroler.stCinema);
        if (mCtroler.agent && mCtroler.wayPointList.Count > 0 && mCtroler.wayPointList[0]) mCtroler.agent!.Warp(mCtroler.wayPointList[0].Position);
    }
}
