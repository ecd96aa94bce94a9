using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// One state of the data-driven enemies: the actions run on every tick, then the transitions tested.
/// A shared asset: every controller that runs it runs the same actions and decisions.
/// </summary>
public class State
{
    public Action[] actions = [];

    public Transition[] transitions = [];

    public Color sceneGizmoColor = new(0.5f, 0.5f, 0.5f, 1f);

    public void UpdateState(StateController controller)
    {
        DoActions(controller);
        CheckTransitions(controller);
    }

    public void DoActions(StateController controller)
    {
        foreach (var action in actions) action?.Act(controller);
    }

    /// <summary>Every transition is asked, even after an earlier one changed the state: the last change wins.</summary>
    public void CheckTransitions(StateController controller)
    {
        foreach (var t in transitions)
        {
            if (t?.decision is null) continue;
            bool decision = t.decision.Decide(controller);
            var next = decision ? t.trueState : t.falseState;
            if (next is not null) controller.TransitionToState(next);
        }
    }
}
