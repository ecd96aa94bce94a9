using System.Numerics;

namespace Quelvane.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest it.</summary>
    PathPartial,
    /// <summary>No path: the start or the destination is off the surface.</summary>
    PathInvalid,
}

/// <summary>A computed path: its corners from start to end and whether it reaches the destination.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> corners = new();
    // Per corner: the off-mesh link crossed from it to the next corner, or null.
    internal readonly List<OffMeshLink?> linkFrom = new();
    // The cells walked, to spot a path that a new carve cuts.
    internal readonly List<int> cells = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The off-mesh link (a leap, a drop) taken from this corner to the next, or null for a walk.</summary>
    public OffMeshLink? LinkFrom(int corner) => corner >= 0 && corner < linkFrom.Count ? linkFrom[corner] : null;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float l = 0f;
            for (int i = 1; i < corners.Count; i++) l += Vector3.Distance(corners[i - 1], corners[i]);
            return l;
        }
    }

    public void ClearCorners()
    {
        corners.Clear();
        linkFrom.Clear();
        cells.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void CopyFrom(NavMeshPath o)
    {
        ClearCorners();
        corners.AddRange(o.corners);
        linkFrom.AddRange(o.linkFrom);
        cells.AddRange(o.cells);
        Status = o.Status;
    }
}
