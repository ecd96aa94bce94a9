using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace quelvane;

/// <summary>
/// Goes to the point a lure called it to. At the doll it is stunned and then kicks the doll apart;
/// with no doll there it gives up and patrols again.
/// </summary>
public class InvesAction : Action
{
    public override void Act(StateController controller)
    {
        var agent = controller.agent;
        if (!agent || agent!.PathPending) return;
        if (agent.PathStatus == NavMeshPathStatus.PathPartial)
        {
            var path = new NavMeshPath();
            agent.CalculatePath(controller.pointInvest, path);
            agent.SetPath(path);
            agent.Resume();
            return;
        }
        agent.Resume();
        if (agent.RemainingDistance >= 0.82f) return;
        var sw = GesSwitchLV.Instance;
        if (sw && sw!.lureInPose)
        {
            var doll = GestorIA.Instance ? GestorIA.Instance!.lureDoll : null;
            if (doll)
            {
                doll!.Layer = Layers.Default;
                doll.GetComponent<CambiaSize>()?.CancelAviso();
            }
            controller.TransitionToState(controller.stCinema);
            controller.animCtrl?.PlayAturdido();
            Log.Info("Destruimos el lure");
        }
        else
        {
            Log.Info("No veo al player y me voy 2");
            controller.animCtrl?.PoseCtrl();
            controller.TransitionToState(controller.stPatrol);
        }
    }
}
