using System.Numerics;
using Jitter2.Dynamics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>
/// A dynamic or kinematic body; the physics world integrates it and moves the object after each step.
/// Moving the object by code teleports the body (its velocity is kept). A kinematic body does not move
/// by itself and ignores forces; <see cref="MovePosition"/> carries it to a point over the next step,
/// pushing dynamic bodies on the way. Forces, impulses and velocity changes are applied at the next step.
/// Colliders on this object and its children make up the body's shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;

    [ContentMin(0f, Exclusive = true)]
    public float Mass
    {
        get => mass;
        set
        {
            value = float.IsFinite(value) && value > 0f ? value : 1e-6f;
            if (value == mass) return;
            mass = value;
            Changed();
        }
    }

    /// <summary>Linear drag: the speed falls by v / (1 + drag * dt) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(0f, value) : drag;
            if (value == drag) return;
            drag = value;
            Properties();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(0f, value) : angularDrag;
            if (value == angularDrag) return;
            angularDrag = value;
            Properties();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            Properties();
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Properties();
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? b.JBody.Velocity.N() : StoredVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (Body is { } b)
            {
                // Kinematic bodies ignore it; setting the same value leaves a sleeping body asleep.
                if (b.JBody.MotionType != MotionType.Dynamic || b.JBody.Velocity.N() == value) return;
                b.JBody.Velocity = value.J();
                b.JBody.SetActivationState(true);
                World?.RequestWake();
            }
            else
            {
                StoredVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.JBody.AngularVelocity.N() : StoredAngularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (Body is { } b)
            {
                if (b.JBody.MotionType != MotionType.Dynamic || b.JBody.AngularVelocity.N() == value) return;
                b.JBody.AngularVelocity = value.J();
                b.JBody.SetActivationState(true);
                World?.RequestWake();
            }
            else
            {
                StoredAngularVelocity = value;
            }
        }
    }

    /// <summary>Whether the body has come to rest and the world no longer moves it.</summary>
    public bool IsSleeping => Body is { } b && !b.JBody.IsActive;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Forces and impulses queued for the next step, consumed by the physics world.</summary>
    [NonSerialized]
    internal readonly List<(Vector3 Force, ForceMode Mode)> PendingForces = new();

    [NonSerialized]
    internal object? WorldHandle;

    internal Vector3 StoredVelocity { get; set; }

    internal Vector3 StoredAngularVelocity { get; set; }

    private BodyEntry? Body => WorldHandle as BodyEntry;

    private static PhysicsWorld? World => Runtime.TryCurrent is { } r ? PhysicsWorld.For(r) : null;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || force == Vector3.Zero) return;
        PendingForces.Add((force, mode));
        World?.RequestWake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>
    /// Pushes away from <paramref name="center"/> with a force that fades linearly to nothing at
    /// <paramref name="radius"/> (no fade when the radius is 0). The upwards modifier lowers the point the
    /// push comes from, lifting the body.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var pos = Transform.Position;
        float dist = (pos - center).Length();
        if (radius > 0 && dist > radius) return;
        var from = center - new Vector3(0, upwardsModifier, 0);
        var dir = pos - from;
        float falloff = radius > 0 ? 1f - dist / radius : 1f;
        var n = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(n * force * falloff, mode);
    }

    /// <summary>Kinematic: moves there during the next step. Dynamic: placed there at the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        if (Body is { } b)
        {
            b.HasMoveTarget = true;
            b.MoveTarget = position;
            World?.RequestWake();
        }
        else
        {
            Transform.Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body is { } b)
        {
            b.HasRotationTarget = true;
            b.RotationTarget = Quaternion.Normalize(rotation);
            World?.RequestWake();
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    public void Sleep()
    {
        if (Body is not { } b) return;
        b.JBody.Velocity = default;
        b.JBody.AngularVelocity = default;
        b.JBody.SetActivationState(false);
        World?.RequestWake();
    }

    public void WakeUp()
    {
        if (Body is not { } b) return;
        b.JBody.SetActivationState(true);
        World?.RequestWake();
    }

    private void Changed()
    {
        if (Awoken && !IsDestroyed) World?.RigidbodyChanged(this);
    }

    private void Properties()
    {
        if (Body is { } b) World?.ApplyProperties(b);
        else Changed();
    }

    protected internal override void OnAttachedAwake() => PhysicsWorld.For(Runtime.Current).RigidbodyChanged(this);

    protected internal override void OnDetachedDestroy() => Runtime.TryCurrent?.GetModule<PhysicsWorld>()?.RigidbodyRemoved(this);

    protected internal override void OnLiveStateChanged(bool live) => Changed();
}
