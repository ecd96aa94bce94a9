namespace quelvane;

/// <summary>Counts the waypoint pause down, one per tick; true on the tick it reaches zero.</summary>
public class WaitDecision : Decision
{
    /// <summary>The last answer (shared by every user).</summary>
    public bool waitOut;

    public override bool Decide(StateController controller)
    {
        controller.waitInPose -= 1f;
        waitOut = controller.waitInPose == 0f;
        return waitOut;
    }
}
