using System.Numerics;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// A* over the cells (eight ways: diagonals only where both ways round are open) and the off-mesh links,
/// then string pulling: from each corner the path runs straight to the farthest later cell in sight, so
/// it hugs corners rather than zig-zagging from cell to cell. A destination that cannot be reached gives
/// a partial path to the reachable cell nearest it.
/// </summary>
internal sealed class NavPathfinder
{
    private readonly NavigationWorld world;
    private float[] g = [];
    private int[] parent = [];
    private OffMeshLink?[] parentLink = [];
    private int[] stamp = [];
    private bool[] closed = [];
    private int generation;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cellPath = new();
    private readonly List<OffMeshLink?> linkPath = new();

    public NavPathfinder(NavigationWorld world) => this.world = world;

    /// <summary>Nodes taken off the open list by the last search (for the benchmark).</summary>
    public int LastExpanded { get; private set; }

    public void Resize(int n)
    {
        g = new float[n];
        parent = new int[n];
        parentLink = new OffMeshLink?[n];
        stamp = new int[n];
        closed = new bool[n];
        generation = 0;
    }

    /// <summary>Fills <paramref name="path"/> from the start (on the surface, in startCell) to the destination.</summary>
    public void Find(int startCell, Vector3 start, int goalCell, Vector3 goal, NavMeshPath path)
    {
        path.ClearCorners();
        if (startCell < 0) return;
        var grid = world.Grid;
        var status = NavMeshPathStatus.PathComplete;
        if (goalCell < 0 || world.ComponentOf(goalCell) != world.ComponentOf(startCell))
        {
            goalCell = NearestInPart(startCell, goal);
            goal = grid.ClampInto(goalCell, goal);
            status = NavMeshPathStatus.PathPartial;
        }
        int reached = Search(startCell, goalCell, goal);
        if (reached != goalCell)
        {
            // A one-way link the parts did not see as one-way: end at the nearest cell the search reached.
            goalCell = reached;
            goal = grid.ClampInto(reached, goal);
            status = NavMeshPathStatus.PathPartial;
        }
        // Cells start to goal, with the link taken into each cell.
        cellPath.Clear();
        linkPath.Clear();
        for (int c = goalCell; c >= 0; c = c == startCell ? -1 : parent[c])
        {
            cellPath.Add(c);
            linkPath.Add(c == startCell ? null : parentLink[c]);
        }
        cellPath.Reverse();
        linkPath.Reverse();
        path.cells.AddRange(cellPath);
        BuildCorners(start, goal, path);
        path.Status = status;
    }

    private int NearestInPart(int startCell, Vector3 goal)
    {
        var grid = world.Grid;
        int part = world.ComponentOf(startCell);
        int best = startCell;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < grid.CellCount; i++)
        {
            if (world.ComponentOf(i) != part) continue;
            float d = Vector3.DistanceSquared(grid.ClampInto(i, goal), goal);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>A* from start to goal; returns the goal, or the reached cell nearest it when the goal was not reached.</summary>
    private int Search(int start, int goalCell, Vector3 goal)
    {
        var grid = world.Grid;
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        var goalCenter = grid.Center(goalCell);
        open.Clear();
        Open(start, 0f, -1, null);
        int nearest = start;
        float nearestH = float.PositiveInfinity;
        int expanded = 0;
        while (open.TryDequeue(out int cell, out _))
        {
            if (closed[cell]) continue;
            closed[cell] = true;
            expanded++;
            if (cell == goalCell)
            {
                LastExpanded = expanded;
                return cell;
            }
            var c = grid.Center(cell);
            float h = Vector3.Distance(c, goalCenter);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = cell;
            }
            float gc = g[cell];
            for (int d = 0; d < 4; d++)
            {
                int j = world.Step(cell, d);
                if (j >= 0) Relax(j, gc + Vector3.Distance(c, grid.Center(j)), cell, null);
                int k = world.StepDiagonal(cell, d, (d + 1) & 3);
                if (k >= 0) Relax(k, gc + Vector3.Distance(c, grid.Center(k)), cell, null);
            }
            if (world.TryGetLinks(cell, out var edges))
            {
                foreach (var e in edges)
                {
                    if (world.Passable(e.To)) Relax(e.To, gc + e.Cost, cell, e.Link);
                }
            }
        }
        LastExpanded = expanded;
        return nearest;

        void Relax(int j, float ng, int from, OffMeshLink? via)
        {
            if (stamp[j] == generation && (closed[j] || ng >= g[j])) return;
            Open(j, ng, from, via);
        }

        void Open(int j, float ng, int from, OffMeshLink? via)
        {
            stamp[j] = generation;
            closed[j] = false;
            g[j] = ng;
            parent[j] = from;
            parentLink[j] = via;
            open.Enqueue(j, ng + Estimate(grid, j, goalCenter));
        }
    }

    /// <summary>
    /// The octile distance to the goal plus the climb: exact on open flat floor, so the search heads
    /// straight across rooms instead of flooding them. A link cheaper than that distance may be passed
    /// over for a slightly longer walk.
    /// </summary>
    private static float Estimate(NavGrid grid, int cell, Vector3 goal)
    {
        float dx = MathF.Abs(grid.CenterX[cell] - goal.X), dz = MathF.Abs(grid.CenterZ[cell] - goal.Z);
        float flat = dx > dz ? dx + 0.41421356f * dz : dz + 0.41421356f * dx;
        return flat + MathF.Abs(grid.Top[cell] - goal.Y) * 0.5f;
    }

    /// <summary>Corners of the walked cells: straight runs between link crossings, each pulled tight.</summary>
    private void BuildCorners(Vector3 start, Vector3 goal, NavMeshPath path)
    {
        var grid = world.Grid;
        int runStart = 0;
        var from = start;
        AddCorner(path, from, null);
        for (int i = 1; i <= cellPath.Count; i++)
        {
            bool end = i == cellPath.Count;
            var link = end ? null : linkPath[i];
            if (!end && link is null) continue;
            // A run of walked cells from runStart to i - 1.
            var to = end ? goal : LinkFrom(link!, cellPath[i - 1]);
            Pull(runStart, i - 1, from, to, path);
            if (end) break;
            // Cross the link.
            path.linkFrom[^1] = link;
            from = LinkTo(link!, cellPath[i]);
            AddCorner(path, from, null);
            runStart = i;
        }
        if (path.corners.Count == 1) AddCorner(path, goal, null);
    }

    private static Vector3 LinkFrom(OffMeshLink l, int cell) => l.StartCell == cell ? l.StartPoint : l.EndPoint;

    private static Vector3 LinkTo(OffMeshLink l, int cell) => l.EndCell == cell ? l.EndPoint : l.StartPoint;

    private void Pull(int a, int b, Vector3 from, Vector3 to, NavMeshPath path)
    {
        var grid = world.Grid;
        int anchorIndex = a;
        var anchor = from;
        for (int j = a + 1; j <= b; j++)
        {
            var target = j == b ? to : grid.Center(cellPath[j]);
            if (world.LineOfSight(cellPath[anchorIndex], anchor, cellPath[j], target)) continue;
            int k = j - 1;
            if (k != anchorIndex)
            {
                anchorIndex = k;
                anchor = grid.Center(cellPath[k]);
            }
            else if (Vector3.DistanceSquared(anchor, grid.Center(cellPath[k])) > 1e-8f)
            {
                // The start point itself sees nothing ahead (it sits in a corner of its cell): go by the centre.
                anchor = grid.Center(cellPath[k]);
            }
            else
            {
                anchorIndex = j;
                anchor = grid.Center(cellPath[j]);
                AddCorner(path, anchor, null);
                continue;
            }
            AddCorner(path, anchor, null);
            j--;
        }
        AddCorner(path, to, null);
    }

    private static void AddCorner(NavMeshPath path, Vector3 p, OffMeshLink? link)
    {
        if (path.corners.Count > 0 && Vector3.DistanceSquared(path.corners[^1], p) < 1e-8f && path.linkFrom[^1] is null) return;
        path.corners.Add(p);
        path.linkFrom.Add(link);
    }
}
