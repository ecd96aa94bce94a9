using System.Numerics;

namespace Quelvane.Engine.Animation;

/// <summary>
/// What a figure drawn from primitives needs to strike its pose: the state playing on the first layer
/// and how far into it, the state being blended to (empty when none) with the blend's progress, and
/// where the head looks.
/// </summary>
public readonly record struct AnimatorPose(
    string State,
    string Tag,
    float NormalizedTime,
    float Seconds,
    string NextState,
    float NextNormalizedTime,
    float Blend,
    float LookAtWeight,
    Vector3 LookAtPosition)
{
    public static readonly AnimatorPose None = new("", "", 0f, 0f, "", 0f, 0f, 0f, Vector3.Zero);
}
