namespace quelvane;

/// <summary>Something a state does on every tick. A shared asset: fields it writes are seen by every user.</summary>
public abstract class Action
{
    public abstract void Act(StateController controller);
}
