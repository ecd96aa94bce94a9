namespace Quelvane.Engine.Animation;

/// <summary>
/// A named group of states inside a layer. Its behaviours get OnStateMachineEnter when playback moves
/// into one of its states from outside it, OnStateMachineExit when it moves out, and the state callbacks
/// of each of its states.
/// </summary>
public sealed class AnimatorMachine
{
    public AnimatorMachine(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<StateMachineBehaviour> Behaviours { get; init; } = [];
}
