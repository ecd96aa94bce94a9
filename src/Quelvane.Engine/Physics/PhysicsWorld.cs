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
public sealed partial class PhysicsWorld : IFixedStepModule, IColliderListener, IDisposable, IOrderedModule
{
    public int Order => ModuleOrder.Physics;

    // The last run asked about, per thread: runs on other threads (tests side by side) never see it.
    [ThreadStatic]
    private static (Runtime Run, PhysicsWorld World)? last;

    private readonly Runtime runtime;
    private readonly List<ColliderEntry> entries = new();
    private readonly List<ColliderEntry> statics = new();
    private readonly List<ColliderEntry> movers = new();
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
