using System.Numerics;
using EngineColor = Quelvane.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Where the engine's world meets raylib's. The engine is left-handed (x right, y up, z forward) and its
/// matrices are row-vector (System.Numerics); raylib is right-handed and column-vector. Mirroring z on both
/// sides of a transform (S·M·S) keeps its determinant, so faces keep their winding and culling needs no flip.
/// </summary>
public static class CoordinateSeam
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A model matrix for raylib: mesh pre-transform and engine local-to-world, mirrored and transposed.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 meshPre, Matrix4x4 localToWorld)
        => Matrix4x4.Transpose(Mirror * meshPre * localToWorld * Mirror);

    public static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
