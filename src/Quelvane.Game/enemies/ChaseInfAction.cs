namespace quelvane;

/// <summary>A chase that never gives up by itself.</summary>
public class ChaseInfAction : Action
{
    /// <summary>The last distance to the destination (shared by every user).</summary>
    public float distancia;

    public override void Act(StateController controller)
    {
        if (!controller.agent || !QeliPlayer.instance || controller.agent!.PathPending) return;
        ChaseStep.Follow(controller, ref distancia, endless: true);
    }
}
