using System.Numerics;

namespace Quelvane.Engine.Navigation;

// The surface's outline for a debug view: the open sides of walkable cells near a point.
public sealed partial class NavigationWorld
{
    /// <summary>A side of a walkable cell where walking stops; <c>Carved</c> when an obstacle closes it.</summary>
    public readonly record struct OutlineEdge(Vector3 A, Vector3 B, bool Carved);

    /// <summary>Adds to <paramref name="into"/> the outline of the surface within <paramref name="radius"/> (horizontally) of a point.</summary>
    public void CollectOutline(Vector3 around, float radius, List<OutlineEdge> into)
    {
        Refresh();
        if (grid.CellCount == 0) return;
        float cs = grid.CellSize, h = cs / 2f;
        var (x0, z0) = grid.ColumnXZ(around.X - radius, around.Z - radius);
        var (x1, z1) = grid.ColumnXZ(around.X + radius, around.Z + radius);
        for (int z = Math.Max(0, z0); z <= Math.Min(grid.Depth - 1, z1); z++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(grid.Width - 1, x1); x++)
            {
                int c = z * grid.Width + x;
                for (int i = grid.ColumnStart[c]; i < grid.ColumnStart[c + 1]; i++)
                {
                    if (!Passable(i)) continue;
                    var center = grid.Center(i) + new Vector3(0f, 0.03f, 0f);
                    for (int d = 0; d < 4; d++)
                    {
                        if (Step(i, d) >= 0) continue;
                        var n = new Vector3(NavGrid.Dx[d], 0f, NavGrid.Dz[d]);
                        var along = new Vector3(-n.Z, 0f, n.X);
                        var mid = center + n * h;
                        into.Add(new OutlineEdge(mid - along * h, mid + along * h, grid.Links[i * 4 + d] >= 0));
                    }
                }
            }
        }
    }
}
