using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// Moves its object over the baked surface towards a destination, in game time, once per frame after the
/// LateUpdate callbacks. The rules the game relies on:
/// <list type="bullet">
/// <item>A destination change makes the path pending until the next navigation step (after this frame's
/// LateUpdate callbacks): code that sets a destination and reads <see cref="PathPending"/> in the same
/// frame sees true, code in the next frame sees the result. Setting the destination it already has changes
/// nothing. While pending the agent keeps following the path it had.</item>
/// <item><see cref="RemainingDistance"/> is measured along the path being followed, from the agent to its
/// end (the reachable end for a partial path); 0 with no path. While pending it is that of the path still
/// followed, so it is only meaningful when nothing is pending.</item>
/// <item>Moving the object directly (setting its position by code) re-places the agent there, exactly as
/// <see cref="Warp"/> does: the path is dropped and the velocity is zero.</item>
/// <item>The agent slows to a halt when the remaining distance falls to the stopping distance; with
/// auto-braking it starts slowing early enough to stop there. Speed 0 or stopped: it brakes with its
/// acceleration and its velocity then reads exactly zero.</item>
/// <item><see cref="PathStatus"/> reads complete while there is no path, invalid after a request that found
/// no surface at the start or the destination, partial when the destination cannot be reached.</item>
/// </list>
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    // Run-time state, never copied into a clone (a copy of an agent starts fresh).
    [NonSerialized] private readonly NavMeshPath path = new();
    [NonSerialized] private NavMeshPathStatus status = NavMeshPathStatus.PathComplete;
    [NonSerialized] private Vector3 destination;
    [NonSerialized] private bool hasDestination;
    [NonSerialized] private bool pending;
    [NonSerialized] private int corner;
    [NonSerialized] private float speedNow;
    [NonSerialized] private Vector3 velocity;
    [NonSerialized] private Vector3 position;
    [NonSerialized] private int cell = -1;
    [NonSerialized] private int gridVersion = -1;
    [NonSerialized] private bool placed;
    [NonSerialized] private Vector3 lastWritten;

    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns towards its motion while <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    public bool AutoBraking { get; set; } = true;

    /// <summary>Off: the object's rotation is left to the game (enemies turn their bodies towards <see cref="SteeringTarget"/> themselves).</summary>
    public bool UpdateRotation { get; set; } = true;

    public bool AutoTraverseOffMeshLink { get; set; } = true;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>How far from the surface a warp, a placement or a destination may be and still be taken onto it.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>Stopped: the agent brakes and holds still, keeping its path, until resumed.</summary>
    public bool IsStopped { get; set; }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    public Vector3 Destination
    {
        get => hasDestination ? destination : position;
        set => SetDestination(value);
    }

    public bool PathPending => pending;

    public bool HasPath => path.corners.Count > 1 && path.Status != NavMeshPathStatus.PathInvalid;

    public NavMeshPathStatus PathStatus => status;

    /// <summary>A copy of the path being followed.</summary>
    public NavMeshPath Path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(path);
            return copy;
        }
        set => SetPath(value);
    }

    public bool IsOnNavMesh
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            Sync();
            return cell >= 0;
        }
    }

    public bool IsOnOffMeshLink => onLink;

    public float RemainingDistance
    {
        get
        {
            // 0 with no path; while a request is pending, that of the path still being followed.
            if (!HasPath || corner >= path.corners.Count) return 0f;
            float d = Vector3.Distance(onLink ? linkEnd : position, path.corners[corner]);
            for (int i = corner + 1; i < path.corners.Count; i++) d += Vector3.Distance(path.corners[i - 1], path.corners[i]);
            return d;
        }
    }

    /// <summary>Actual motion of the last step; setting it sets the pace along the path (zero halts at once).</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            speedNow = value.Length();
        }
    }

    /// <summary>Where the agent wants to go this instant: towards the steering target at the pace it aims for.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!HasPath || corner >= path.corners.Count || IsStopped) return Vector3.Zero;
            var to = SteeringTarget - position;
            float len = to.Length();
            return len < 1e-5f ? Vector3.Zero : to / len * DesiredSpeed();
        }
    }

    /// <summary>The next corner of the path (the agent's position when there is none).</summary>
    public Vector3 SteeringTarget => HasPath && corner < path.corners.Count ? path.corners[corner] : position;

    /// <summary>The agent's position on the surface (plus the base offset); setting it moves the agent there and keeps its path.</summary>
    public Vector3 NextPosition
    {
        get => position + new Vector3(0f, BaseOffset, 0f);
        set
        {
            if (!IsActiveAndEnabled) return;
            var world = NavigationWorld.Current;
            world.Refresh();
            int c = world.NearestCell(value - new Vector3(0f, BaseOffset, 0f), SnapDistance, out var p, out _);
            if (c < 0) return;
            cell = c;
            gridVersion = world.GridVersion;
            position = p;
            WriteTransform();
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not on the surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!CanPlan("SetDestination")) return false;
        // Pending until the next navigation step, unless it is the destination already asked for. An answer
        // already had stands, even an empty one for an agent on its goal (asking again would keep it
        // pending for ever); only a partial way is looked for again.
        if (hasDestination && Vector3.DistanceSquared(target, destination) < 1e-8f && (pending || HasPath || status != NavMeshPathStatus.PathPartial)) return true;
        destination = target;
        hasDestination = true;
        pending = true;
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        path.ClearCorners();
        pending = false;
        hasDestination = false;
        onLink = false;
        corner = 0;
        status = NavMeshPathStatus.PathComplete;
    }

    /// <summary>
    /// Puts the agent on the surface at the point nearest <paramref name="target"/> (within
    /// <see cref="SnapDistance"/>) and its object there; drops the path, zero velocity. False, changing
    /// nothing, when no surface is that near.
    /// </summary>
    public bool Warp(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var world = NavigationWorld.Current;
        world.Refresh();
        int c = world.NearestCell(target - new Vector3(0f, BaseOffset, 0f), SnapDistance, out var p, out _);
        if (c < 0) return false;
        PlaceAt(c, p, world);
        WriteTransform();
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> at once, without adopting it; false when it is invalid.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        result.ClearCorners();
        if (!CanPlan("CalculatePath")) return false;
        Compute(target, result);
        return result.Status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Adopts a computed path at once (nothing pending); its end becomes the destination.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        if (!CanPlan("SetPath")) return false;
        pending = false;
        onLink = false;
        path.CopyFrom(newPath);
        status = newPath.Status;
        corner = 1;
        if (newPath.corners.Count > 0)
        {
            destination = newPath.corners[^1];
            hasDestination = true;
        }
        return HasPath;
    }

    /// <summary>Ends a link crossing at once, the agent standing at the link's far end.</summary>
    public void CompleteOffMeshLink()
    {
        if (!onLink) return;
        FinishLink();
        WriteTransform();
    }

    protected internal override void OnEnable()
    {
        placed = false;
        cell = -1;
        ResetPath();
        velocity = Vector3.Zero;
        speedNow = 0f;
        NavigationWorld.For(Runtime.Current).AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        velocity = Vector3.Zero;
        speedNow = 0f;
        if (Runtime.TryCurrent is { } run) NavigationWorld.For(run).RemoveAgent(this);
    }

    protected internal override void OnDestroy() => OnDisable();

    private bool CanPlan(string what)
    {
        if (IsActiveAndEnabled && IsOnNavMesh) return true;
        Log.WarningOnce($"nav-agent-off:{InstanceId}", $"Navigation: \"{what}\" can only be called on an active agent that is on the surface ('{GameObject.Name}').");
        return false;
    }
}
