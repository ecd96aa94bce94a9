using System.Numerics;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Physics;

/// <summary>A collider shaped like one of the primitive meshes (no hulls of arbitrary meshes).</summary>
public sealed class MeshCollider : Collider
{
    private PrimitiveMesh mesh = PrimitiveMesh.Box;

    public PrimitiveMesh Mesh
    {
        get => mesh;
        set { mesh = value; NotifyShapeChanged(); }
    }

    public bool Convex { get; set; }

    public override Bounds WorldBounds => Bounds.Transformed(Center, PrimitiveMeshes.LocalSize(mesh), Transform.LocalToWorld);
}
