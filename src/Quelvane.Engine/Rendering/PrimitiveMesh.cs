using System.Numerics;

namespace Quelvane.Engine.Rendering;

public enum PrimitiveMesh { None, Box, Plane, Sphere, Cylinder, Capsule, Quad }

public static class PrimitiveMeshes
{
    /// <summary>Local bounding size of each primitive at scale 1 (plane: 10 x 10 like common editors; quad 1 x 1).</summary>
    public static Vector3 LocalSize(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => Vector3.One,
        PrimitiveMesh.Plane => new Vector3(10f, 0f, 10f),
        PrimitiveMesh.Quad => new Vector3(1f, 1f, 0f),
        PrimitiveMesh.Sphere => Vector3.One,
        PrimitiveMesh.Cylinder => new Vector3(1f, 2f, 1f),
        PrimitiveMesh.Capsule => new Vector3(1f, 2f, 1f),
        _ => Vector3.Zero,
    };
}
