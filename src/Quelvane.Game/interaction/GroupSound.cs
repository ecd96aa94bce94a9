using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Sound groups named on interactables; a name left empty in level data means no sound.</summary>
internal static class GroupSound
{
    public static void Play(string? group)
    {
        if (!string.IsNullOrEmpty(group)) Sfx.Play(group);
    }

    public static void PlayAt(string? group, Transform at)
    {
        if (!string.IsNullOrEmpty(group)) Sfx.PlayAt(group, at);
    }

    /// <summary>Plays the group's sound through the object's own source, so the source tells when it has ended.</summary>
    public static void PlayOn(AudioSource? source, string? group)
    {
        if (string.IsNullOrEmpty(group) || !source) return;
        source!.PlayOneShot(AudioClip.Find(group));
    }
}
