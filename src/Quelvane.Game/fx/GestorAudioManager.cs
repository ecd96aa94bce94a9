using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Two one-line plays for events bound in the scene.</summary>
public class GestorAudioManager : Behaviour
{
    /// <summary>Plays the group once and forgets it.</summary>
    public void Play2D(string sonido) => Sfx.Play(sonido);

    /// <summary>Plays the group flat.</summary>
    public void PlayReusable(string soundRe) => Sfx.Play(soundRe);
}
