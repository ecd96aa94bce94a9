namespace quelvane;

/// <summary>A pose: the animation does the work, so the tick has nothing to do.</summary>
public class PoseAction : Action
{
    public float duration = 3f;

    public float normalizedTime;

    public override void Act(StateController controller) { }
}
