using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace quelvane;

/// <summary>Runs after the player; poses when the player is taken, returns to patrol when it has lost them.</summary>
public class ChaseAction : Action
{
    /// <summary>The last distance to the destination (shared by every user).</summary>
    public float distancia;

    public override void Act(StateController controller)
    {
        if (!controller.agent || !QeliPlayer.instance) return;
        if (!controller.agent!.PathPending) Chase(controller);
        if (GameGestor.Instance && GameGestor.Instance!.facil > 1) controller.animCtrl?.Run();
    }

    private void Chase(StateController c)
    {
        var agent = c.agent!;
        int layer = QeliPlayer.instance!.GameObject.Layer;
        // A player already taken (layer 0) or felled (12) is left alone.
        if (layer is Layers.Default or 12)
        {
            if (agent.Enabled) agent.Stop();
            c.TransitionToState(c.stPose);
            return;
        }
        if (GestorIA.Instance && GestorIA.Instance!.escondidoVisto)
        {
            Log.Info("el listo visto");
            return;
        }
        if (ChaseStep.Follow(c, ref distancia, endless: false)) return;
        if (agent.PathStatus == NavMeshPathStatus.PathComplete && distancia < 0.9f && c.wayPointList.Count > 1)
        {
            agent.SetDestination(c.wayPointList[1].Position);
            c.TransitionToState(c.stPatrol);
        }
    }
}
