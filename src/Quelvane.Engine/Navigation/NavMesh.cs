using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Navigation;

/// <summary>Queries on the current run's walkable surface.</summary>
public static class NavMesh
{
    /// <summary>How far from the surface a query's start point may lie and still be taken onto it.</summary>
    public const float QuerySnap = 2f;

    private static NavigationWorld World
    {
        get
        {
            var w = NavigationWorld.Current;
            w.Refresh();
            return w;
        }
    }

    /// <summary>The surface point nearest <paramref name="source"/> within <paramref name="maxDistance"/> (straight-line, any floor).</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        var w = World;
        int c = w.NearestCell(source, maxDistance, out var p, out float d);
        if (c < 0)
        {
            hit.Position = source;
            hit.Distance = float.PositiveInfinity;
            return false;
        }
        hit = new NavMeshHit { Position = p, Normal = Vector3.UnitY, Distance = d, Hit = true };
        return true;
    }

    /// <summary>
    /// The boundary point of the surface nearest <paramref name="source"/> (taken onto the surface first):
    /// where a wall, a drop or a carved obstacle begins. The normal points back into the surface.
    /// </summary>
    public static bool FindClosestEdge(Vector3 source, out NavMeshHit hit) => World.ClosestEdge(source, QuerySnap, out hit);

    /// <summary>A path between two points at once; false when it is invalid (either end off the surface).</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        var w = World;
        int start = w.NearestCell(source, QuerySnap, out var from, out _);
        int goal = w.NearestCell(target, QuerySnap, out var to, out _);
        if (start < 0 || goal < 0) return false;
        w.Finder.Find(start, from, goal, to, path);
        return path.Status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Walks the surface straight from source to target; true when something stops it, with where.</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        hit = default;
        var w = World;
        int start = w.NearestCell(source, QuerySnap, out var from, out _);
        if (start < 0)
        {
            hit = new NavMeshHit { Position = source, Hit = true };
            return true;
        }
        if (w.Walk(start, from, target, out int end, out float at))
        {
            hit = new NavMeshHit { Position = new Vector3(target.X, w.Grid.Top[end], target.Z), Distance = NavigationWorld.Horizontal(from, target) };
            return false;
        }
        var p = Vector3.Lerp(from, target, at);
        p.Y = w.Grid.Top[end];
        hit = new NavMeshHit { Position = p, Distance = NavigationWorld.Horizontal(from, p), Hit = true };
        return true;
    }

    /// <summary>Bakes the surface of the loaded scenes now (see <see cref="NavigationWorld.Bake"/>).</summary>
    public static NavBakeReport Bake(bool useCache = true) => NavigationWorld.Current.Bake(useCache);

    /// <summary>Forgets every cached bake of this process.</summary>
    public static void ClearCache() => NavBakeCache.Clear();
}
