/*
 * Computes a capsule's vertices and triangles in managed lists, then copies them into memory from
 * raylib's allocator and sends them to the GPU. Capsule stacks rings of vertices from top to
 * bottom and joins neighbouring rings; Upload does the copying and takes any indexed triangle
 * mesh. Uploading needs an open raylib window, and the caller owns the returned mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>Builds raylib meshes raylib has no generator for, in raylib's own memory so <c>UnloadMesh</c> can free them.</summary>
public static unsafe class MeshBuilder
{
    /// <summary>A capsule along y: total height <paramref name="height"/>, radius <paramref name="radius"/>, centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int slices = 20, int capRings = 8)
    {
        // Half the length of the straight side: radius 0.5 and height 2 give 0.5. When the height
        // is under two radii it is 0, and the result is a sphere of the full radius, taller than
        // asked.
        float half = MathF.Max(0f, height / 2f - radius);
        // Rings from the top pole to the bottom pole; the two equator rings of the caps are joined by the side.
        var rings = new List<(float Y, float R, float Ny, float Nr)>();
        for (int i = 0; i <= capRings; i++)
        {
            // Runs from 90 degrees at the pole down to 0 at the equator. capRings and slices are
            // divisors, so both must be at least 1.
            float a = MathF.PI / 2f * (1f - (float)i / capRings);
            rings.Add((half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a), MathF.Cos(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f * i / capRings;
            rings.Add((-half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a), MathF.Cos(a)));
        }
        // The extra column repeats the first angle with u = 1, so the texture closes at the seam
        // instead of running backwards.
        int cols = slices + 1;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int r = 0; r < rings.Count; r++)
        {
            var (y, rad, ny, nr) = rings[r];
            for (int s = 0; s < cols; s++)
            {
                float t = (float)s / slices * MathF.Tau;
                float cx = MathF.Cos(t), sz = MathF.Sin(t);
                positions.Add(new Vector3(cx * rad, y, sz * rad));
                normals.Add(Vector3.Normalize(new Vector3(cx * nr, ny, sz * nr)));
                // v goes from 0 at the top to 1 at the bottom; the floor avoids dividing by zero.
                uvs.Add(new Vector2((float)s / slices, (height / 2f - y) / MathF.Max(height, 1e-4f)));
            }
        }
        var indices = new List<ushort>();
        for (int r = 0; r < rings.Count - 1; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                // b lies one ring below a. Indices are 16-bit, so the vertex count must stay
                // within 65536; the defaults give 18 * 21 = 378.
                int a = r * cols + s, b = a + cols, c = a + 1, d = b + 1;
                // Counter-clockwise seen from outside (raylib's front faces).
                indices.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)c, (ushort)d, (ushort)b]);
            }
        }
        return Upload(positions, normals, uvs, indices);
    }

    public static Mesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uvs, IReadOnlyList<ushort> indices)
    {
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(normals.Count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(uvs.Count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        // Normals and uvs are read by vertex index, so each needs an entry for every position.
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        // False asks for static buffers; the mesh goes by ref because raylib writes the buffer ids
        // into it.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
