using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Audio;

/// <summary>
/// How loud and how far left or right a point sounds to the listener: full level within
/// <see cref="MinDistance"/>, then falling as min/distance, reaching silence at <see cref="MaxDistance"/>
/// (the last quarter fades linearly, so nothing cuts off audibly); pan follows the listener's right axis and
/// stops short of one ear only, as a head would hear it.
/// </summary>
public sealed class Spatial
{
    public float MinDistance { get; set; } = 1.5f;

    public float MaxDistance { get; set; } = 40f;

    /// <summary>The widest pan a placed sound gets.</summary>
    public float PanWidth { get; set; } = 0.85f;

    public (float Gain, float Pan) Of(Vector3 point, Vector3 listenerPosition, Vector3 listenerRight)
    {
        var to = point - listenerPosition;
        float d = to.Length();
        float gain = MinDistance / MathF.Max(d, MinDistance);
        float fadeStart = MaxDistance * 0.75f;
        if (d >= MaxDistance) gain = 0f;
        else if (d > fadeStart) gain *= (MaxDistance - d) / (MaxDistance - fadeStart);
        float pan = d < 1e-4f ? 0f : Vector3.Dot(to / d, Vector3.Normalize(listenerRight)) * PanWidth;
        return (gain, pan);
    }

    /// <summary>A mix of flat and placed: blend 0 is flat (gain 1, centred), 1 fully placed.</summary>
    public static (float Gain, float Pan) Blend((float Gain, float Pan) placed, float blend)
    {
        blend = MathX.Clamp01(blend);
        return (1f + (placed.Gain - 1f) * blend, placed.Pan * blend);
    }
}
