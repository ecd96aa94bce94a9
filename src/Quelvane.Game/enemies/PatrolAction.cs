using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace quelvane;

/// <summary>Walks to the next patrol point; at it, strikes the pose and starts the point's pause.</summary>
public class PatrolAction : Action
{
    /// <summary>The point taken when the way to the current one is blocked (shared by every user).</summary>
    public int destPoint;

    public override void Act(StateController controller)
    {
        var agent = controller.agent;
        int count = controller.wayPointList.Count;
        if (!agent || count == 0) return;
        agent!.Resume();
        if (agent.PathStatus is NavMeshPathStatus.PathInvalid or NavMeshPathStatus.PathPartial)
        {
            controller.nextWayPoint = destPoint;
            int old = destPoint;
            if (count > 1)
            {
                do destPoint = Rand.Range(0, count); while (destPoint == old);
            }
        }
        controller.nextWayPoint = Math.Clamp(controller.nextWayPoint, 0, count - 1);
        var point = controller.wayPointList[controller.nextWayPoint];
        if (!point) return;
        agent.SetDestination(point.Position);
        controller.thisWaypoint = point.GetComponent<WayPoint>();
        if (agent.RemainingDistance <= agent.StoppingDistance && !agent.PathPending)
        {
            controller.animCtrl?.PoseCtrl();
            controller.waitInPose = controller.thisWaypoint ? controller.thisWaypoint!.waitTime : 1f;
        }
    }
}
