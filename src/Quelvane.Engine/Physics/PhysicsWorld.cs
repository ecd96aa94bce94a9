using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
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
    private readonly Dictionary<ulong, RigidBodyShape> shapes = new();
    private bool listsDirty;
    private int changes;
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

    /// <summary>Counts changes to colliders and settings; a trigger search is redone only when it or the mover changed.</summary>
    internal long ChangeEpoch => ((long)changes << 32) | (uint)Settings.MatrixVersion;

    /// <summary>Whether the last fixed step ran the simulation (it is skipped while every body sleeps).</summary>
    public bool LastStepSimulated { get; private set; }

    internal bool TryGetShape(ulong id, out RigidBodyShape shape) => shapes.TryGetValue(id, out shape!);

    // Collider and body registration ----------------------------------------------------------------

    public void ColliderAdded(Collider collider)
    {
        if (disposed || collider.WorldHandle is ColliderEntry) return;
        var entry = new ColliderEntry(collider);
        collider.WorldHandle = entry;
        entries.Add(entry);
        MarkDirty(entry);
    }

    public void ColliderChanged(Collider collider)
    {
        if (disposed) return;
        if (collider.WorldHandle is ColliderEntry entry) MarkDirty(entry);
        else if (collider.Awoken && !collider.IsDestroyed) ColliderAdded(collider);
    }

    public void ColliderRemoved(Collider collider)
    {
        if (collider.WorldHandle is not ColliderEntry entry) return;
        if (disposed)
        {
            collider.WorldHandle = null;
            return;
        }
        Detach(entry);
        entries.Remove(entry);
        dirty.Remove(entry);
        collider.WorldHandle = null;
        listsDirty = true;
        changes++;
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (disposed) return;
        if (!dirtyBodies.Contains(rb)) dirtyBodies.Add(rb);
    }

    internal void RigidbodyRemoved(Rigidbody rb)
    {
        if (disposed)
        {
            rb.WorldHandle = null;
            return;
        }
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
        if (disposed) return;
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
        changes++;
        entry.ScanVersion = -1;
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
        // The collider gets a static body of its own, placed at the shape's centre.
        var t = entry.Collider.Transform;
        entry.Kind = EntryKind.Static;
        entry.Spec = ShapeBuilder.Describe(entry.Collider);
        entry.BuiltScale = t.LossyScale;
        entry.LastVersion = t.Version;
        var shape = ShapeBuilder.Make(entry.Spec, entry.BuiltScale, entry);
        if (shape is null) return;
        var (pos, rot) = ShapeBuilder.Pose(entry.Spec, t);
        var body = Jitter.CreateRigidBody();
        body.Position = pos.J();
        body.Orientation = rot.J();
        body.MotionType = MotionType.Static;
        body.Tag = entry;
        entry.OwnBody = body;
        AddShape(entry, body, shape);
    }

    private void BuildController(ColliderEntry entry, CharacterController cc)
    {
        var center = cc.WorldCenter;
        entry.Kind = EntryKind.Controller;
        entry.LastCenter = center;
        entry.LastVersion = cc.Transform.Version;
        var body = Jitter.CreateRigidBody();
        body.Position = center.J();
        // A static body: controllers are moved by code, block bodies that fall or roll onto them, and never wake the world.
        body.MotionType = MotionType.Static;
        body.Tag = entry;
        entry.OwnBody = body;
        float r = MathF.Max(cc.Radius, 0.001f);
        AddShape(entry, body, new ColliderCapsule(r, MathF.Max(0f, cc.Height - 2f * r), entry));
    }

    private void BuildCompound(ColliderEntry entry, BodyEntry body)
    {
        var t = entry.Collider.Transform;
        entry.Kind = EntryKind.Compound;
        entry.Body = body;
        body.Colliders.Add(entry);
        entry.Spec = ShapeBuilder.Describe(entry.Collider);
        entry.BuiltScale = t.LossyScale;
        entry.LastVersion = t.Version;
        var (pos, rot) = RelativeToBody(entry, body);
        entry.RelativePosition = pos;
        entry.RelativeRotation = rot;
        var shape = ShapeBuilder.MakePlaced(entry.Spec, entry.BuiltScale, entry, pos, rot);
        if (shape is not null) AddShape(entry, body.JBody, shape);
        ApplyMass(body);
        wakePending = true;
    }

    private void AddShape(ColliderEntry entry, RigidBody body, RigidBodyShape shape)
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
        var entry = new BodyEntry(rb, body) { LastPosition = t.Position, LastRotation = t.Rotation, LastVersion = t.Version };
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

    /// <summary>The shape's pose in the body's frame.</summary>
    private static (Vector3 Position, Quaternion Rotation) RelativeToBody(ColliderEntry entry, BodyEntry body)
    {
        var (pos, rot) = ShapeBuilder.Pose(entry.Spec, entry.Collider.Transform);
        var bt = body.Rigidbody.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        return (Vector3.Transform(pos - bt.Position, inv), Quaternion.Normalize(inv * rot));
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
        if (e.Kind != EntryKind.Static) return;
        var t = e.Collider.Transform;
        if (t.Version == e.LastVersion) return;
        e.LastVersion = t.Version;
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
        if (!ShapeBuilder.NearlyEqual(t.LossyScale, e.BuiltScale))
        {
            MarkDirty(e);
            return;
        }
        if (e.OwnBody is not { } body) return;
        var (pos, rot) = ShapeBuilder.Pose(e.Spec, t);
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
        var t = cc.Transform;
        if (t.Version == e.LastVersion) return;
        e.LastVersion = t.Version;
        var center = cc.WorldCenter;
        if (center == e.LastCenter) return;
        e.LastCenter = center;
        body.Position = center.J();
    }

    private void SyncBody(BodyEntry b)
    {
        var t = b.Rigidbody.Transform;
        if (t.Version != b.LastVersion)
        {
            b.LastVersion = t.Version;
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
        }
        foreach (var c in b.Colliders)
        {
            var ct = c.Collider.Transform;
            if (ReferenceEquals(ct, t) || ct.Version == c.LastVersion) continue;
            c.LastVersion = ct.Version;
            var (pos, rot) = RelativeToBody(c, b);
            if (!ShapeBuilder.NearlyEqual(pos, c.RelativePosition) || !ShapeBuilder.NearlyEqual(rot, c.RelativeRotation) || !ShapeBuilder.NearlyEqual(ct.LossyScale, c.BuiltScale))
            {
                MarkDirty(c);
            }
        }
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
        // Children the code did not touch only moved with the body: their shapes stay as they are.
        foreach (var c in b.Colliders)
        {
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
