using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

/// <summary>
/// An upright capsule moved by code with collide-and-slide: <see cref="Move"/> pushes it out of anything it
/// overlaps, then sweeps it up (by the motion's rise, plus the step offset when walking on the ground),
/// along the ground (sliding along what it meets), and down again, so it climbs steps up to
/// <see cref="StepOffset"/> and walkable slopes up to <see cref="SlopeLimit"/>, and keeps
/// <see cref="SkinWidth"/> away from surfaces. Gravity is the caller's job.
/// It counts as a collider for rays and triggers but never acts as a trigger; rigid bodies land on it and
/// are stopped by it, but it does not push them (its hit callback can).
/// The capsule stays upright whatever the object's rotation, and the object's scale is not applied.
/// </summary>
public sealed class CharacterController : Collider
{
    private float height = 2f;
    private float radius = 0.5f;
    private float slopeLimit = 45f;
    private ControllerMotion? motion;

    /// <summary>Full height including the caps. Changing it keeps the centre where it is; the game lifts or lowers the object itself.</summary>
    [ContentMin(0f)]
    public float Height
    {
        get => height;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(value, 0f) : height;
            if (value == height) return;
            height = value;
            NotifyShapeChanged();
        }
    }

    [ContentMin(0f)]
    public float Radius
    {
        get => radius;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(value, 0.001f) : radius;
            if (value == radius) return;
            radius = value;
            NotifyShapeChanged();
        }
    }

    /// <summary>The tallest step the controller walks up.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees, the controller walks up and stands on as ground.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>The gap the capsule keeps from surfaces.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>True when the last move touched something below.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>The last move's actual displacement divided by the frame (or physics step) time.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The capsule centre in world space.</summary>
    public Vector3 WorldCenter => Transform.Position + Vector3.Transform(Center, Transform.Rotation);

    internal float HalfSegment => MathF.Max(0f, height / 2f - MathF.Max(radius, 0.001f));

    public override Bounds WorldBounds
    {
        get
        {
            var c = WorldCenter;
            var half = new Vector3(radius, MathF.Max(height / 2f, radius), radius);
            return new Bounds(c - half, c + half);
        }
    }

    /// <summary>Moves by <paramref name="displacement"/>, colliding and sliding; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!IsLive)
        {
            Log.WarningOnce($"controller-inactive:{InstanceId}", $"CharacterController.Move called on an inactive controller ({GameObject.Name}).");
            return CollisionFlags.None;
        }
        if (!JitterMath.IsFinite(displacement)) return CollisionFlags.None;
        motion ??= new ControllerMotion(this);
        return motion.Move(displacement);
    }
}
