/*
 * Pairs each Rigidbody with a Jitter body through a BodyEntry stored in the component's
 * WorldHandle. EnsureBody creates or refreshes the pair; DropBody removes it and saves the
 * velocities on the component for the next EnsureBody. ApplyForces turns queued forces and move
 * targets into velocities or poses ahead of a step, and WriteBack copies the results to the
 * transforms after it. Transform versions kept on the entries separate these writes from moves
 * made by game code.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

// Rigid bodies: their switches, queued forces and kinematic moves, and writing their poses back.
public sealed partial class PhysicsWorld
{
    private BodyEntry EnsureBody(Rigidbody rb)
    {
        if (rb.WorldHandle is BodyEntry existing)
        {
            ApplyProperties(existing);
            ApplyMass(existing);
            return existing;
        }
        var t = rb.Transform;
        var body = Jitter.CreateRigidBody();
        body.Position = t.Position.J();
        body.Orientation = t.Rotation.J();
        var entry = new BodyEntry(rb, body) { LastPosition = t.Position, LastRotation = t.Rotation, LastVersion = t.Version };
        body.Tag = entry;
        rb.WorldHandle = entry;
        // Parents before children, so a ragdoll's bones write their poses top down.
        int depth = Depth(t);
        // Searches from the end and inserts after equals: with depths 0, 1, 1, 2 a new body of
        // depth 1 goes to index 3.
        int at = bodies.Count;
        while (at > 0 && Depth(bodies[at - 1].Rigidbody.Transform) > depth) at--;
        bodies.Insert(at, entry);
        entry.CollideHandler = Collisions.OnBeginCollide;
        body.BeginCollide += entry.CollideHandler;
        ApplyProperties(entry);
        // Velocities are restored only after ApplyProperties, which zeroes them on a switch to
        // kinematic; a body that is kinematic now starts at rest.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.J();
            body.AngularVelocity = rb.StoredAngularVelocity.J();
        }
        // No shape is attached yet, so this sets a placeholder inertia; BuildCompound applies the
        // mass again once its shape is in.
        ApplyMass(entry);
        wakePending = true;
        return entry;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private void DropBody(Rigidbody rb)
    {
        if (rb.WorldHandle is not BodyEntry entry) return;
        rb.StoredVelocity = entry.JBody.Velocity.N();
        rb.StoredAngularVelocity = entry.JBody.AngularVelocity.N();
        // Iterates over a copy because Detach removes the collider from this list. Marking each
        // one dirty lets it be rebuilt without this body.
        foreach (var c in entry.Colliders.ToArray())
        {
            Detach(c);
            MarkDirty(c);
        }
        if (entry.CollideHandler is not null) entry.JBody.BeginCollide -= entry.CollideHandler;
        Jitter.Remove(entry.JBody);
        bodies.Remove(entry);
        rb.WorldHandle = null;
        listsDirty = true;
        changes++;
    }

    /// <summary>Pushes the component's switches (kinematic, gravity, drag) into the body.</summary>
    internal void ApplyProperties(BodyEntry entry)
    {
        var rb = entry.Rigidbody;
        var body = entry.JBody;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                // A kinematic body keeps travelling at its velocity, so leftover falling speed
                // would carry it away.
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }
        body.AffectedByGravity = rb.UseGravity;
        float dt = runtime.Time.FixedDeltaTime;
        body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        // A sleeping body would not respond to the new switches until something else woke it.
        body.SetActivationState(true);
        wakePending = true;
    }

    // Drag slows a body by v' = v / (1 + drag * dt) each step.
    private static float DampingPerStep(float drag, float dt)
    {
        // Written as a negation so that NaN, like zero and negative drag, gives no damping.
        if (!(drag > 0f)) return 0f;
        float k = drag * dt;
        // This is the fraction of velocity lost: drag 2 at dt 0.02 gives k = 0.04 and a loss of
        // 0.0385, leaving 1 / 1.04 of the speed.
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    private static void ApplyMass(BodyEntry entry)
    {
        float mass = MathF.Max(entry.Rigidbody.Mass, 1e-6f);
        // With shapes attached, Jitter derives the inertia from them; without any there is nothing
        // to derive it from, so identity is used.
        if (entry.JBody.Shapes.Count > 0) entry.JBody.SetMassInertia(mass);
        else entry.JBody.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, mass);
    }

    private void ApplyForces(float dt)
    {
        foreach (var b in bodies)
        {
            var rb = b.Rigidbody;
            var body = b.JBody;
            if (body.MotionType == MotionType.Kinematic)
            {
                // Forces do not act on kinematic bodies; left queued, they would all fire at once
                // when the body turned dynamic.
                rb.PendingForces.Clear();
                if (b.HasMoveTarget)
                {
                    // The velocity that covers the gap in one step: 0.1 units at dt 0.02 is 5
                    // units per second. The target stays set so WriteBack can land on it exactly.
                    body.Velocity = ((b.MoveTarget - body.Position.N()) / dt).J();
                    wakePending = true;
                }
                if (b.HasRotationTarget)
                {
                    body.AngularVelocity = AngularVelocity(body.Orientation.N(), b.RotationTarget, dt).J();
                    wakePending = true;
                }
                continue;
            }
            if (b.HasMoveTarget || b.HasRotationTarget)
            {
                // A dynamic body asked to move is placed there.
                if (b.HasMoveTarget) body.Position = b.MoveTarget.J();
                if (b.HasRotationTarget) body.Orientation = b.RotationTarget.J();
                // WriteBack clears targets only for kinematic bodies and skips sleeping ones, so
                // both the clearing and the pose write happen here.
                b.HasMoveTarget = b.HasRotationTarget = false;
                WritePose(b);
                wakePending = true;
            }
            if (rb.PendingForces.Count == 0) continue;
            float inverseMass = 1f / MathF.Max(rb.Mass, 1e-6f);
            var dv = Vector3.Zero;
            foreach (var (force, mode) in rb.PendingForces)
            {
                // For a push of 10 on mass 2 at dt 0.02, Force adds 0.1, Acceleration 0.2, Impulse
                // 5 and the remaining case 10.
                dv += mode switch
                {
                    ForceMode.Force => force * inverseMass * dt,
                    ForceMode.Acceleration => force * dt,
                    ForceMode.Impulse => force * inverseMass,
                    _ => force,
                };
            }
            rb.PendingForces.Clear();
            body.Velocity = (body.Velocity.N() + dv).J();
            body.SetActivationState(true);
            wakePending = true;
        }
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Inverse(from);
        // A quaternion and its negation are the same rotation; a positive W picks the shorter way,
        // so 270 degrees becomes 90 the other way.
        if (d.W < 0f) d = Quaternion.Negate(d);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
        // The vector part's length is the sine of half the angle and W its cosine: a quarter turn
        // gives 1.571 radians, or 78.5 per second at dt 0.02.
        float angle = 2f * MathF.Atan2(s, d.W);
        return v / s * (angle / dt);
    }

    private void WriteBack()
    {
        foreach (var b in bodies)
        {
            var body = b.JBody;
            if (body.MotionType == MotionType.Kinematic)
            {
                // Without a target the transform leads a kinematic body, so nothing is written
                // over it.
                if (!b.HasMoveTarget && !b.HasRotationTarget) continue;
                // The kinematic move is done: land exactly on the target and stop.
                if (b.HasMoveTarget) body.Position = b.MoveTarget.J();
                if (b.HasRotationTarget) body.Orientation = b.RotationTarget.J();
                body.Velocity = default;
                body.AngularVelocity = default;
                b.HasMoveTarget = b.HasRotationTarget = false;
                WritePose(b);
                continue;
            }
            if (!body.IsActive) continue;
            WritePose(b);
        }
    }

    private static void WritePose(BodyEntry b)
    {
        var t = b.Rigidbody.Transform;
        // Children the code did not touch only moved with the body: their shapes stay as they are.
        foreach (var c in b.Colliders)
        {
            // Marks colliders that are up to date, to be restamped after the pose write. One at
            // version 7 with LastVersion 7 ends up matching its new version; one with LastVersion
            // 5 keeps 5, so its own move is still noticed.
            if (c.Collider.Transform.Version == c.LastVersion) c.LastVersion = int.MinValue;
        }
        t.SetPositionAndRotation(b.JBody.Position.N(), b.JBody.Orientation.N());
        b.LastPosition = t.Position;
        b.LastRotation = t.Rotation;
        b.LastVersion = t.Version;
        foreach (var c in b.Colliders)
        {
            if (c.LastVersion == int.MinValue) c.LastVersion = c.Collider.Transform.Version;
        }
    }
}
