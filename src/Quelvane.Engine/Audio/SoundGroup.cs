namespace Quelvane.Engine.Audio;

/// <summary>A named sound that picks one of its variants at random each time it plays.</summary>
public sealed class SoundGroup(string name, IReadOnlyList<AudioClip> variants, float volume = 1f)
{
    public string Name { get; } = name;

    public IReadOnlyList<AudioClip> Variants { get; } = variants;

    /// <summary>The group's own level, multiplied into every play.</summary>
    public float Volume { get; } = volume;
}
