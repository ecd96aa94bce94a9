namespace quelvane;

/// <summary>True on arrival at the patrol point; then the next point becomes the one to head for.</summary>
public class ActionPatrolDone : Decision
{
    public override bool Decide(StateController controller)
    {
        var agent = controller.agent;
        int count = controller.wayPointList.Count;
        if (!agent || count == 0) return false;
        if (agent!.RemainingDistance > agent.StoppingDistance || agent.PathPending) return false;
        controller.nextWayPoint = Math.Clamp(controller.nextWayPoint, 0, count - 1);
        var point = controller.wayPointList[controller.nextWayPoint];
        if (point) agent.SetDestination(point!.Position);
        controller.nextWayPoint = (controller.nextWayPoint + 1) % count;
        return true;
    }
}
