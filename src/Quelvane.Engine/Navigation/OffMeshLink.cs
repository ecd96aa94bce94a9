using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// A way between two points of the surface that walking cannot find: a ladder, a drop, a lift between
/// floors. Each end joins the surface at the nearest walkable point within <see cref="SnapDistance"/>.
/// Agents cross it in a straight line at their speed. Moving its ends re-joins them next frame.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    private bool activated = true;
    private bool biDirectional = true;
    private float costOverride = -1f;

    public Transform? StartTransform { get; set; }

    public Transform? EndTransform { get; set; }

    /// <summary>Whether agents may cross it from end to start too.</summary>
    public bool BiDirectional
    {
        get => biDirectional;
        set { if (biDirectional != value) { biDirectional = value; Changed(); } }
    }

    /// <summary>When positive, the crossing costs this much instead of its length (never less than its length).</summary>
    public float CostOverride
    {
        get => costOverride;
        set { if (costOverride != value) { costOverride = value; Changed(); } }
    }

    /// <summary>Off: paths ignore it.</summary>
    public bool Activated
    {
        get => activated;
        set { if (activated != value) { activated = value; Changed(); } }
    }

    public float SnapDistance { get; set; } = 1.5f;

    public bool IsUsable => activated && IsActiveAndEnabled && !IsDestroyed && StartTransform is not null && EndTransform is not null;

    // Where each end joined the surface (cell, point), refreshed by the world.
    [NonSerialized] internal int StartCell = -1;
    [NonSerialized] internal int EndCell = -1;
    [NonSerialized] internal Vector3 StartPoint;
    [NonSerialized] internal Vector3 EndPoint;
    [NonSerialized] internal int StartVersion = -1;
    [NonSerialized] internal int EndVersion = -1;

    private void Changed()
    {
        if (Awoken && Runtime.TryCurrent is { } run) NavigationWorld.For(run).LinksChanged();
    }

    protected internal override void OnEnable() => NavigationWorld.For(Runtime.Current).AddLink(this);

    protected internal override void OnDisable()
    {
        if (Runtime.TryCurrent is { } run) NavigationWorld.For(run).RemoveLink(this);
    }

    protected internal override void OnDestroy() => OnDisable();
}
