namespace quelvane;

/// <summary>Always true: moves on at the first tick.</summary>
public class ActiveStateDecision : Decision
{
    public override bool Decide(StateController controller) => true;
}
