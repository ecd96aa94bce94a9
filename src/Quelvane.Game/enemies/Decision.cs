namespace quelvane;

/// <summary>A question a state's transition asks on every tick. A shared asset, like the actions.</summary>
public abstract class Decision
{
    public abstract bool Decide(StateController controller);
}
