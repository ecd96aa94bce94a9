namespace Quelvane.Engine.Animation;

/// <summary>
/// What a layer plays. <see cref="NormalizedTime"/> is the fraction of the state played: it wraps into
/// [0, 1) for a looping state (<see cref="LoopCount"/> counts the wraps) and stays within [0, 1] otherwise.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string LayerName, string Tag, float Length, bool Loop, float Speed, float NormalizedTime, int LoopCount)
{
    /// <summary>The state's name, alone or after its layer's name and a dot ("Base Layer.idle").</summary>
    public bool IsName(string name)
        => name == Name || (name.Length == LayerName.Length + 1 + Name.Length && name.StartsWith(LayerName, StringComparison.Ordinal)
                            && name[LayerName.Length] == '.' && name.EndsWith(Name, StringComparison.Ordinal));

    public bool IsTag(string tag) => tag == Tag;

    /// <summary>Seconds into the current loop (or into the state, when it does not loop).</summary>
    public float Time => NormalizedTime * Length;

    /// <summary>The value read from a layer with nothing to play.</summary>
    public static readonly AnimatorStateInfo None = new("", "", "", 0f, false, 0f, 0f, 0);
}
