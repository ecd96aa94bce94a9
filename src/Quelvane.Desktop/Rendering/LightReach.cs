using System.Numerics;

namespace Quelvane.Desktop.Rendering;

/// <summary>Whether a light can reach a surface at all, so the lit shader need not loop over it there.</summary>
public static class LightReach
{
    /// <summary>
    /// Whether a spot's cone (apex at the light, unit axis, out to its range, half angle given by its cosine and
    /// sine) can touch a sphere. Conservative: it may say yes for a sphere just outside, never no for one inside.
    /// The shader's cone fades to nothing at the half angle, so a sphere wholly outside gets no light.
    /// </summary>
    public static bool ConeTouchesSphere(Vector3 apex, Vector3 axis, float range, float cosHalf, float sinHalf, Vector3 center, float radius)
    {
        var v = center - apex;
        float along = Vector3.Dot(v, axis);
        if (along < -radius || along > range + radius) return false;
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        // Distance from the sphere's centre to the cone's side, positive outside; behind the apex it falls
        // short of the true distance, which only lets more through.
        float outside = cosHalf * across - along * sinHalf;
        return outside <= radius;
    }
}
