using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Base of the collision shapes. The run's physics world (made on first use) picks colliders up when they
/// become live and drops them when they are disabled, deactivated or destroyed; enabled, trigger and shape
/// edits made at run time are seen by the next query or physics step. Moving the object by code is seen
/// at the next step.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            NotifyShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            NotifyShapeChanged();
        }
    }

    private Vector3 center;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            NotifyShapeChanged();
        }
    }

    /// <summary>The rigid body on this object or a parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Live in the world: enabled, awake and on an active object.</summary>
    public bool IsLive => enabled && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Opaque handle of the physics world (not copied with templates).</summary>
    [NonSerialized]
    internal object? WorldHandle;

    /// <summary>Tells the physics world that enabled, trigger or shape data changed, so it rebuilds the shape before the next step or query.</summary>
    protected void NotifyShapeChanged()
    {
        if (Awoken && !IsDestroyed && Runtime.TryCurrent is { } run) Listener(run).ColliderChanged(this);
    }

    // The run's physics world hears about every collider; it is made on first use.
    private static IColliderListener Listener(Runtime run) => run.GetModule<IColliderListener>() ?? PhysicsWorld.For(run);

    protected internal override void OnAttachedAwake() => Listener(Runtime.Current).ColliderAdded(this);

    protected internal override void OnDetachedDestroy()
    {
        if (Runtime.TryCurrent is { } run) run.GetModule<IColliderListener>()?.ColliderRemoved(this);
    }

    protected internal override void OnLiveStateChanged(bool live) => NotifyShapeChanged();
}

/// <summary>Axis-aligned bounds.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) / 2f;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public bool Intersects(Bounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public static Bounds FromCenterSize(Vector3 c, Vector3 size) => new(c - size / 2f, c + size / 2f);

    /// <summary>Bounds of a local box transformed into world space.</summary>
    public static Bounds Transformed(Vector3 localCenter, Vector3 localSize, Matrix4x4 m)
    {
        var half = localSize / 2f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = localCenter + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }
}

/// <summary>The physics world module: it hears about colliders as they come, change and go.</summary>
public interface IColliderListener
{
    void ColliderAdded(Collider collider);
    void ColliderChanged(Collider collider);
    void ColliderRemoved(Collider collider);
}
