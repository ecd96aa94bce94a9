using System.Numerics;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from solids: each solid is cut into vertical spans per column, the spans
/// of a column are merged, the top of a span with a walkable face and room for the agent above becomes a
/// cell, cells link to neighbours within the step height, and cells nearer the agent radius to an edge
/// are dropped.
/// </summary>
internal static class NavGridBuilder
{
    // Solids closer than this vertically are one block (a puddle collider lying on a floor).
    private const float MergeGap = 0.02f;
    private const float SameTop = 0.01f;

    private struct Span
    {
        public float Min, Max;
        public bool Walk;
    }

    public static NavGrid Build(IReadOnlyList<NavSolid> solids, NavMeshSettings settings)
    {
        var s = settings.Clone();
        float cs = s.CellSize;
        if (solids.Count == 0) return new NavGrid(s, 0f, 0f, 0, 0, [0], [], [], [], []);

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var solid in solids)
        {
            minX = MathF.Min(minX, solid.Bounds.Min.X);
            minZ = MathF.Min(minZ, solid.Bounds.Min.Z);
            maxX = MathF.Max(maxX, solid.Bounds.Max.X);
            maxZ = MathF.Max(maxZ, solid.Bounds.Max.Z);
        }
        float originX = MathF.Floor(minX / cs) * cs - cs, originZ = MathF.Floor(minZ / cs) * cs - cs;
        int width = (int)MathF.Ceiling((maxX - originX) / cs) + 1, depth = (int)MathF.Ceiling((maxZ - originZ) / cs) + 1;
        long columnCount = (long)width * depth;
        if (columnCount > 16_000_000) throw new InvalidOperationException($"the walkable surface would need {columnCount} columns; raise the cell size");
        int columns = (int)columnCount;

        // 1. spans of every solid, per column
        float cosSlope = MathF.Cos(s.MaxSlope * MathF.PI / 180f) - 1e-4f;
        var spanColumn = new List<int>(columns);
        var spans = new List<Span>(columns);
        foreach (var solid in solids)
        {
            var b = solid.Bounds;
            int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - originX) / cs - 0.5f)), x1 = Math.Min(width - 1, (int)MathF.Floor((b.Max.X - originX) / cs - 0.5f) + 1);
            int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - originZ) / cs - 0.5f)), z1 = Math.Min(depth - 1, (int)MathF.Floor((b.Max.Z - originZ) / cs - 0.5f) + 1);
            for (int z = z0; z <= z1; z++)
            {
                float pz = originZ + (z + 0.5f) * cs;
                for (int x = x0; x <= x1; x++)
                {
                    float px = originX + (x + 0.5f) * cs;
                    if (!solid.Column(px, pz, out float bottom, out float upper, out float ny)) continue;
                    spanColumn.Add(z * width + x);
                    spans.Add(new Span { Min = bottom, Max = upper, Walk = ny >= cosSlope });
                }
            }
        }

        // 2. spans bucketed by column
        var start = new int[columns + 1];
        foreach (int c in spanColumn) start[c + 1]++;
        for (int c = 0; c < columns; c++) start[c + 1] += start[c];
        var order = new Span[spans.Count];
        var fill = (int[])start.Clone();
        for (int i = 0; i < spans.Count; i++) order[fill[spanColumn[i]]++] = spans[i];

        // 3. merged spans -> cells (floor height and the ceiling above it)
        var columnStart = new int[columns + 1];
        var tops = new List<float>();
        var ceilings = new List<float>();
        var cellColumn = new List<int>();
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = tops.Count;
            int a = start[c], e = start[c + 1];
            if (a == e) continue;
            // Columns hold a handful of spans: insertion sort by bottom.
            for (int i = a + 1; i < e; i++)
            {
                var key = order[i];
                int j = i - 1;
                while (j >= a && order[j].Min > key.Min)
                {
                    order[j + 1] = order[j];
                    j--;
                }
                order[j + 1] = key;
            }
            var cur = order[a];
            for (int i = a + 1; i <= e; i++)
            {
                if (i < e && order[i].Min <= cur.Max + MergeGap)
                {
                    var next = order[i];
                    if (next.Max > cur.Max + SameTop)
                    {
                        cur.Max = next.Max;
                        cur.Walk = next.Walk;
                    }
                    else if (next.Max >= cur.Max - SameTop)
                    {
                        cur.Walk |= next.Walk;
                        cur.Max = MathF.Max(cur.Max, next.Max);
                    }
                    continue;
                }
                float ceiling = i < e ? order[i].Min : float.PositiveInfinity;
                if (cur.Walk && ceiling - cur.Max >= s.AgentHeight)
                {
                    tops.Add(cur.Max);
                    ceilings.Add(ceiling);
                    cellColumn.Add(c);
                }
                if (i < e) cur = order[i];
            }
        }
        columnStart[columns] = tops.Count;
        int n = tops.Count;
        var top = tops.ToArray();
        var ceil = ceilings.ToArray();

        // 4. links to the neighbour floors within a step with room for the agent across
        var links = new int[n * 4];
        for (int i = 0; i < n; i++)
        {
            int c = cellColumn[i];
            int x = c % width, z = c / width;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + NavGrid.Dx[d], nz = z + NavGrid.Dz[d];
                int best = -1;
                if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                {
                    int nc = nz * width + nx;
                    float bestDy = float.MaxValue;
                    for (int j = columnStart[nc]; j < columnStart[nc + 1]; j++)
                    {
                        float dy = MathF.Abs(top[j] - top[i]);
                        if (dy > s.StepHeight || dy >= bestDy) continue;
                        if (MathF.Min(ceil[i], ceil[j]) - MathF.Max(top[i], top[j]) < s.AgentHeight) continue;
                        best = j;
                        bestDy = dy;
                    }
                }
                links[i * 4 + d] = best;
            }
        }

        // 5. keep the agent radius from every edge
        var walkable = Erode(links, n, cs, s.AgentRadius);
        for (int i = 0; i < n; i++)
        {
            for (int d = 0; d < 4; d++)
            {
                int j = links[i * 4 + d];
                if (j >= 0 && (!walkable[i] || !walkable[j])) links[i * 4 + d] = -1;
            }
        }
        return new NavGrid(s, originX, originZ, width, depth, columnStart, top, cellColumn.ToArray(), links, walkable);
    }

    /// <summary>
    /// Distance from the nearest edge cell (a cell missing a link) in half cells, 2 straight and 3 diagonal,
    /// spread only as far as needed; a cell is kept when its centre lies at least the radius from the edge,
    /// taking the edge half a cell beyond the edge cell's centre.
    /// </summary>
    private static bool[] Erode(int[] links, int n, float cs, float radius)
    {
        var keep = new bool[n];
        int threshold = (int)MathF.Ceiling(2f * (radius / cs - 0.5f) - 1e-4f);
        if (threshold <= 0)
        {
            Array.Fill(keep, true);
            return keep;
        }
        var dist = new int[n];
        Array.Fill(dist, int.MaxValue);
        var buckets = new List<int>[threshold + 1];
        for (int b = 0; b <= threshold; b++) buckets[b] = new List<int>();
        for (int i = 0; i < n; i++)
        {
            if (links[i * 4] < 0 || links[i * 4 + 1] < 0 || links[i * 4 + 2] < 0 || links[i * 4 + 3] < 0)
            {
                dist[i] = 0;
                buckets[0].Add(i);
            }
        }
        for (int b = 0; b < threshold; b++)
        {
            foreach (int i in buckets[b])
            {
                if (dist[i] != b) continue;
                for (int d = 0; d < 4; d++)
                {
                    Relax(links[i * 4 + d], b + 2);
                    Relax(Diagonal(links, i, d, (d + 1) & 3), b + 3);
                }
            }
        }
        for (int i = 0; i < n; i++) keep[i] = dist[i] >= threshold;
        return keep;

        void Relax(int j, int nd)
        {
            if (j < 0 || nd >= dist[j]) return;
            dist[j] = nd;
            if (nd < threshold) buckets[nd].Add(j);
        }
    }

    /// <summary>The cell one step along both directions, when both ways round reach the same cell; else -1.</summary>
    internal static int Diagonal(int[] links, int cell, int d1, int d2)
    {
        int a = links[cell * 4 + d1], b = links[cell * 4 + d2];
        if (a < 0 || b < 0) return -1;
        int c1 = links[a * 4 + d2], c2 = links[b * 4 + d1];
        return c1 >= 0 && c1 == c2 ? c1 : -1;
    }
}
