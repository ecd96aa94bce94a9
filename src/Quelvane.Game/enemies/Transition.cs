namespace quelvane;

/// <summary>A decision and the states it leads to when it answers true or false.</summary>
[Serializable]
public class Transition
{
    public Decision? decision;

    public State? trueState;

    public State? falseState;
}
