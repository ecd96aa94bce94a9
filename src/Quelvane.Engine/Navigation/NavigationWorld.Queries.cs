using System.Numerics;

namespace Quelvane.Engine.Navigation;

// Point queries on the surface: nearest cell, walking a straight line, nearest edge.
public sealed partial class NavigationWorld
{
    private int[] edgeStamp = [];
    private int edgeGeneration;
    private readonly PriorityQueue<int, float> edgeQueue = new();

    /// <summary>
    /// The passable cell whose square comes nearest <paramref name="p"/> within <paramref name="maxDistance"/>
    /// (straight-line distance, so floors above and below count too), with that nearest point; -1 if none.
    /// </summary>
    internal int NearestCell(Vector3 p, float maxDistance, out Vector3 point, out float distance, bool ignoreCarving = false)
    {
        point = default;
        distance = float.PositiveInfinity;
        if (grid.CellCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return -1;
        float cs = grid.CellSize;
        var (cx, cz) = grid.ColumnXZ(p.X, p.Z);
        // Past the grid's edge the search starts at its nearest column, so a far point costs no more than a near one.
        int ox = Math.Clamp(cx, 0, grid.Width - 1), oz = Math.Clamp(cz, 0, grid.Depth - 1);
        int skip = Math.Max(Math.Abs(cx - ox), Math.Abs(cz - oz));
        if ((skip - 1) * cs > maxDistance) return -1;
        int maxRing = (int)MathF.Ceiling(maxDistance / cs) + 1;
        int best = -1;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (best >= 0 && (ring - 1) * cs > distance) break;
            if (ring > grid.Width + grid.Depth) break;
            for (int z = oz - ring; z <= oz + ring; z++)
            {
                bool edgeRow = z == oz - ring || z == oz + ring;
                for (int x = ox - ring; x <= ox + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    int c = grid.ColumnOf(x, z);
                    if (c < 0) continue;
                    for (int i = grid.ColumnStart[c]; i < grid.ColumnStart[c + 1]; i++)
                    {
                        if (ignoreCarving ? !grid.Walkable[i] : !Passable(i)) continue;
                        var q = grid.ClampInto(i, p);
                        float d = Vector3.Distance(p, q);
                        if (d < distance && d <= maxDistance)
                        {
                            best = i;
                            distance = d;
                            point = q;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="a"/> (in <paramref name="startCell"/>) towards
    /// <paramref name="b"/> over passable cells, column by column. True when it reaches b's column;
    /// otherwise <paramref name="blockedAt"/> is the fraction of the line where it was stopped.
    /// Crossing exactly through a corner needs both ways round open.
    /// </summary>
    internal bool Walk(int startCell, Vector3 a, Vector3 b, out int endCell, out float blockedAt) => Walk(startCell, a, b, -1, out endCell, out blockedAt);

    /// <summary>As above, ending in the column of <paramref name="endColumn"/> when given (b on a column's side belongs to either).</summary>
    private bool Walk(int startCell, Vector3 a, Vector3 b, int endColumn, out int endCell, out float blockedAt)
    {
        endCell = startCell;
        blockedAt = 1f;
        float cs = grid.CellSize;
        float ax = (a.X - grid.OriginX) / cs, az = (a.Z - grid.OriginZ) / cs;
        float bx = (b.X - grid.OriginX) / cs, bz = (b.Z - grid.OriginZ) / cs;
        int x = grid.Column[startCell] % grid.Width, z = grid.Column[startCell] / grid.Width;
        int tx = (int)MathF.Floor(bx), tz = (int)MathF.Floor(bz);
        if (endColumn >= 0)
        {
            tx = endColumn % grid.Width;
            tz = endColumn / grid.Width;
        }
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        int dirX = sx > 0 ? 0 : 2, dirZ = sz > 0 ? 1 : 3;
        float tMaxX = sx == 0 ? float.PositiveInfinity : MathF.Max(0f, sx > 0 ? x + 1 - ax : ax - x) / MathF.Abs(dx);
        float tMaxZ = sz == 0 ? float.PositiveInfinity : MathF.Max(0f, sz > 0 ? z + 1 - az : az - z) / MathF.Abs(dz);
        float tDeltaX = sx == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        float tDeltaZ = sz == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        int cur = startCell;
        int guard = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        bool byCell = endColumn >= 0;
        // Without an end cell, any column whose square holds b (sides included) is the end.
        bool Arrived() => byCell ? x == tx && z == tz : bx >= x - 1e-4f && bx <= x + 1 + 1e-4f && bz >= z - 1e-4f && bz <= z + 1 + 1e-4f;
        while (!Arrived() && guard-- > 0)
        {
            if (MathF.Min(tMaxX, tMaxZ) > 1f + 1e-4f) break;
            int next;
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                t = tMaxX;
                next = StepDiagonal(cur, dirX, dirZ);
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                next = Step(cur, dirX);
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                next = Step(cur, dirZ);
                z += sz;
                tMaxZ += tDeltaZ;
            }
            if (next < 0)
            {
                endCell = cur;
                blockedAt = Math.Clamp(t, 0f, 1f);
                return false;
            }
            cur = next;
        }
        endCell = cur;
        return Arrived();
    }

    /// <summary>Whether an agent can walk straight from a (in cell ca) to b (in cell cb).</summary>
    internal bool LineOfSight(int ca, Vector3 a, int cb, Vector3 b) => Walk(ca, a, b, grid.Column[cb], out int end, out _) && end == cb;

    /// <summary>The nearest point of the surface's boundary (a wall, a drop, a carved obstacle) to a point on the surface.</summary>
    internal bool ClosestEdge(Vector3 p, float snapDistance, out NavMeshHit hit)
    {
        hit = default;
        int start = NearestCell(p, snapDistance, out var onSurface, out _);
        if (start < 0) return false;
        if (edgeStamp.Length != grid.CellCount) edgeStamp = new int[grid.CellCount];
        if (++edgeGeneration == int.MaxValue)
        {
            Array.Clear(edgeStamp);
            edgeGeneration = 1;
        }
        float cs = grid.CellSize, halfDiagonal = cs * 0.7072f;
        float best = float.PositiveInfinity;
        edgeQueue.Clear();
        edgeQueue.Enqueue(start, 0f);
        edgeStamp[start] = edgeGeneration;
        while (edgeQueue.TryDequeue(out int cell, out float d))
        {
            if (d - halfDiagonal > best) break;
            var c = grid.Center(cell);
            for (int dir = 0; dir < 4; dir++)
            {
                int j = Step(cell, dir);
                if (j < 0)
                {
                    // The side of the cell facing dir, as a segment; the nearest point on it.
                    var n = new Vector3(NavGrid.Dx[dir], 0f, NavGrid.Dz[dir]);
                    var along = new Vector3(-n.Z, 0f, n.X);
                    var mid = c + n * (cs / 2f);
                    float s = Math.Clamp(Vector3.Dot(onSurface - mid, along), -cs / 2f, cs / 2f);
                    var q = mid + along * s;
                    q.Y = c.Y;
                    float dq = Horizontal(onSurface, q);
                    if (dq < best)
                    {
                        best = dq;
                        hit = new NavMeshHit { Position = q, Normal = -n, Distance = dq, Hit = true };
                    }
                    continue;
                }
                if (edgeStamp[j] == edgeGeneration) continue;
                edgeStamp[j] = edgeGeneration;
                edgeQueue.Enqueue(j, Horizontal(onSurface, grid.Center(j)));
            }
        }
        return hit.Hit;
    }

    internal static float Horizontal(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
