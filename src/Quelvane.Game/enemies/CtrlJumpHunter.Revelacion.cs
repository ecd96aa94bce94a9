using Quelvane.Engine.Core;

namespace quelvane;

// The Hunter's reveal on the energy station: the film walks him out from under the gallery, then he
// takes up his round from where it left him.
public partial class CtrlJumpHunter
{
    /// <summary>The trigger that plays the reveal; a dead Hunter is not revealed again.</summary>
    public QelEventTrigger? revelacion;

    /// <summary>The film takes him over: no thinking, no steering, the agent still.</summary>
    public void EntraCine()
    {
        if (Alive(mCtroler)) mCtroler.SoloCinematico();
    }

    /// <summary>The film is over: he walks his round again from where it left him.</summary>
    public void SaleCine()
    {
        var sw = GesSwitchLV.Instance;
        if (!Alive(mCtroler) || (Alive(sw) && sw.huntDead)) return;
        if (Alive(mCtroler.agent)) mCtroler.agent.Warp(Transform.Position);
        mCtroler.aiActive = true;
        mCtroler.detenido = false;
        mCtroler.TransitionToState(mCtroler.stPatrol);
    }
}
