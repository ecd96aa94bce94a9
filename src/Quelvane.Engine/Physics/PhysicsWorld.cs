using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

/// <summary>
/// The run's physics: a library world stepped single-threaded at the fixed step, so a run repeats exactly
/// for a seed. One per run, made on first use (<see cref="For"/>). Each step:
/// 1. collider and body changes since the last step are built (shapes are rebuilt, not patched);
/// 2. poses are read: a body, controller or collider whose object code has moved is teleported there;
/// 3. queued forces and kinematic moves are applied and the world steps (skipped while nothing is awake);
/// 4. awake bodies write their pose back to their objects;
/// 5. trigger enter/stay/exit, then collision enter callbacks are delivered.
/// Colliders without a rigid body are static; colliders on children of a body compound onto it.
/// </summary>
public sealed class PhysicsWorld : IFixedStepModule, IColliderListener, IDisposable
{
    private static (Runtime Run, PhysicsWorld World)? last;

    private readonly Runtime runtime;
    private readonly List<ColliderEntry> entries = new();
    private readonly List<ColliderEntry> statics = new();
    private readonly List<ColliderEntry> movers = new();
    private readonly List<ColliderEntry> controllers = new();
    private readonly List<BodyEntry> bodies = new();
    private readonly List<ColliderEntry> dirty = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly Dictionary<ulong, ColliderShape> shapes = new();
    private bool listsDirty;
    private bool wakePending;
    private bool disposed;
    private Vector3 appliedGravity;

    public PhysicsWorld(Runtime runtime)
    {
        if (runtime.GetModule<PhysicsWorld>() is not null) throw new InvalidOperationException("this run already has a physics world; use PhysicsWorld.For(runtime)");
        this.runtime = runtime;
        Settings = runtime.Service<PhysicsSettings>();
        Jitter = new World { BroadPhaseFilter = new PairFilter(Settings) };
        appliedGravity = Settings.Gravity;
        Jitter.Gravity = appliedGravity.J();
        Messages = new PhysicsMessages();
        Triggers = new TriggerTracker(this);
        Collisions = new CollisionReporter(this);
        Queries = new QueryEngine(this);
        runtime.AddModule(this);
    }

    /// <summary>The run's physics world, made and registered the first time it is asked for.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        if (last is { } l && ReferenceEquals(l.Run, runtime) && !l.World.disposed) return l.World;
        var world = runtime.GetModule<PhysicsWorld>() ?? new PhysicsWorld(runtime);
        last = (runtime, world);
        return world;
    }

    internal static PhysicsWorld Current => For(Runtime.Current);

    public PhysicsSettings Settings { get; }

    internal World Jitter { get; }

    internal PhysicsMessages Messages { get; }

    internal TriggerTracker Triggers { get; }

    internal CollisionReporter Collisions { get; }

    internal QueryEngine Queries { get; }

    /// <summary>Colliders registered (live or not).</summary>
    public int ColliderCount => entries.Count;

    /// <summary>Whether the last fixed step ran the simulation (it is skipped while every body sleeps).</summary>
    public bool LastStepSimulated { get; private set; }

    internal bool TryGetShape(ulong id, out ColliderShape shape) => shapes.TryGetValue(id, out shape!);

    // Collider and body registration ----------------------------------------------------------------

    public void ColliderAdded(Collider collider)
    {
        if (collider.WorldHandle is ColliderEntry) return;
        var entry = new ColliderEntry(collider);
        collider.WorldHandle = entry;
        entries.Add(entry);
        MarkDirty(entry);
    }

    public void ColliderChanged(Collider collider)
    {
        if (collider.WorldHandle is ColliderEntry entry) MarkDirty(entry);
        else if (collider.Awoken && !collider.IsDestroyed) ColliderAdded(collider);
    }

    public void ColliderRemoved(Collider collider)
    {
        if (collider.WorldHandle is not ColliderEntry entry) return;
        Detach(entry);
        entries.Remove(entry);
        dirty.Remove(entry);
        collider.WorldHandle = null;
        listsDirty = true;
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (!dirtyBodies.Contains(rb)) dirtyBodies.Add(rb);
    }

    internal void RigidbodyRemoved(Rigidbody rb)
    {
        dirtyBodies.Remove(rb);
        DropBody(rb);
    }

    private void MarkDirty(ColliderEntry entry)
    {
        if (entry.Dirty) return;
        entry.Dirty = true;
        dirty.Add(entry);
    }

    /// <summary>Builds every pending change; queries and moves call it so they see what was just made.</summary>
    internal void Flush()
    {
        if (dirtyBodies.Count > 0)
        {
            var list = dirtyBodies.ToArray();
            dirtyBodies.Clear();
            foreach (var rb in list)
            {
                if (IsLive(rb)) EnsureBody(rb);
                else DropBody(rb);
                foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                {
                    if (c.WorldHandle is ColliderEntry e) MarkDirty(e);
                }
            }
        }
        if (dirty.Count > 0)
        {
            var list = dirty.ToArray();
            dirty.Clear();
            foreach (var e in list)
            {
                e.Dirty = false;
                Rebuild(e);
            }
        }
        if (listsDirty) RebuildLists();
    }

    private static bool IsLive(Rigidbody rb) => rb.Awoken && !rb.IsDestroyed && rb.GameObject.ActiveInHierarchy;

    private void Rebuild(ColliderEntry entry)
    {
        var oldKind = entry.Kind;
        bool wasMoved = entry.MovedByCode;
        Detach(entry);
        var c = entry.Collider;
        if (c.IsDestroyed || !c.IsLive)
        {
            listsDirty |= oldKind != EntryKind.None;
            return;
        }
        if (c is CharacterController cc)
        {
            BuildController(entry, cc);
        }
        else if (c.AttachedRigidbody is { } rb && IsLive(rb))
        {
            BuildCompound(entry, EnsureBody(rb));
        }
        else
        {
            BuildStatic(entry);
            entry.MovedByCode = wasMoved;
        }
        if (entry.Kind != oldKind) listsDirty = true;
    }

    private void BuildStatic(ColliderEntry entry)
    {
        var t = entry.Collider.Transform;
        var world = t.LocalToWorld;
        var pos = world.Translation;
        var rot = t.Rotation;
        var body = Jitter.CreateRigidBody();
        body.Position = pos.J();
        body.Orientation = rot.J();
        body.MotionType = MotionType.Static;
        body.Tag = entry;
        entry.OwnBody = body;
        entry.Kind = EntryKind.Static;
        entry.LastMatrix = world;
        var shape = ShapeBuilder.Build(entry, world * InversePose(pos, rot));
        if (shape is not null) AddShape(entry, body, shape);
    }

    private void BuildController(ColliderEntry entry, CharacterController cc)
    {
        var center = cc.WorldCenter;
        var body = Jitter.CreateRigidBody();
        body.Position = center.J();
        // A static body: controllers are moved by code, block bodies that fall or roll onto them, and never wake the world.
        body.MotionType = MotionType.Static;
        body.Tag = entry;
        entry.OwnBody = body;
        entry.Kind = EntryKind.Controller;
        entry.LastCenter = center;
        var shape = ShapeBuilder.Build(entry, Matrix4x4.Identity);
        if (shape is not null) AddShape(entry, body, shape);
    }

    private void BuildCompound(ColliderEntry entry, BodyEntry body)
    {
        entry.Kind = EntryKind.Compound;
        entry.Body = body;
        body.Colliders.Add(entry);
        var rel = RelativeToBody(entry.Collider.Transform, body);
        entry.LastMatrix = rel;
        var shape = ShapeBuilder.Build(entry, rel);
        if (shape is not null) AddShape(entry, body.JBody, shape);
        ApplyMass(body);
        wakePending = true;
    }

    private void AddShape(ColliderEntry entry, RigidBody body, ColliderShape shape)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        entry.Shape = shape;
        shapes[shape.ShapeId] = shape;
    }

    /// <summary>Takes the collider's shape (and its own body) out of the world.</summary>
    private void Detach(ColliderEntry entry)
    {
        if (entry.Shape is { } shape)
        {
            shapes.Remove(shape.ShapeId);
            shape.RigidBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            entry.Shape = null;
        }
        if (entry.OwnBody is { } own)
        {
            Jitter.Remove(own);
            entry.OwnBody = null;
        }
        if (entry.Body is { } body)
        {
            body.Colliders.Remove(entry);
            if (IsLive(body.Rigidbody)) ApplyMass(body);
            entry.Body = null;
        }
        entry.Kind = EntryKind.None;
    }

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
        var entry = new BodyEntry(rb, body) { LastPosition = t.Position, LastRotation = t.Rotation };
        body.Tag = entry;
        rb.WorldHandle = entry;
        bodies.Add(entry);
        entry.CollideHandler = Collisions.OnBeginCollide;
        body.BeginCollide += entry.CollideHandler;
        ApplyProperties(entry);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.J();
            body.AngularVelocity = rb.StoredAngularVelocity.J();
        }
        ApplyMass(entry);
        wakePending = true;
        return entry;
    }

    private void DropBody(Rigidbody rb)
    {
        if (rb.WorldHandle is not BodyEntry entry) return;
        rb.StoredVelocity = entry.JBody.Velocity.N();
        rb.StoredAngularVelocity = entry.JBody.AngularVelocity.N();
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
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }
        body.AffectedByGravity = rb.UseGravity;
        float dt = runtime.Time.FixedDeltaTime;
        body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        body.SetActivationState(true);
        wakePending = true;
    }

    // Drag slows a body by v' = v / (1 + drag * dt) each step.
    private static float DampingPerStep(float drag, float dt)
    {
        if (!(drag > 0f)) return 0f;
        float k = drag * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    private static void ApplyMass(BodyEntry entry)
    {
        float mass = MathF.Max(entry.Rigidbody.Mass, 1e-6f);
        if (entry.JBody.Shapes.Count > 0) entry.JBody.SetMassInertia(mass);
        else entry.JBody.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, mass);
    }

    private static Matrix4x4 InversePose(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    private static Matrix4x4 RelativeToBody(Transform child, BodyEntry body)
    {
        var bt = body.Rigidbody.Transform;
        return child.LocalToWorld * InversePose(bt.Position, bt.Rotation);
    }

    private void RebuildLists()
    {
        listsDirty = false;
        statics.Clear();
        movers.Clear();
        controllers.Clear();
        foreach (var e in entries)
        {
            if (e.Kind == EntryKind.None) continue;
            if (e.Kind == EntryKind.Controller) controllers.Add(e);
            if (e.IsMover) movers.Add(e);
            if (e.Kind == EntryKind.Static && !e.MovedByCode) statics.Add(e);
        }
    }

    // The step -----------------------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        if (disposed) return;
        Flush();
        SyncStatics();
        SyncBodiesAndControllers();
        Flush();
        ApplyForces(dt);
        var g = Settings.Gravity;
        if (g != appliedGravity)
        {
            appliedGravity = g;
            Jitter.Gravity = g.J();
            foreach (var b in bodies) b.JBody.SetActivationState(true);
            wakePending = true;
        }
        LastStepSimulated = false;
        if (wakePending || Jitter.RigidBodies.ActiveCount > 0)
        {
            wakePending = false;
            Collisions.BeginStep();
            Jitter.Step(dt, multiThread: false);
            LastStepSimulated = true;
            WriteBack();
        }
        Triggers.Step(movers);
        Collisions.Deliver();
    }

    /// <summary>Before a query: pending changes built and moved bodies and controllers placed, so a query sees this moment.</summary>
    internal void PrepareQueries()
    {
        Flush();
        SyncBodiesAndControllers();
        if (dirty.Count > 0 || listsDirty) Flush();
    }

    private void SyncStatics()
    {
        for (int i = 0; i < statics.Count; i++) SyncStatic(statics[i]);
    }

    private void SyncStatic(ColliderEntry e)
    {
        if (e.Kind != EntryKind.Static || e.OwnBody is not { } body) return;
        var t = e.Collider.Transform;
        var world = t.LocalToWorld;
        if (world == e.LastMatrix) return;
        if (!e.MovedByCode)
        {
            e.MovedByCode = true;
            listsDirty = true;
        }
        // Re-parented under a rigid body: it joins the body's compound.
        if (e.Collider.AttachedRigidbody is { } rb && IsLive(rb))
        {
            MarkDirty(e);
            return;
        }
        var pos = world.Translation;
        var rot = t.Rotation;
        var shapeMatrix = world * InversePose(pos, rot);
        var oldShapeMatrix = e.LastMatrix * InversePose(body.Position.N(), body.Orientation.N());
        e.LastMatrix = world;
        if (!NearlyEqual(shapeMatrix, oldShapeMatrix))
        {
            // Scale changed: the shape itself must change.
            MarkDirty(e);
            return;
        }
        body.Position = pos.J();
        body.Orientation = rot.J();
    }

    private void SyncBodiesAndControllers()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var e = movers[i];
            if (e.Kind == EntryKind.Static) SyncStatic(e);
            else if (e.Kind == EntryKind.Controller) SyncController(e);
        }
        foreach (var b in bodies) SyncBody(b);
    }

    internal void SyncController(ColliderEntry e)
    {
        if (e.OwnBody is not { } body || e.Collider is not CharacterController cc) return;
        var center = cc.WorldCenter;
        if (center == e.LastCenter) return;
        e.LastCenter = center;
        body.Position = center.J();
    }

    private void SyncBody(BodyEntry b)
    {
        var t = b.Rigidbody.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos != b.LastPosition || rot != b.LastRotation)
        {
            b.LastPosition = pos;
            b.LastRotation = rot;
            b.JBody.Position = pos.J();
            b.JBody.Orientation = rot.J();
            wakePending = true;
        }
        foreach (var c in b.Colliders)
        {
            if (ReferenceEquals(c.Collider.Transform, t)) continue;
            var rel = RelativeToBody(c.Collider.Transform, b);
            if (!NearlyEqual(rel, c.LastMatrix)) MarkDirty(c);
        }
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    private void ApplyForces(float dt)
    {
        foreach (var b in bodies)
        {
            var rb = b.Rigidbody;
            var body = b.JBody;
            if (body.MotionType == MotionType.Kinematic)
            {
                rb.PendingForces.Clear();
                if (b.HasMoveTarget)
                {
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
                b.HasMoveTarget = b.HasRotationTarget = false;
                WritePose(b);
                wakePending = true;
            }
            if (rb.PendingForces.Count == 0) continue;
            float inverseMass = 1f / MathF.Max(rb.Mass, 1e-6f);
            var dv = Vector3.Zero;
            foreach (var (force, mode) in rb.PendingForces)
            {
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
        if (d.W < 0f) d = Quaternion.Negate(d);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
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
        t.SetPositionAndRotation(b.JBody.Position.N(), b.JBody.Orientation.N());
        b.LastPosition = t.Position;
        b.LastRotation = t.Rotation;
    }

    internal void RequestWake() => wakePending = true;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Triggers.Clear();
        Jitter.Dispose();
        if (last is { } l && ReferenceEquals(l.World, this)) last = null;
    }
}
