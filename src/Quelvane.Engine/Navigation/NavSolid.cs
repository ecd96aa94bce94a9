using System.Numerics;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// One static collider as the bake sees it: an oriented box or a sphere in world space. Capsules and
/// cylinders are taken as their bounding boxes, which keeps agents a little farther from round things
/// and costs nothing on levels built from blocks.
/// </summary>
internal readonly struct NavSolid
{
    public readonly bool IsSphere;
    public readonly Vector3 Center;
    public readonly Vector3 Half;
    public readonly Quaternion Rotation;
    public readonly Quaternion Inverse;
    public readonly Bounds Bounds;

    private NavSolid(bool sphere, Vector3 center, Vector3 half, Quaternion rotation)
    {
        IsSphere = sphere;
        Center = center;
        Half = half;
        Rotation = rotation;
        Inverse = Quaternion.Inverse(rotation);
        if (sphere)
        {
            Bounds = new Bounds(center - half, center + half);
        }
        else
        {
            var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
            Bounds = Bounds.Transformed(Vector3.Zero, half * 2f, m);
        }
    }

    /// <summary>
    /// The solid of a collider, or null when it has no volume. Thin horizontal sides are widened to
    /// <paramref name="minHalf"/> so a wall thinner than a cell still covers a cell centre and blocks.
    /// </summary>
    public static NavSolid? From(Collider c, float minHalf)
    {
        var recipe = ShapeBuilder.Describe(c);
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        if (!(scale.X > 1e-6f && scale.Y > 1e-6f && scale.Z > 1e-6f)) return null;
        var center = t.TransformPoint(recipe.Offset);
        var rot = t.Rotation;
        Vector3 size;
        switch (recipe.Kind)
        {
            case ShapeKind.Box:
                size = recipe.Size * scale;
                break;
            case ShapeKind.Sphere:
            {
                float r = recipe.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return r > 0f ? new NavSolid(true, center, new Vector3(r), Quaternion.Identity) : null;
            }
            case ShapeKind.Capsule:
            {
                var (along, across) = recipe.Axis switch
                {
                    0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
                    2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
                    _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
                };
                float d = 2f * recipe.Radius * across;
                float len = MathF.Max(recipe.Height * along, d);
                size = recipe.Axis switch { 0 => new Vector3(len, d, d), 2 => new Vector3(d, d, len), _ => new Vector3(d, len, d) };
                break;
            }
            case ShapeKind.Cylinder:
            {
                float d = 2f * recipe.Radius * MathF.Max(scale.X, scale.Z);
                size = new Vector3(d, recipe.Height * scale.Y, d);
                break;
            }
            default:
                return null;
        }
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) return null;
        var half = size / 2f;
        // Widen only the sides that lie across the floor; a floor slab's thickness stays as it is.
        if (MathF.Abs(Vector3.Transform(Vector3.UnitX, rot).Y) < 0.7f) half.X = MathF.Max(half.X, minHalf);
        if (MathF.Abs(Vector3.Transform(Vector3.UnitY, rot).Y) < 0.7f) half.Y = MathF.Max(half.Y, minHalf);
        if (MathF.Abs(Vector3.Transform(Vector3.UnitZ, rot).Y) < 0.7f) half.Z = MathF.Max(half.Z, minHalf);
        return new NavSolid(false, center, half, rot);
    }

    /// <summary>
    /// Where the vertical line through (x, z) runs inside the solid: bottom, top and the up component of
    /// the surface normal at the top. False when the line misses.
    /// </summary>
    public bool Column(float x, float z, out float bottom, out float top, out float topNormalY)
    {
        bottom = top = topNormalY = 0f;
        if (IsSphere)
        {
            float dx = x - Center.X, dz = z - Center.Z, r = Half.X;
            float h2 = r * r - dx * dx - dz * dz;
            if (h2 < 0f) return false;
            float h = MathF.Sqrt(h2);
            bottom = Center.Y - h;
            top = Center.Y + h;
            topNormalY = r > 0f ? h / r : 1f;
            return true;
        }
        var o = Vector3.Transform(new Vector3(x - Center.X, 0f, z - Center.Z), Inverse);
        var d = Vector3.Transform(Vector3.UnitY, Inverse);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int exitAxis = 1;
        float exitSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
            if (MathF.Abs(di) < 1e-7f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax)
            {
                tMax = t2;
                exitAxis = i;
                exitSign = di > 0f ? 1f : -1f;
            }
            if (tMin > tMax) return false;
        }
        bottom = Center.Y + tMin;
        top = Center.Y + tMax;
        var localNormal = exitAxis == 0 ? new Vector3(exitSign, 0, 0) : exitAxis == 1 ? new Vector3(0, exitSign, 0) : new Vector3(0, 0, exitSign);
        topNormalY = Vector3.Transform(localNormal, Rotation).Y;
        return true;
    }
}
