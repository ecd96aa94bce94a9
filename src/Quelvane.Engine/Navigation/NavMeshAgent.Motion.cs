/*
 * Moves an agent over the walkable surface one frame at a time. Step runs Sync first, so that cell
 * and position agree with the grid and the transform, then serves a pending request through
 * Compute, and then lets Move spend the frame's distance along the path's corners. The position
 * field is the spot on the surface; the transform sits BaseOffset above it. SurfaceChanged only
 * raises pending and leaves the search to a later Step. While onLink is set the agent is between
 * cells, so planning waits until it clears.
 */
using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Navigation;

// Placement, serving path requests and the move of one frame.
public sealed partial class NavMeshAgent
{
    [NonSerialized] private bool onLink;
    [NonSerialized] private Vector3 linkStart;
    [NonSerialized] private Vector3 linkEnd;
    /// <summary>
    /// Fraction of the link crossed, from 0 at linkStart to 1 at linkEnd.
    /// </summary>
    [NonSerialized] private float linkDone;
    [NonSerialized] private OffMeshLink? linkCrossed;

    /// <summary>Catches direct moves of the object and a re-baked surface before anything reads or plans.</summary>
    private void Sync()
    {
        var world = NavigationWorld.Current;
        world.Refresh();
        if (placed && Vector3.DistanceSquared(Transform.Position, lastWritten) > 1e-8f)
        {
            // Moved by code: acts as a warp to where it was put.
            int c = world.NearestCell(Transform.Position - new Vector3(0f, BaseOffset, 0f), SnapDistance, out var p, out _);
            if (c >= 0) PlaceAt(c, p, world);
            else
            {
                ResetPath();
                velocity = Vector3.Zero;
                speedNow = 0f;
                cell = -1;
                position = Transform.Position - new Vector3(0f, BaseOffset, 0f);
            }
            // Needed on both branches, or the next Sync would take the same move for a new one and
            // drop the path again.
            lastWritten = Transform.Position;
            return;
        }
        // During a link crossing, cell still names the cell the agent left, so a carve there must
        // not pull it back.
        if (!placed || gridVersion != world.GridVersion || (cell >= 0 && !world.Passable(cell) && !onLink))
        {
            var from = placed ? position : Transform.Position - new Vector3(0f, BaseOffset, 0f);
            int c = world.NearestCell(from, SnapDistance, out var p, out _);
            gridVersion = world.GridVersion;
            cell = c;
            if (!placed)
            {
                placed = true;
                lastWritten = Transform.Position;
                position = c >= 0 ? p : from;
                if (c >= 0) WriteTransform();
            }
            else if (c >= 0 && !onLink)
            {
                // Its cell was carved away or re-baked under it: stand on the nearest open cell.
                position = p;
                WriteTransform();
            }
        }
    }

    private void PlaceAt(int c, Vector3 p, NavigationWorld world)
    {
        ResetPath();
        velocity = Vector3.Zero;
        speedNow = 0f;
        cell = c;
        gridVersion = world.GridVersion;
        position = p;
        placed = true;
    }

    private void WriteTransform()
    {
        Transform.Position = position + new Vector3(0f, BaseOffset, 0f);
        // Read back rather than reusing the sum, because Sync compares against what the transform
        // returns; a rounding difference would look like a move by code.
        lastWritten = Transform.Position;
    }

    private void Compute(Vector3 target, NavMeshPath into)
    {
        var world = NavigationWorld.Current;
        into.ClearCorners();
        // With either end off the surface, the path stays emptied and no search runs.
        if (cell < 0) return;
        int goal = world.NearestCell(target, SnapDistance, out var goalPoint, out _);
        if (goal < 0) return;
        world.Finder.Find(cell, position, goal, goalPoint, into);
    }

    /// <summary>Carving or links changed: a path that now crosses a cut, uses a link, or fell short is asked for again.</summary>
    internal void SurfaceChanged()
    {
        // A request already pending will be planned on the new surface anyway.
        if (!hasDestination || pending || !IsActiveAndEnabled) return;
        bool again = status != NavMeshPathStatus.PathComplete;
        if (!again)
        {
            var world = NavigationWorld.Current;
            foreach (int c in path.cells)
            {
                if (!world.Passable(c))
                {
                    again = true;
                    break;
                }
            }
            if (!again)
            {
                foreach (var l in path.linkFrom)
                {
                    if (l is not null) again = true;
                }
            }
        }
        if (again) pending = true;
    }

    /// <summary>One frame of the agent: serve its request, then move.</summary>
    internal void Step(float dt)
    {
        Sync();
        // Returns before the request is served, so pending survives until the agent has a cell to
        // start from.
        if (cell < 0 && !onLink)
        {
            velocity = Vector3.Zero;
            speedNow = 0f;
            return;
        }
        if (pending && !onLink)
        {
            pending = false;
            Compute(destination, path);
            status = path.Status;
            // Move reads corner - 1 as the start of the current leg, so the index must begin at 1.
            corner = 1;
            onLink = false;
            if (path.Status == NavMeshPathStatus.PathInvalid) path.ClearCorners();
        }
        // A zero step still plans above, but must not reach the division by dt.
        if (dt <= 0f) return;
        var before = position;
        Move(dt);
        velocity = (position - before) / dt;
        if (velocity.LengthSquared() < 1e-12f) velocity = Vector3.Zero;
        if (position != before) WriteTransform();
        if (UpdateRotation)
        {
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var want = MathX.LookRotation(Vector3.Normalize(flat));
                Transform.Rotation = MathX.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
            }
        }
    }

    private float DesiredSpeed()
    {
        if (!HasPath || IsStopped || corner >= path.corners.Count) return 0f;
        float remaining = RemainingDistance;
        if (remaining <= StoppingDistance) return 0f;
        float s = MathF.Max(0f, Speed);
        // Highest speed that can still brake to zero in the distance left, v = sqrt(2ad): with
        // Acceleration 8 and 1 unit to go before StoppingDistance, the cap is 4.
        if (AutoBraking && Acceleration > 0f) s = MathF.Min(s, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
        return s;
    }

    private void Move(float dt)
    {
        speedNow = MathX.MoveTowards(speedNow, DesiredSpeed(), MathF.Max(0f, Acceleration) * dt);
        float travel = speedNow * dt;
        var world = NavigationWorld.Current;
        // One frame can pass several corners: with travel 0.5 and a corner 0.2 away, the remaining
        // 0.3 goes into the next leg or link.
        while (travel > 0f && HasPath && corner < path.corners.Count)
        {
            if (onLink)
            {
                float length = Vector3.Distance(linkStart, linkEnd);
                float left = length * (1f - linkDone);
                if (left <= travel)
                {
                    travel -= left;
                    FinishLink();
                    continue;
                }
                linkDone += length > 0f ? travel / length : 1f;
                position = Vector3.Lerp(linkStart, linkEnd, linkDone);
                return;
            }
            var target = path.corners[corner];
            // A link is entered only from its own start corner, within a thousandth of a unit;
            // without auto traversal the agent waits there.
            if (path.linkFrom[corner - 1] is { } link && Vector3.DistanceSquared(position, path.corners[corner - 1]) < 1e-6f)
            {
                if (!AutoTraverseOffMeshLink) return;
                onLink = true;
                linkCrossed = link;
                linkStart = position;
                linkEnd = target;
                linkDone = 0f;
                continue;
            }
            var flatTo = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
            float d = flatTo.Length();
            Vector3 next;
            float used;
            if (d <= travel)
            {
                next = target;
                used = d;
            }
            else
            {
                // d exceeds travel here, and travel is above zero, so the division is sound.
                next = position + flatTo / d * travel;
                used = travel;
            }
            if (!world.Walk(cell, position, next, out int end, out float blockedAt))
            {
                // A carve landed on the way: stop short of it and wait for the new path.
                position = world.Grid.ClampInto(end, Vector3.Lerp(position, next, blockedAt * 0.98f));
                cell = end;
                speedNow = 0f;
                return;
            }
            cell = end;
            position = new Vector3(next.X, world.Grid.Top[end], next.Z);
            travel -= used;
            if (d <= used + 1e-6f)
            {
                position = new Vector3(target.X, world.Grid.Top[end], target.Z);
                corner++;
            }
        }
        // Clears leftover speed at the last corner, so the next path starts from rest.
        if (HasPath && corner >= path.corners.Count) speedNow = 0f;
    }

    private void FinishLink()
    {
        onLink = false;
        position = linkEnd;
        var world = NavigationWorld.Current;
        // If no cell lies within 0.5 of the link's end, the agent stays at linkEnd and cell keeps
        // its earlier value.
        int c = world.NearestCell(linkEnd, 0.5f, out var p, out _);
        if (c >= 0)
        {
            cell = c;
            position = p;
        }
        linkCrossed = null;
        corner++;
    }
}
