/*
 * Transform versions stored on the entries tell which objects moved since the last look, so
 * unmoved ones cost one comparison. FixedStep runs SyncStatics, then SyncBodiesAndControllers,
 * between two Flush calls: the first builds the entries read here, the second rebuilds those
 * marked dirty here. PrepareQueries skips SyncStatics, so a query places only the statics found in
 * movers.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

// Reading poses: whatever code (or an agent) moved since the last look is placed there in the world.
public sealed partial class PhysicsWorld
{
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
        // The first move makes IsMover true, so the lists must be rebuilt at the next Flush.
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
        // Scale is built into the shape, so a new scale needs a rebuild, while a new pose is just
        // set on the body.
        if (!ShapeBuilder.NearlyEqual(t.LossyScale, e.BuiltScale))
        {
            MarkDirty(e);
            return;
        }
        if (e.OwnBody is not { } body) return;
        var (pos, rot) = ShapeBuilder.Pose(e.Recipe, t);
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
        // A version change that leaves the centre in place does not touch the body.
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
                // Makes the next FixedStep simulate even when no body is active.
                wakePending = true;
            }
        }
        foreach (var c in b.Colliders)
        {
            var ct = c.Collider.Transform;
            if (ReferenceEquals(ct, t) || ct.Version == c.LastVersion) continue;
            c.LastVersion = ct.Version;
            var (pos, rot) = RelativeToBody(c, b);
            // Comparing in the body's frame spares a rebuild when body and child moved together.
            if (!ShapeBuilder.NearlyEqual(pos, c.RelativePosition) || !ShapeBuilder.NearlyEqual(rot, c.RelativeRotation) || !ShapeBuilder.NearlyEqual(ct.LossyScale, c.BuiltScale))
            {
                MarkDirty(c);
            }
        }
    }

    /// <summary>The shape's pose in the body's frame.</summary>
    private static (Vector3 Position, Quaternion Rotation) RelativeToBody(ColliderEntry entry, BodyEntry body)
    {
        var (pos, rot) = ShapeBuilder.Pose(entry.Recipe, entry.Collider.Transform);
        var bt = body.Rigidbody.Transform;
        // Undoes the body's turn: with the body at (5,0,0) turned 90 degrees about Y, a shape at
        // (5,0,-1) gets relative position (1,0,0).
        var inv = Quaternion.Inverse(bt.Rotation);
        return (Vector3.Transform(pos - bt.Position, inv), Quaternion.Normalize(inv * rot));
    }
}
