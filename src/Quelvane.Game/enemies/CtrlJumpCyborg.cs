/*
 * Runs the cyborg's own part of the capture: Jumpscare1 in the base class aims the camera and
 * calls Jumpscare2, whose coroutine ends in ComunFinKill.
 */
using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>The cyborg's scare: electric rays crackle round it while the camera stares, then black.</summary>
public class CtrlJumpCyborg : CtrlJumpscare
{
    /// <summary>The electric rays.</summary>
    public GameObject? rayos;

    public string effect = "";

    public override void Jumpscare2()
    {
        if (Alive(rayos)) rayos.SetActive(true);
        StartCoroutine(SeqCyborg());
    }

    private IEnumerator SeqCyborg()
    {
        yield return new WaitForSeconds(0.1f);
        yield return new WaitForSeconds(2.4f);
        // The fade starts 2.5 s in (0.1 + 2.4), ahead of the warp home at 3.8 s.
        AlNegro();
        yield return new WaitForSeconds(0.9f);
        CamFinSeqhunter();
        yield return new WaitForSeconds(0.4f);
        MontajeVuelve();
        if (Alive(rayos)) rayos.SetActive(false);
        ComunFinKill();
    }

    public void LllamTemblor()
    {
        Sonido(effect);
        CamDemoraDos();
    }

    public void MueveAnda()
    {
        Log.Info("Muevete te digo");
        // Unlike ComunFinKill, this neither warps the agent nor clears atacando itself.
        if (Alive(mCtroler)) mCtroler.TransitionToState(mCtroler.stPatrol);
    }
}
