using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Audio;

/// <summary>Sound groups of the current run, for game code: play a named group flat or in the world, stop it.</summary>
public static class Sfx
{
    /// <summary>Plays one variant of the group, not placed in the world; returns the voice (0 when nothing played).</summary>
    public static int Play(string group, float volume = 1f) => AudioSystem.Current.PlayGroup(group, volume);

    /// <summary>Plays the group placed at an object (it follows the object while it sounds).</summary>
    public static int PlayAt(string group, Transform at, float volume = 1f) => AudioSystem.Current.PlayGroupAt(group, at, volume);

    /// <summary>Plays the group placed at a world point.</summary>
    public static int PlayAt(string group, Vector3 point, float volume = 1f) => AudioSystem.Current.PlayGroupAt(group, point, volume);

    /// <summary>Stops every sounding instance of the group.</summary>
    public static void StopAll(string group) => AudioSystem.Current.StopGroup(group);

    public static bool IsPlaying(string group) => AudioSystem.Current.IsGroupPlaying(group);
}
