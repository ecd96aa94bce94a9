namespace Quelvane.Engine.Animation;

/// <summary>A state of a controller layer: a length in seconds, looping or not, with its events, clip, behaviours and ways out.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    public float Length { get; internal set; }

    public bool Loop { get; init; }

    /// <summary>Playback speed of this state, multiplied by the animator's.</summary>
    public float Speed { get; init; } = 1f;

    public string Tag { get; init; } = "";

    /// <summary>The sub-machine the state belongs to (its behaviours hear about entering and leaving it), or null.</summary>
    public AnimatorMachine? Machine { get; init; }

    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];

    /// <summary>Transform keys played while the state plays, or null for a state that only has a length (a character pose).</summary>
    public AnimationClip? Clip { get; internal set; }

    /// <summary>Prototypes; each animator gets its own copies.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours { get; init; } = [];

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Index of the layer the state belongs to.</summary>
    public int LayerIndex { get; internal set; }

    /// <summary>Set while the length is still to be taken from a clip named in another file.</summary>
    internal bool LengthFromClip { get; init; }

    public override string ToString() => Name;
}
