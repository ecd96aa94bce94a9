namespace Quelvane.Engine.Animation;

/// <summary>
/// One state machine of a controller. Its behaviours act as behaviours of every state and hear
/// OnStateMachineEnter when the animator starts it. Later layers are drawn over earlier ones by weight.
/// </summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, int index, IReadOnlyList<AnimatorState> states, AnimatorState defaultState)
    {
        Name = name;
        Index = index;
        States = states;
        DefaultState = defaultState;
    }

    public string Name { get; }

    public int Index { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public AnimatorState DefaultState { get; }

    public float Weight { get; init; } = 1f;

    /// <summary>When set, the object's components get OnAnimatorIK for this layer after each step.</summary>
    public bool IkPass { get; init; }

    /// <summary>Transitions tried from whatever state plays, before the state's own.</summary>
    public List<AnimatorTransition> AnyState { get; } = new();

    public IReadOnlyList<StateMachineBehaviour> Behaviours { get; init; } = [];

    public AnimatorState? Find(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name) return s;
        }
        return null;
    }
}
