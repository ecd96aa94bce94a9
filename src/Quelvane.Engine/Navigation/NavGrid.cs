using System.Numerics;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// The baked walkable surface: a grid of columns over the scene, each holding the floors found in it
/// (several where floors stack), linked to the floors of the four neighbouring columns that an agent can
/// step to. A floor is a cell; cells closer than the agent radius to a wall or drop are not walkable.
/// Immutable once baked, so the bake cache can share it between runs; carving lives in the world.
/// </summary>
public sealed class NavGrid
{
    // Directions of the links: +x, +z, -x, -z.
    internal static readonly int[] Dx = [1, 0, -1, 0];
    internal static readonly int[] Dz = [0, 1, 0, -1];

    internal NavGrid(NavMeshSettings settings, float originX, float originZ, int width, int depth,
        int[] columnStart, float[] top, int[] column, int[] links, bool[] walkable)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Top = top;
        Column = column;
        Links = links;
        Walkable = walkable;
        int n = 0;
        foreach (bool w in walkable) if (w) n++;
        WalkableCount = n;
        CenterX = new float[top.Length];
        CenterZ = new float[top.Length];
        for (int i = 0; i < top.Length; i++)
        {
            int c = column[i];
            CenterX[i] = originX + (c % width + 0.5f) * settings.CellSize;
            CenterZ[i] = originZ + (c / width + 0.5f) * settings.CellSize;
        }
    }

    // Cell centres, kept because the path search reads them for every neighbour it looks at.
    internal float[] CenterX { get; }

    internal float[] CenterZ { get; }

    public NavMeshSettings Settings { get; }

    public float CellSize => Settings.CellSize;

    internal float OriginX { get; }

    internal float OriginZ { get; }

    /// <summary>Columns along x.</summary>
    public int Width { get; }

    /// <summary>Columns along z.</summary>
    public int Depth { get; }

    /// <summary>Cells of column c are ColumnStart[c] .. ColumnStart[c + 1] - 1, lowest first.</summary>
    internal int[] ColumnStart { get; }

    /// <summary>Floor height of each cell.</summary>
    internal float[] Top { get; }

    internal int[] Column { get; }

    /// <summary>Four links per cell (see <see cref="Dx"/>), the neighbour cell or -1; only between walkable cells.</summary>
    internal int[] Links { get; }

    internal bool[] Walkable { get; }

    public int CellCount => Top.Length;

    public int WalkableCount { get; }

    internal int ColumnOf(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : z * Width + x;

    internal (int X, int Z) ColumnXZ(float wx, float wz) => ((int)MathF.Floor((wx - OriginX) / CellSize), (int)MathF.Floor((wz - OriginZ) / CellSize));

    /// <summary>The middle of a cell's walkable top.</summary>
    public Vector3 Center(int cell) => new(CenterX[cell], Top[cell], CenterZ[cell]);

    /// <summary>
    /// The point of the cell's square nearest <paramref name="p"/>, at the cell's floor height. A point on a
    /// side belongs to both squares; line walks take their start and end columns from the cells, not the points.
    /// </summary>
    internal Vector3 ClampInto(int cell, Vector3 p)
    {
        int c = Column[cell];
        int x = c % Width, z = c / Width;
        float x0 = OriginX + x * CellSize, z0 = OriginZ + z * CellSize;
        return new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), Top[cell], Math.Clamp(p.Z, z0, z0 + CellSize));
    }

    internal int Link(int cell, int dir) => Links[cell * 4 + dir];
}
