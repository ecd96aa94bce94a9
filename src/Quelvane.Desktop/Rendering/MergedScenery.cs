using System.Numerics;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Quelvane.Engine.Rendering.Material;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// The still scenery of the level as a few large meshes: each group of same-looking static renderers is baked
/// into world space and cut into chunks of about <see cref="CellSize"/> metres, so a frame draws tens of chunks
/// instead of hundreds of boxes, and each chunk is culled and lit on its own (a long floor or wall is not lit by
/// every lamp along it). Each member's colour, glow and texture tiling go into its corners, so only the shader
/// and the texture split groups. A group is baked again only when one of its members leaves it.
/// </summary>
public sealed unsafe class MergedScenery : IDisposable
{
    /// <summary>
    /// Chunk size across, and the longest triangle edge kept: longer ones are cut in two until they fit. Lights
    /// are picked per region of the level, not per chunk, so chunks can be large; small enough that a room
    /// out of view is culled.
    /// </summary>
    public const float CellSize = 16f;

    /// <summary>Chunk height: a storey with its floor and ceiling falls in one.</summary>
    public const float StoreyHeight = 8f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly PrimitiveMeshCache meshes;
    private readonly Dictionary<StaticGeometry.Group, Baked> baked = new();
    private readonly Dictionary<StaticGeometry.Group, EngineMaterial> drawMaterials = new();
    private readonly List<Chunk> chunks = new();
    private readonly List<StaticGeometry.Group> gone = new();
    private int generation = -1;

    public MergedScenery(PrimitiveMeshCache meshes) => this.meshes = meshes;

    /// <summary>Every chunk of every group, as last baked.</summary>
    public IReadOnlyList<Chunk> Chunks => chunks;

    /// <summary>One merged mesh: the surfaces of some members of a group that fall in one cell.</summary>
    public sealed class Chunk(Mesh mesh, Bounds bounds, EngineMaterial material)
    {
        public Mesh Mesh { get; } = mesh;

        /// <summary>In the engine's space.</summary>
        public Bounds Bounds { get; } = bounds;

        public EngineMaterial Material { get; } = material;
    }

    private sealed record Baked(int Revision, List<Chunk> Chunks);

    /// <summary>Brings the chunks in line with the static groups; cheap when nothing changed.</summary>
    public void Sync(StaticGeometry statics)
    {
        bool changed = false;
        if (statics.Generation != generation)
        {
            foreach (var b in baked.Values) Unload(b);
            baked.Clear();
            drawMaterials.Clear();
            generation = statics.Generation;
            changed = true;
        }
        var groups = statics.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (baked.TryGetValue(g, out var b) && b.Revision == g.Revision) continue;
            if (b is not null) Unload(b);
            baked[g] = new Baked(g.Revision, Bake(g));
            changed = true;
        }
        if (baked.Count != groups.Count)
        {
            gone.Clear();
            foreach (var g in baked.Keys)
            {
                if (g.Count == 0 || !Contains(groups, g)) gone.Add(g);
            }
            foreach (var g in gone)
            {
                Unload(baked[g]);
                baked.Remove(g);
                drawMaterials.Remove(g);
            }
            changed = true;
        }
        if (!changed) return;
        chunks.Clear();
        foreach (var b in baked.Values) chunks.AddRange(b.Chunks);
    }

    private static bool Contains(IReadOnlyList<StaticGeometry.Group> groups, StaticGeometry.Group g)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (ReferenceEquals(groups[i], g)) return true;
        }
        return false;
    }

    /// <summary>What a chunk is drawn with: the group's (lit) shader and texture, white, no glow, no tiling (the corners carry those).</summary>
    private EngineMaterial DrawMaterial(StaticGeometry.Group g)
    {
        if (!drawMaterials.TryGetValue(g, out var m))
        {
            m = new EngineMaterial("Merged") { Shader = g.Shader, Texture = g.Texture };
            drawMaterials[g] = m;
        }
        return m;
    }

    private List<Chunk> Bake(StaticGeometry.Group group)
    {
        var cells = new Dictionary<(int, int, int), Builder>();
        for (int i = 0; i < group.Count; i++)
        {
            var r = group[i];
            if (!meshes.TryGet(r.Mesh, out var mesh, out var pre)) continue;
            var look = group.LookOf(i);
            var paint = new Paint(CoordinateSeam.ToRaylib(look.Color), CoordinateSeam.Rgb(look.Emission), look.TextureScale, look.TextureOffset);
            // Raylib's space, row-vector: what the model matrix of a single draw would do to the mesh.
            var m = Mirror * pre * r.Transform.LocalToWorld * Mirror;
            if (!Matrix4x4.Invert(m, out var inv)) continue;
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = m.GetDeterminant() < 0f;
            int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            for (int t = 0; t + 2 < count; t += 3)
            {
                var a = Corner(mesh, t, m, normalMatrix, paint);
                var b = Corner(mesh, t + 1, m, normalMatrix, paint);
                var c = Corner(mesh, t + 2, m, normalMatrix, paint);
                // A mirrored object's triangles wind the other way once baked; turn them back to face out.
                if (mirrored) (b, c) = (c, b);
                Cut(cells, a, b, c, paint, 0);
            }
        }
        var list = new List<Chunk>(cells.Count);
        var material = DrawMaterial(group);
        foreach (var builder in cells.Values) list.Add(builder.Upload(material));
        return list;
    }

    /// <summary>A member's colour (as the draw's colour would be), glow and texture tiling, put in its corners.</summary>
    private readonly record struct Paint(Raylib_cs.Color Color, Vector3 Emission, Vector2 Tiling, Vector2 Offset);

    private static Vertex Corner(in Mesh mesh, int k, in Matrix4x4 m, in Matrix4x4 normalMatrix, in Paint paint)
    {
        int i = mesh.Indices != null ? mesh.Indices[k] : k;
        var p = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
        var n = mesh.Normals != null ? new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]) : Vector3.UnitY;
        var uv = mesh.TexCoords != null ? new Vector2(mesh.TexCoords[i * 2], mesh.TexCoords[i * 2 + 1]) : Vector2.Zero;
        var wn = Vector3.TransformNormal(n, normalMatrix);
        wn = wn.LengthSquared() > 1e-20f ? Vector3.Normalize(wn) : Vector3.UnitY;
        // The same tiling the vertex shader would apply; it is linear, so cut triangles keep it.
        return new Vertex(Vector3.Transform(p, m), wn, uv * paint.Tiling + paint.Offset);
    }

    private readonly record struct Vertex(Vector3 P, Vector3 N, Vector2 Uv)
    {
        public static Vertex Mid(in Vertex a, in Vertex b)
        {
            var n = a.N + b.N;
            return new Vertex((a.P + b.P) * 0.5f, n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : a.N, (a.Uv + b.Uv) * 0.5f);
        }
    }

    /// <summary>Halves the longest edge until every edge fits a cell, then files the triangle under its centre's cell.</summary>
    private static void Cut(Dictionary<(int, int, int), Builder> cells, in Vertex a, in Vertex b, in Vertex c, in Paint paint, int depth)
    {
        float ab = Vector3.DistanceSquared(a.P, b.P), bc = Vector3.DistanceSquared(b.P, c.P), ca = Vector3.DistanceSquared(c.P, a.P);
        float longest = MathF.Max(ab, MathF.Max(bc, ca));
        if (longest > CellSize * CellSize && depth < 16)
        {
            if (longest == ab)
            {
                var m = Vertex.Mid(a, b);
                Cut(cells, a, m, c, paint, depth + 1);
                Cut(cells, m, b, c, paint, depth + 1);
            }
            else if (longest == bc)
            {
                var m = Vertex.Mid(b, c);
                Cut(cells, a, b, m, paint, depth + 1);
                Cut(cells, a, m, c, paint, depth + 1);
            }
            else
            {
                var m = Vertex.Mid(c, a);
                Cut(cells, a, b, m, paint, depth + 1);
                Cut(cells, m, b, c, paint, depth + 1);
            }
            return;
        }
        var centre = (a.P + b.P + c.P) / 3f;
        var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor((centre.Y + 2f) / StoreyHeight), (int)MathF.Floor(centre.Z / CellSize));
        if (!cells.TryGetValue(key, out var builder)) cells[key] = builder = new Builder();
        builder.Add(a, paint);
        builder.Add(b, paint);
        builder.Add(c, paint);
    }

    /// <summary>Triangles of one chunk, three corners each (no index buffer, so no 65 536-corner limit).</summary>
    private sealed class Builder
    {
        private readonly List<(Vertex V, Paint P)> corners = new();

        public void Add(in Vertex v, in Paint p) => corners.Add((v, p));

        public Chunk Upload(EngineMaterial material)
        {
            int n = corners.Count;
            var mesh = new Mesh
            {
                VertexCount = n,
                TriangleCount = n / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
                // The glow rides in the tangent slot, which the lit shader reads only for merged chunks.
                Tangents = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float))),
            };
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < n; i++)
            {
                var (v, p) = corners[i];
                mesh.Colors[i * 4] = p.Color.R;
                mesh.Colors[i * 4 + 1] = p.Color.G;
                mesh.Colors[i * 4 + 2] = p.Color.B;
                mesh.Colors[i * 4 + 3] = p.Color.A;
                mesh.Tangents[i * 4] = p.Emission.X;
                mesh.Tangents[i * 4 + 1] = p.Emission.Y;
                mesh.Tangents[i * 4 + 2] = p.Emission.Z;
                mesh.Tangents[i * 4 + 3] = 0f;
                mesh.Vertices[i * 3] = v.P.X;
                mesh.Vertices[i * 3 + 1] = v.P.Y;
                mesh.Vertices[i * 3 + 2] = v.P.Z;
                mesh.Normals[i * 3] = v.N.X;
                mesh.Normals[i * 3 + 1] = v.N.Y;
                mesh.Normals[i * 3 + 2] = v.N.Z;
                mesh.TexCoords[i * 2] = v.Uv.X;
                mesh.TexCoords[i * 2 + 1] = v.Uv.Y;
                // Bounds in the engine's space: z mirrored back.
                var e = new Vector3(v.P.X, v.P.Y, -v.P.Z);
                min = Vector3.Min(min, e);
                max = Vector3.Max(max, e);
            }
            Raylib.UploadMesh(ref mesh, false);
            ReleaseCpuCopy(ref mesh);
            return new Chunk(mesh, new Bounds(min, max), material);
        }
    }

    /// <summary>
    /// A chunk is drawn from its GPU buffers only and never read back, so its corners need not stay in memory
    /// twice (on a software rasteriser the "GPU" copy is in main memory too). Unloading frees null arrays safely.
    /// </summary>
    private static void ReleaseCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Tangents);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Tangents = null;
    }

    private static void Unload(Baked b)
    {
        foreach (var c in b.Chunks) Raylib.UnloadMesh(c.Mesh);
    }

    public void Dispose()
    {
        foreach (var b in baked.Values) Unload(b);
        baked.Clear();
        chunks.Clear();
    }
}
