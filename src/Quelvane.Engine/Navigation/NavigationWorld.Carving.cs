using System.Numerics;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Navigation;

// Carving: each carving obstacle blocks the cells under its box, grown by the agent radius, whose floor
// lies between a step below the box and its top. Counts, so overlapping obstacles free a cell only when
// the last of them goes.
public sealed partial class NavigationWorld
{
    private void Recarve(NavMeshObstacle o)
    {
        Uncarve(o);
        o.CarvedVersion = o.Transform.Version;
        if (!o.IsCarving || grid.CellCount == 0) return;
        var t = o.Transform;
        var half = o.Size * Vector3.Abs(t.LossyScale) / 2f;
        var center = t.TransformPoint(o.Center);
        var rot = t.Rotation;
        var inverse = Quaternion.Inverse(rot);
        var box = Bounds.Transformed(Vector3.Zero, half * 2f, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(center));
        var s = grid.Settings;
        float grow = s.AgentRadius, cs = grid.CellSize;
        var (x0, z0) = grid.ColumnXZ(box.Min.X - grow, box.Min.Z - grow);
        var (x1, z1) = grid.ColumnXZ(box.Max.X + grow, box.Max.Z + grow);
        var cells = new List<int>();
        for (int z = Math.Max(0, z0); z <= Math.Min(grid.Depth - 1, z1); z++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(grid.Width - 1, x1); x++)
            {
                var p = new Vector3(grid.OriginX + (x + 0.5f) * cs, center.Y, grid.OriginZ + (z + 0.5f) * cs);
                var local = Vector3.Transform(p - center, inverse);
                if (MathF.Abs(local.X) > half.X + grow || MathF.Abs(local.Z) > half.Z + grow) continue;
                int c = z * grid.Width + x;
                for (int i = grid.ColumnStart[c]; i < grid.ColumnStart[c + 1]; i++)
                {
                    float top = grid.Top[i];
                    if (top < box.Min.Y - s.StepHeight || top > box.Max.Y) continue;
                    blocked[i]++;
                    cells.Add(i);
                }
            }
        }
        if (cells.Count == 0) return;
        carved[o] = cells.ToArray();
        carveChanged = true;
    }

    private void Uncarve(NavMeshObstacle o)
    {
        if (!carved.Remove(o, out var cells)) return;
        foreach (int i in cells)
        {
            if (i < blocked.Length && blocked[i] > 0) blocked[i]--;
        }
        carveChanged = true;
    }

    /// <summary>Walkable and not carved.</summary>
    internal bool Passable(int cell) => cell >= 0 && grid.Walkable[cell] && blocked[cell] == 0;

    /// <summary>The passable neighbour one step along <paramref name="dir"/>, or -1.</summary>
    internal int Step(int cell, int dir)
    {
        int j = grid.Links[cell * 4 + dir];
        return j >= 0 && blocked[j] == 0 ? j : -1;
    }

    /// <summary>The passable cell one step along both directions, reachable both ways round, or -1.</summary>
    internal int StepDiagonal(int cell, int d1, int d2)
    {
        int a = Step(cell, d1), b = Step(cell, d2);
        if (a < 0 || b < 0) return -1;
        int c1 = Step(a, d2), c2 = Step(b, d1);
        return c1 >= 0 && c1 == c2 ? c1 : -1;
    }
}
