/*
 * Turns collider data into Jitter shapes and removes them again. Rebuild detaches whatever the
 * entry had, then builds one of three kinds: a controller capsule, a part of a live rigid body's
 * compound, or a static body of its own. AddShape and Detach keep the shapes table in step with
 * what is attached. A change of kind raises listsDirty, and RebuildLists then refills statics and
 * movers from the entries.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Physics;

// Building shapes and bodies from collider data, and taking them down again.
public sealed partial class PhysicsWorld
{
    private static bool IsLive(Rigidbody rb) => rb.Awoken && !rb.IsDestroyed && rb.GameObject.ActiveInHierarchy;

    private void Rebuild(ColliderEntry entry)
    {
        // Read before Detach, which resets the kind to None; the comparison at the end needs the
        // old one.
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
        // Tested before the rigid body, so a controller under a Rigidbody still gets its own body.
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
            // Keeps a static that code has moved marked as such, so RebuildLists leaves it out of
            // statics.
            entry.MovedByCode = wasMoved;
        }
        if (entry.Kind != oldKind) listsDirty = true;
    }

    private void BuildStatic(ColliderEntry entry)
    {
        // The collider gets a static body of its own, placed at the shape's centre.
        var t = entry.Collider.Transform;
        entry.Kind = EntryKind.Static;
        entry.Recipe = ShapeBuilder.Describe(entry.Collider);
        entry.BuiltScale = t.LossyScale;
        entry.LastVersion = t.Version;
        var shape = ShapeBuilder.Make(entry.Recipe, entry.BuiltScale, entry);
        // With no shape to add, the entry stays Static but has no body; its scale and version are
        // already recorded.
        if (shape is null) return;
        var (pos, rot) = ShapeBuilder.Pose(entry.Recipe, t);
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
        // The capsule takes the length between cap centres: height 2 and radius 0.5 give 1, and a
        // height below the diameter gives 0, a sphere.
        AddShape(entry, body, new ColliderCapsule(r, MathF.Max(0f, cc.Height - 2f * r), entry));
    }

    private void BuildCompound(ColliderEntry entry, BodyEntry body)
    {
        var t = entry.Collider.Transform;
        entry.Kind = EntryKind.Compound;
        entry.Body = body;
        body.Colliders.Add(entry);
        entry.Recipe = ShapeBuilder.Describe(entry.Collider);
        entry.BuiltScale = t.LossyScale;
        entry.LastVersion = t.Version;
        var (pos, rot) = RelativeToBody(entry, body);
        entry.RelativePosition = pos;
        entry.RelativeRotation = rot;
        var shape = ShapeBuilder.MakePlaced(entry.Recipe, entry.BuiltScale, entry, pos, rot);
        if (shape is not null) AddShape(entry, body.JBody, shape);
        // Adding the shape preserved the old mass data, so the mass is spread over the enlarged
        // compound here.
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
            // The remaining shapes need new inertia; a body that is no longer live is skipped.
            if (IsLive(body.Rigidbody)) ApplyMass(body);
            entry.Body = null;
        }
        entry.Kind = EntryKind.None;
    }

    private void RebuildLists()
    {
        listsDirty = false;
        statics.Clear();
        movers.Clear();
        foreach (var e in entries)
        {
            if (e.Kind == EntryKind.None) continue;
            if (e.IsMover) movers.Add(e);
            if (e.Kind == EntryKind.Static && !e.MovedByCode) statics.Add(e);
        }
    }
}
