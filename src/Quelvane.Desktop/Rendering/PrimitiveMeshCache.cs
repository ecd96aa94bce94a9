using System.Numerics;
using Quelvane.Engine.Rendering;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive, made on first use, each with the local transform that gives it the engine's
/// size and placement (box and sphere 1 wide, cylinder and capsule 2 high and centred, plane 10 x 10 facing
/// up, quad 1 x 1 facing the engine's -z).
/// </summary>
public sealed class PrimitiveMeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Pre)> meshes = new();

    public bool TryGet(PrimitiveMesh kind, out Mesh mesh, out Matrix4x4 pre)
    {
        if (!meshes.TryGetValue(kind, out var entry))
        {
            if (kind == PrimitiveMesh.None)
            {
                mesh = default;
                pre = Matrix4x4.Identity;
                return false;
            }
            entry = Make(kind);
            meshes[kind] = entry;
        }
        mesh = entry.Mesh;
        pre = entry.Pre;
        return true;
    }

    private static (Mesh, Matrix4x4) Make(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Box => (Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity),
        PrimitiveMesh.Plane => (Raylib.GenMeshPlane(10f, 10f, 4, 4), Matrix4x4.Identity),
        PrimitiveMesh.Sphere => (Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity),
        // raylib's cylinder stands on y = 0; the engine's is centred.
        PrimitiveMesh.Cylinder => (Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0f, -1f, 0f)),
        PrimitiveMesh.Capsule => (MeshBuilder.Capsule(0.5f, 2f), Matrix4x4.Identity),
        // A 1 x 1 plane turned from facing up to facing the engine's -z.
        PrimitiveMesh.Quad => (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such primitive"),
    };

    public void Dispose()
    {
        foreach (var (mesh, _) in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
