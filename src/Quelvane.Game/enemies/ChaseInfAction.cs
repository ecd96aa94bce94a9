using Quelvane.Engine.Navigation;

namespace quelvane;

/// <summary>A chase that never gives up by itself.</summary>
public class ChaseInfAction : Action
{
    /// <summary>The last distance to the destination (shared by every user).</summary>
    public float distancia;

    public override void Act(StateController controller)
    {
        if (!controller.agent || !QeliPlayer.instance || controller.agent!.PathPending) return;
        // Nothing ever loses sight in this chase: the player is followed from its first tick, and it heads
        // for the player itself, not for the mesh edge nearest the player (in the open that is a far wall).
        controller.playerDetected = true;
        ChaseStep.Follow(controller, ref distancia, endless: true);
        if (controller.detenido || controller.atacando) return;
        if (NavMesh.SamplePosition(QeliPlayer.instance!.Transform.Position, out var near, 2.5f)) controller.agent.SetDestination(near.Position);
    }
}
