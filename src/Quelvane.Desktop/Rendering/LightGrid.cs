using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Lights picked per region of the level instead of per draw: the level's box is cut into cells of about
/// <see cref="CellSize"/> metres, and each cell lists the few lights that reach it, strongest first (brightness
/// times the fall-off at the cell's nearest point), at most <see cref="PerCell"/>, leaving out any whose best
/// contribution there is below what a screen can show. The lists go to the lit shader as a small texture it
/// reads at each pixel's position, and the frame's lights go up once, so a large merged mesh is lit by what
/// reaches each part of it, and a draw uploads no lights at all. Worked out again only when a light changes.
/// </summary>
public sealed unsafe class LightGrid : IDisposable
{
    /// <summary>Lights the shader takes in one frame; past that, the ones nearest the eye.</summary>
    public const int MaxLights = 64;

    /// <summary>Lights one cell may list (two texels of four).</summary>
    public const int PerCell = 8;

    public const float CellSize = 2f;

    /// <summary>At most this many cells: a very large level gets larger cells.</summary>
    public const int MaxCells = 40000;

    /// <summary>A light that adds less than this anywhere in a cell cannot change a pixel there.</summary>
    public const float Faint = 0.5f / 255f;

    private readonly List<FrameLight> lights = new();
    private readonly List<FrameLight> scratch = new();
    private readonly List<LightData> data = new();
    private byte[] texels = [];
    private Texture2D texture;
    private Vector3 origin;
    private float cell = CellSize;
    private int nx, ny, nz;
    private long signature;
    private bool dirty = true;

    private readonly record struct FrameLight(LightData Data, bool Directional, Vector3 Position, float Range, Vector3 Axis, float CosHalf, float SinHalf, float Peak);

    /// <summary>The grid's texture (two texels per cell across; one row per y, rows of a z stacked), or id 0 before the first frame.</summary>
    public Texture2D Texture => texture;

    /// <summary>The most lights handed to the shader in a frame (the quality level lowers it).</summary>
    public int Budget { get; set; } = MaxLights;

    /// <summary>xyz: the grid's lowest corner in the engine's space; w: one over the cell size.</summary>
    public Vector4 OriginScale => new(origin, 1f / cell);

    public (int X, int Y, int Z) Size => (nx, ny, nz);

    /// <summary>The frame's lights, as the shader indexes them.</summary>
    public IReadOnlyList<LightData> Lights => data;

    /// <summary>Mean lights listed per cell that lists any, and the most in one cell, as last worked out.</summary>
    public (float Mean, int Max) PerCellCounts { get; private set; }

    /// <summary>Cells cover this box (the engine's space); a change of box lays the grid out again.</summary>
    public void Cover(Bounds level)
    {
        var size = Vector3.Max(level.Size, new Vector3(CellSize));
        float c = CellSize;
        while ((long)Cells(size.X, c) * Cells(size.Y, c) * Cells(size.Z, c) > MaxCells) c *= 1.25f;
        int x = Cells(size.X, c), y = Cells(size.Y, c), z = Cells(size.Z, c);
        if (x == nx && y == ny && z == nz && c == cell && origin == level.Min) return;
        cell = c;
        nx = x;
        ny = y;
        nz = z;
        origin = level.Min;
        texels = new byte[nx * 2 * ny * nz * 4];
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
        dirty = true;
    }

    private static int Cells(float extent, float c) => Math.Max(1, (int)MathF.Ceiling(extent / c));

    /// <summary>Takes this frame's lights; lays the cells out again (and sends them to the GPU) when any of them changed.</summary>
    public void Update(IReadOnlyList<Light> sceneLights, Vector3 eye)
    {
        if (Layout(sceneLights, eye) || texture.Id == 0) Upload();
    }

    /// <summary>Times the cells were laid out, and the milliseconds that took in all.</summary>
    public (int Count, double Milliseconds) Layouts { get; private set; }

    /// <summary>The CPU half of <see cref="Update"/>: true when the cells were laid out anew.</summary>
    internal bool Layout(IReadOnlyList<Light> sceneLights, Vector3 eye)
    {
        Collect(sceneLights, eye);
        long sig = Signature();
        if (!dirty && sig == signature) return false;
        signature = sig;
        dirty = false;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Fill();
        Layouts = (Layouts.Count + 1, Layouts.Milliseconds + System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        return true;
    }

    /// <summary>The indices (into <see cref="Lights"/>) of the lights the cell holding this point lists, strongest first.</summary>
    internal List<int> ListedAt(Vector3 point)
    {
        var c = Vector3.Clamp((point - origin) / cell, Vector3.Zero, new Vector3(nx - 1, ny - 1, nz - 1));
        int x = (int)c.X, y = (int)c.Y, z = (int)c.Z;
        int at = ((z * ny + y) * nx * 2 + x * 2) * 4;
        var list = new List<int>();
        for (int i = 0; i < PerCell && texels[at + i] != 0; i++) list.Add(texels[at + i] - 1);
        return list;
    }

    private void Collect(IReadOnlyList<Light> sceneLights, Vector3 eye)
    {
        scratch.Clear();
        foreach (var l in sceneLights)
        {
            if (!l.IsLit) continue;
            var lt = l.Transform;
            var c = CoordinateSeam.Rgb(l.Color) * MathF.Max(0f, l.Intensity);
            float peak = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
            // A black or switched-down light adds nothing anywhere; the shader need not loop over it.
            if (peak <= 0f) continue;
            int type = l.Type switch { LightType.Directional => 0, LightType.Point => 1, _ => 2 };
            float cosHalf = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathX.Deg2Rad / 2f);
            float range = MathF.Max(0.01f, l.Range);
            var light = new LightData(type, CoordinateSeam.ToRaylib(lt.Position), CoordinateSeam.ToRaylib(lt.Forward), c, range, cosHalf);
            var axis = lt.Forward;
            axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitZ;
            float cosCull = type == 2 ? cosHalf : -1f;
            scratch.Add(new FrameLight(light, type == 0, lt.Position, range, axis, cosCull, MathF.Sqrt(MathF.Max(0f, 1f - cosCull * cosCull)), peak));
        }
        int budget = Math.Clamp(Budget, 1, MaxLights);
        if (scratch.Count > budget)
        {
            // More than the shader holds: the ones whose reach comes nearest the eye.
            scratch.Sort((a, b) => Reach(a, eye).CompareTo(Reach(b, eye)));
            scratch.RemoveRange(budget, scratch.Count - budget);
        }
        lights.Clear();
        lights.AddRange(scratch);
        data.Clear();
        foreach (var l in lights) data.Add(l.Data);
    }

    private static float Reach(in FrameLight l, Vector3 eye) => l.Directional ? float.MinValue : Vector3.Distance(l.Position, eye) - l.Range;

    private long Signature()
    {
        var h = new HashCode();
        h.Add(lights.Count);
        foreach (var l in lights) h.Add(l.Data);
        return h.ToHashCode();
    }

    // Per cell, the lights picked so far (indices and weights, strongest first) and how many.
    private byte[] cellPicks = [];
    private float[] cellWeights = [];
    private byte[] cellCounts = [];

    /// <summary>Each light visits only the cells its range box covers, so the cost follows the lights, not the level's size.</summary>
    private void Fill()
    {
        int cells = nx * ny * nz;
        if (cellCounts.Length != cells)
        {
            cellCounts = new byte[cells];
            cellPicks = new byte[cells * PerCell];
            cellWeights = new float[cells * PerCell];
        }
        Array.Clear(cellCounts);
        float radius = new Vector3(cell).Length() / 2f;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            int x0 = 0, y0 = 0, z0 = 0, x1 = nx - 1, y1 = ny - 1, z1 = nz - 1;
            if (!l.Directional)
            {
                var lo = (l.Position - new Vector3(l.Range) - origin) / cell;
                var hi = (l.Position + new Vector3(l.Range) - origin) / cell;
                x0 = Math.Max(0, (int)MathF.Floor(lo.X));
                y0 = Math.Max(0, (int)MathF.Floor(lo.Y));
                z0 = Math.Max(0, (int)MathF.Floor(lo.Z));
                x1 = Math.Min(nx - 1, (int)MathF.Floor(hi.X));
                y1 = Math.Min(ny - 1, (int)MathF.Floor(hi.Y));
                z1 = Math.Min(nz - 1, (int)MathF.Floor(hi.Z));
            }
            for (int z = z0; z <= z1; z++)
            {
                for (int y = y0; y <= y1; y++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        var min = origin + new Vector3(x, y, z) * cell;
                        float weight = Weight(l, min, min + new Vector3(cell), radius);
                        if (weight > 0f) Insert((z * ny + y) * nx + x, (byte)i, weight);
                    }
                }
            }
        }
        Array.Clear(texels);
        int listed = 0, lit = 0, most = 0;
        for (int c = 0; c < cells; c++)
        {
            int n = cellCounts[c];
            if (n == 0) continue;
            lit++;
            listed += n;
            most = Math.Max(most, n);
            int x = c % nx, row = c / nx;
            int at = (row * nx * 2 + x * 2) * 4;
            for (int k = 0; k < n; k++) texels[at + k] = (byte)(cellPicks[c * PerCell + k] + 1);
        }
        PerCellCounts = (lit == 0 ? 0f : (float)listed / lit, most);
    }

    /// <summary>The most the light can add anywhere in the box, or 0 where it does not reach or is too faint to show.</summary>
    private static float Weight(in FrameLight l, Vector3 min, Vector3 max, float radius)
    {
        if (l.Directional) return l.Peak;
        var nearest = Vector3.Clamp(l.Position, min, max);
        float d2 = Vector3.DistanceSquared(nearest, l.Position);
        float r2 = l.Range * l.Range;
        if (d2 >= r2) return 0f;
        // The shader's fall-off, (1 - (d / range)^2)^2, at the nearest point: the most it can give here.
        float s = 1f - d2 / r2;
        float weight = l.Peak * s * s;
        if (weight < Faint) return 0f;
        if (l.CosHalf > -1f && !LightReach.ConeTouchesSphere(l.Position, l.Axis, l.Range, l.CosHalf, l.SinHalf, (min + max) * 0.5f, radius)) return 0f;
        return weight;
    }

    /// <summary>Keeps a cell's strongest <see cref="PerCell"/> lights in order of weight.</summary>
    private void Insert(int cellIndex, byte light, float weight)
    {
        int basis = cellIndex * PerCell;
        int n = cellCounts[cellIndex];
        if (n == PerCell && weight <= cellWeights[basis + n - 1]) return;
        int at = n < PerCell ? n : n - 1;
        if (n < PerCell) cellCounts[cellIndex] = (byte)(n + 1);
        while (at > 0 && cellWeights[basis + at - 1] < weight)
        {
            cellWeights[basis + at] = cellWeights[basis + at - 1];
            cellPicks[basis + at] = cellPicks[basis + at - 1];
            at--;
        }
        cellWeights[basis + at] = weight;
        cellPicks[basis + at] = light;
    }

    private void Upload()
    {
        if (texture.Id == 0)
        {
            fixed (byte* p = texels)
            {
                uint id = Rlgl.LoadTexture(p, nx * 2, ny * nz, PixelFormat.UncompressedR8G8B8A8, 1);
                texture = new Texture2D { Id = id, Width = nx * 2, Height = ny * nz, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // Indices, not colours: never blend two cells.
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return;
        }
        fixed (byte* p = texels) Raylib.UpdateTexture(texture, p);
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
