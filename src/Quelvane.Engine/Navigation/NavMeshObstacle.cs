using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// A box that agents must go round. With <see cref="Carving"/> on, while enabled and active, it cuts the
/// cells under it (grown by the agent radius) out of the surface, so paths avoid it and paths that crossed
/// it are computed again; off, disabled or inactive, the cells come back (a closed door blocks, an open one
/// does not). Moving it carves it anew. Colliders on an obstacle's object and its children are never baked
/// into the surface. A non-carving obstacle changes no path.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private bool carving;
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public bool Carving
    {
        get => carving;
        set { if (carving != value) { carving = value; Changed(); } }
    }

    /// <summary>Box centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Changed(); } }
    }

    /// <summary>Box size in the object's local space (scaled with the object).</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Changed(); } }
    }

    /// <summary>Whether it cuts the surface now.</summary>
    public bool IsCarving => carving && IsActiveAndEnabled && !IsDestroyed;

    [NonSerialized]
    internal int CarvedVersion = -1;

    private void Changed()
    {
        if (Awoken && Runtime.TryCurrent is { } run) NavigationWorld.For(run).ObstacleChanged(this);
    }

    protected internal override void OnEnable() => NavigationWorld.For(Runtime.Current).AddObstacle(this);

    protected internal override void OnDisable()
    {
        if (Runtime.TryCurrent is { } run) NavigationWorld.For(run).RemoveObstacle(this);
    }

    protected internal override void OnDestroy() => OnDisable();
}
