using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// A camera's handheld noise: a smooth wobble of position and rotation, in the camera's own frame, that the
/// renderer adds on top of the camera's pose. Game code keeps moving and turning the transform as it likes;
/// the noise never writes to it, so aiming rays and the look stay where the game put them.
/// The wobble at a time is a fixed function of that time (scaled game time, so a pause holds it still).
/// </summary>
public sealed class CameraNoise
{
    // Three octaves per channel with frequency ratios that never line up, so the wobble does not repeat visibly.
    private static readonly float[] Octaves = [1f, 2.137f, 4.593f];
    private static readonly float[] Weights = [1f, 0.5f, 0.25f];
    private static readonly float WeightSum = 1.75f;

    private readonly float[] phases = new float[6 * 3];
    private int seed;

    public CameraNoise(int seed = 7) => Seed = seed;

    /// <summary>Scales the whole wobble; 0 keeps the camera still.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Scales how fast it wobbles.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Base wobble speed in cycles per second, at a frequency gain of 1.</summary>
    public float Frequency { get; set; } = 6f;

    /// <summary>Largest offset in metres along the camera's right, up and forward at a gain of 1.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.04f, 0.04f, 0.02f);

    /// <summary>Largest turn in degrees about the camera's x (pitch), y (yaw) and z (roll) at a gain of 1.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1.6f, 1.6f, 0.8f);

    /// <summary>Picks the wobble's phases; two cameras with different seeds wobble differently.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            var r = new System.Random(value);
            for (int i = 0; i < phases.Length; i++) phases[i] = (float)(r.NextDouble() * Math.PI * 2);
        }
    }

    public bool IsStill => AmplitudeGain == 0f || !float.IsFinite(AmplitudeGain);

    /// <summary>The offset at <paramref name="time"/>: a local position and a local turn, each within the amplitudes × gain.</summary>
    public (Vector3 Position, Quaternion Rotation) Sample(float time)
    {
        if (IsStill) return (Vector3.Zero, Quaternion.Identity);
        float gain = AmplitudeGain;
        float w = time * Frequency * FrequencyGain * MathF.PI * 2f;
        var pos = new Vector3(Channel(0, w), Channel(1, w), Channel(2, w)) * PositionAmplitude * gain;
        var rot = new Vector3(Channel(3, w), Channel(4, w), Channel(5, w)) * RotationAmplitude * gain;
        return (pos, MathX.Euler(rot.X, rot.Y, rot.Z));
    }

    /// <summary>One channel's value in -1..1.</summary>
    private float Channel(int channel, float w)
    {
        float sum = 0f;
        for (int o = 0; o < Octaves.Length; o++) sum += Weights[o] * MathF.Sin(w * Octaves[o] + phases[channel * 3 + o]);
        return sum / WeightSum;
    }
}
