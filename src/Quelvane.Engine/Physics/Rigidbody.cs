using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>A dynamic or kinematic body; the physics world integrates it.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Forces and impulses queued for the next step, consumed by the physics world.</summary>
    [NonSerialized]
    internal readonly List<(Vector3 Force, ForceMode Mode)> PendingForces = new();

    [NonSerialized]
    internal object? WorldHandle;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => PendingForces.Add((force, mode));

    /// <summary>Push away from a centre, fading with distance; upward lift raises the push point.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var pos = Transform.Position;
        var from = center - new Vector3(0, upwardsModifier, 0);
        var dir = pos - from;
        float dist = (pos - center).Length();
        if (radius > 0 && dist > radius) return;
        float falloff = radius > 0 ? 1f - dist / radius : 1f;
        var n = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(n * force * falloff, mode);
    }

    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;
}
