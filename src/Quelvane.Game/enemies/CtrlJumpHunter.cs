using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>The Hunter's scare, its stare and tremors, and its death in the final trap.</summary>
public partial class CtrlJumpHunter : CtrlJumpscare
{
    /// <summary>The final electrified trap.</summary>
    public GestorFinal? granFinal;

    /// <summary>Sound group of its tremors and its clock planting.</summary>
    public string effect = "";

    /// <summary>Where the dead Hunter lies.</summary>
    public Transform? deadPos;

    public override void Jumpscare2()
    {
        MontajeIdentidad();
        StartCoroutine(SeqHunter());
    }

    private IEnumerator SeqHunter()
    {
        MontajeIdentidad();
        yield return new WaitForSeconds(0.1f);
        CamLookHunter(true, Transform, camaraEnfoca);
        MontajePlay("Cogida");
        yield return new WaitForSeconds(2.4f);
        AlNegro();
        yield return new WaitForSeconds(0.9f);
        CamFinSeqhunter();
        yield return new WaitForSeconds(0.4f);
        MontajeVuelve();
        ComunFinKill();
    }

    /// <summary>The Hunter turns to stare at the camera, which is parked where the level put it.</summary>
    public void MiraMas() => Mirada(camPosicion);

    public void PlantaClock()
    {
        CamShakeJump();
        Sonido(effect);
    }

    public void LllamTemblor()
    {
        Sonido(effect);
        CamDemoraDos();
    }

    /// <summary>Caught in the final trap.</summary>
    public void Muerto()
    {
        if (Alive(animCtrl)) animCtrl.PlayElectro();
        if (Alive(granFinal)) granFinal.SacaRayos();
        else Log.Warning($"CtrlJumpHunter:: '{Name}' has no final trap to spring.");
        if (Alive(mCtroler)) mCtroler.TransitionToState(mCtroler.stCinema);
    }

    /// <summary>Back at the terminus after the Hunter died: it lies where it fell.</summary>
    public void HideHunter()
    {
        Log.Info("volvermos a Terminus y Hunter esta muerto");
        if (Alive(revelacion)) revelacion.disarmTheTrigger();
        if (deadPos)
        {
            if (mCtroler && mCtroler!.agent) mCtroler.agent!.Warp(deadPos!.Position);
            Transform.Position = deadPos!.Position;
        }
        if (Alive(mCtroler)) mCtroler.TransitionToState(mCtroler.stCinema);
    }
}
