using System.Numerics;

namespace Quelvane.Engine.Navigation;

/// <summary>A walkable patch a walker can get into from the start (walking, then dropping down) but never walk back out of.</summary>
public readonly record struct NavTrap(Vector3 Center, Vector3 Min, Vector3 Max, int Cells, float Area);

/// <summary>
/// Finds the dead ends of a baked surface for someone on foot: walkable patches reached from a start point
/// by walking and by dropping off edges, from which the start can no longer be reached. The walker climbs
/// at most its own step height; it may also cross the narrow margin the bake keeps from edges (the agent
/// radius), a few cells at a time, since a capsule walks right up to an edge and over it.
/// </summary>
public static class NavReachability
{
    public static IReadOnlyList<NavTrap> FindTraps(NavGrid grid, Vector3 start, float stepHeight, float bodyHeight)
    {
        var traps = new List<NavTrap>();
        int n = grid.CellCount;
        if (n == 0) return traps;
        int startCell = NearestWalkable(grid, start);
        if (startCell < 0) return traps;
        // Cells of margin crossed in a row; the bake drops a radius' worth next to every edge.
        int maxMargin = (int)MathF.Ceiling(grid.Settings.AgentRadius / grid.CellSize) + 1;
        int states = n * (maxMargin + 1);
        int State(int cell, int m) => cell * (maxMargin + 1) + m;

        // Forward: every state the walker can get to, with the moves out of each (for the way back).
        var seen = new bool[states];
        var reverse = new List<int>[states];
        var queue = new Queue<int>();
        seen[State(startCell, 0)] = true;
        queue.Enqueue(State(startCell, 0));
        var next = new List<(int Cell, int M)>(8);
        while (queue.Count > 0)
        {
            int s = queue.Dequeue();
            int cell = s / (maxMargin + 1), m = s % (maxMargin + 1);
            Moves(grid, cell, m, maxMargin, stepHeight, bodyHeight, next);
            foreach (var (c2, m2) in next)
            {
                int t = State(c2, m2);
                (reverse[t] ??= new List<int>(2)).Add(s);
                if (seen[t]) continue;
                seen[t] = true;
                queue.Enqueue(t);
            }
        }

        // Backward: the states from which the start is reached again.
        var back = new bool[states];
        for (int m = 0; m <= maxMargin; m++)
        {
            int s = State(startCell, m);
            if (!seen[s]) continue;
            back[s] = true;
            queue.Enqueue(s);
        }
        while (queue.Count > 0)
        {
            int s = queue.Dequeue();
            if (reverse[s] is not { } from) continue;
            foreach (int p in from)
            {
                if (back[p]) continue;
                back[p] = true;
                queue.Enqueue(p);
            }
        }

        // Walkable cells got into but not out of, grouped by the surface's own links.
        var trapped = new bool[n];
        for (int c = 0; c < n; c++) trapped[c] = grid.Walkable[c] && seen[State(c, 0)] && !back[State(c, 0)];
        var done = new bool[n];
        var group = new List<int>();
        for (int c = 0; c < n; c++)
        {
            if (!trapped[c] || done[c]) continue;
            group.Clear();
            done[c] = true;
            queue.Enqueue(c);
            while (queue.Count > 0)
            {
                int a = queue.Dequeue();
                group.Add(a);
                for (int d = 0; d < 4; d++)
                {
                    int b = grid.Link(a, d);
                    if (b < 0 || done[b] || !trapped[b]) continue;
                    done[b] = true;
                    queue.Enqueue(b);
                }
            }
            traps.Add(Describe(grid, group));
        }
        traps.Sort((a, b) => b.Cells.CompareTo(a.Cells));
        return traps;
    }

    private static void Moves(NavGrid grid, int cell, int m, int maxMargin, float step, float body, List<(int, int)> into)
    {
        into.Clear();
        int col = grid.Column[cell];
        int x = col % grid.Width, z = col / grid.Width;
        float top = grid.Top[cell];
        bool walkable = grid.Walkable[cell];
        for (int d = 0; d < 4; d++)
        {
            int nc = grid.ColumnOf(x + NavGrid.Dx[d], z + NavGrid.Dz[d]);
            if (nc < 0) continue;
            int from = grid.ColumnStart[nc], to = grid.ColumnStart[nc + 1];
            int level = -1, below = -1;
            bool blocked = false;
            for (int b = from; b < to; b++)
            {
                float dh = grid.Top[b] - top;
                if (MathF.Abs(dh) <= step)
                {
                    if (level < 0 || MathF.Abs(dh) < MathF.Abs(grid.Top[level] - top)) level = b;
                }
                else if (dh < -step) below = below < 0 || grid.Top[b] > grid.Top[below] ? b : below;
                else if (dh <= body) blocked = true;
            }
            if (level >= 0)
            {
                if (grid.Walkable[level])
                {
                    // Between two walkable cells the bake's link also knows the headroom across.
                    if (!walkable || grid.Link(cell, d) == level) into.Add((level, 0));
                }
                else if (m < maxMargin)
                {
                    into.Add((level, m + 1));
                }
            }
            else if (below >= 0 && !blocked)
            {
                // Off the edge: the walker lands on the highest floor below.
                into.Add((below, grid.Walkable[below] ? 0 : 1));
            }
        }
    }

    private static int NearestWalkable(NavGrid grid, Vector3 p)
    {
        var (cx, cz) = grid.ColumnXZ(p.X, p.Z);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 0; r <= 10 && best < 0; r++)
        {
            for (int z = cz - r; z <= cz + r; z++)
            {
                for (int x = cx - r; x <= cx + r; x++)
                {
                    int c = grid.ColumnOf(x, z);
                    if (c < 0) continue;
                    for (int i = grid.ColumnStart[c]; i < grid.ColumnStart[c + 1]; i++)
                    {
                        if (!grid.Walkable[i] || grid.Top[i] > p.Y + 0.5f) continue;
                        float dist = Vector3.DistanceSquared(grid.Center(i), p);
                        if (dist < bestD)
                        {
                            bestD = dist;
                            best = i;
                        }
                    }
                }
            }
        }
        return best;
    }

    private static NavTrap Describe(NavGrid grid, List<int> cells)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var sum = Vector3.Zero;
        foreach (int c in cells)
        {
            var p = grid.Center(c);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            sum += p;
        }
        var mean = sum / cells.Count;
        // The cell nearest the mean, so a bent patch is named by a point on it.
        int pick = cells[0];
        float bestD = float.MaxValue;
        foreach (int c in cells)
        {
            float d = Vector3.DistanceSquared(grid.Center(c), mean);
            if (d < bestD)
            {
                bestD = d;
                pick = c;
            }
        }
        return new NavTrap(grid.Center(pick), min, max, cells.Count, cells.Count * grid.CellSize * grid.CellSize);
    }
}
