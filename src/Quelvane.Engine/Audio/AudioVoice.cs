using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Audio;

/// <summary>One sounding clip as the audio system tracks it: where it is, how loud, and when it ends.</summary>
internal sealed class AudioVoice
{
    public required int Handle { get; init; }
    public required int BackendId { get; init; }
    public required AudioClip Clip { get; init; }
    public required double StartTime { get; init; }
    public string? Group { get; init; }
    public AudioSource? Owner { get; init; }
    public bool Loop { get; init; }
    /// <summary>0 flat, 1 fully placed in the world.</summary>
    public float SpatialBlend { get; set; }
    public Transform? Follow { get; init; }
    public Vector3? Point { get; init; }
    public float Volume { get; set; }

    /// <summary>A playlist track: its level follows the music volume, not the effects'.</summary>
    public bool IsMusic { get; init; }
    public float SentVolume { get; set; } = -1f;
    public float SentPan { get; set; } = 2f;

    public bool Positioned => SpatialBlend > 0f && (Follow is not null || Point is not null);

    public Vector3? Where => Follow is { IsDestroyed: false } f ? f.Position : Point;

    public bool EndedAt(double now) => !Loop && now - StartTime >= Clip.Length;
}
