namespace quelvane;

/// <summary>Holds the enemy still while its capture plays.</summary>
public class AttackAction : Action
{
    public override void Act(StateController controller)
    {
        if (!controller.agent) return;
        controller.agent!.Stop();
        controller.agent.Speed = 0f;
    }
}
