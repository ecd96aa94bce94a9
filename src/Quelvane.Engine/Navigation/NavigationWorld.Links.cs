using System.Numerics;

namespace Quelvane.Engine.Navigation;

// Off-mesh links as extra edges of the cell graph, and the connected parts of the graph (used to send a
// path for an unreachable destination straight to the nearest reachable cell).
public sealed partial class NavigationWorld
{
    internal readonly record struct LinkEdge(int To, float Cost, OffMeshLink Link, Vector3 From, Vector3 ToPoint);

    private readonly Dictionary<int, List<LinkEdge>> outgoing = new();
    private int[] component = [];
    private bool componentsDirty = true;

    internal bool TryGetLinks(int cell, out List<LinkEdge> edges) => outgoing.TryGetValue(cell, out edges!);

    internal bool HasLinks => outgoing.Count > 0;

    private void RebuildLinks()
    {
        linksDirty = false;
        componentsDirty = true;
        outgoing.Clear();
        foreach (var l in links)
        {
            l.StartCell = l.EndCell = -1;
            l.StartVersion = l.StartTransform?.Version ?? -1;
            l.EndVersion = l.EndTransform?.Version ?? -1;
            if (!l.IsUsable) continue;
            l.StartCell = NearestCell(l.StartTransform!.Position, l.SnapDistance, out l.StartPoint, out _, ignoreCarving: true);
            l.EndCell = NearestCell(l.EndTransform!.Position, l.SnapDistance, out l.EndPoint, out _, ignoreCarving: true);
            if (l.StartCell < 0 || l.EndCell < 0 || l.StartCell == l.EndCell) continue;
            float length = Vector3.Distance(l.StartPoint, l.EndPoint);
            float cost = MathF.Max(length, l.CostOverride);
            Add(l.StartCell, new LinkEdge(l.EndCell, cost, l, l.StartPoint, l.EndPoint));
            if (l.BiDirectional) Add(l.EndCell, new LinkEdge(l.StartCell, cost, l, l.EndPoint, l.StartPoint));
        }
        foreach (var a in agents) a.SurfaceChanged();

        void Add(int from, LinkEdge e)
        {
            if (!outgoing.TryGetValue(from, out var list)) outgoing[from] = list = new List<LinkEdge>();
            list.Add(e);
        }
    }

    /// <summary>Which connected part of the surface a cell is in (links count as connections either way); -1 when not passable.</summary>
    public int ComponentOf(int cell)
    {
        // The parts must be those the search will walk: a new surface, a link switched off or a moved
        // obstacle since the last query would otherwise leave old link edges (cell numbers of a former
        // surface) or old carving in the labels, joining parts no path can join.
        if (linksDirty || carveChanged || dirtyObstacles.Count > 0) Refresh();
        if (componentsDirty) LabelComponents();
        return cell >= 0 && cell < component.Length ? component[cell] : -1;
    }

    private void LabelComponents()
    {
        componentsDirty = false;
        int n = grid.CellCount;
        if (component.Length != n) component = new int[n];
        Array.Fill(component, -1);
        // Links join parts both ways here; a one-way link is then handled by the search's nearest-reached fallback.
        var linkNeighbours = new Dictionary<int, List<int>>();
        foreach (var (from, list) in outgoing)
        {
            foreach (var e in list)
            {
                Join(from, e.To);
                Join(e.To, from);
            }
        }
        var stack = new Stack<int>();
        int label = 0;
        for (int i = 0; i < n; i++)
        {
            if (component[i] >= 0 || !Passable(i)) continue;
            component[i] = label;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                for (int d = 0; d < 4; d++)
                {
                    int j = Step(c, d);
                    if (j >= 0 && component[j] < 0)
                    {
                        component[j] = label;
                        stack.Push(j);
                    }
                }
                if (linkNeighbours.TryGetValue(c, out var more))
                {
                    foreach (int j in more)
                    {
                        if (component[j] < 0 && Passable(j))
                        {
                            component[j] = label;
                            stack.Push(j);
                        }
                    }
                }
            }
            label++;
        }

        void Join(int a, int b)
        {
            if (!linkNeighbours.TryGetValue(a, out var list)) linkNeighbours[a] = list = new List<int>();
            list.Add(b);
        }
    }
}
