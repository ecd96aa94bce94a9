/*
 * Holds an object's pose and its place in the tree of objects. The local position, rotation and
 * scale are the stored truth; world values are worked out through the chain of parents, with the
 * two matrices cached behind dirty flags. Any code that writes the local fields or the parent link
 * must finish with MarkDirty, which makes the caches of the whole subtree stale. SetParent also
 * keeps the scene's root list, the scene references of the subtree and the active-state callbacks
 * in step with the new link.
 */
using System.Numerics;

namespace Quelvane.Engine.Core;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale relative to the parent. Axes: y up, z forward, x right
/// (left-handed, as the game's logic assumes); Euler angles in degrees applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Not copied with a clone: a copy gets its parent from the tree it is built in, or from Instantiate.
    [NonSerialized]
    private Transform? parent;
    /// <summary>
    /// List order is sibling order, which scene walks, Find and the sibling index methods follow.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// True implies inverseDirty is true as well: MarkDirty sets both, and the inverse is only
    /// rebuilt after the world matrix.
    /// </summary>
    private bool worldDirty = true;
    // The inverse is wanted far more often than the pose changes (visibility tests, local points): keep it until the next change.
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool inverseDirty = true;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            // A world position is turned into the parent's space first. With the parent at x=2,
            // scale 2 and no rotation, world x=4 is stored as local x=1.
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
            OnMovedDirectly();
        }
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        // Undoes the parent's rotation, so that the getter's parent * local product gives the
        // value back.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // Row vectors apply the leftmost factor first: scale, then rotate, then move, then
                // the parent's matrix. Another order would scale or turn the offset itself.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Both flags are tested because reading Position or LocalToWorld clears worldDirty
            // alone, leaving the inverse of an older pose behind.
            if (worldDirty || inverseDirty)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>Raised after the position was set directly by code (agents and bodies re-place themselves).</summary>
    internal event Action<Transform>? MovedDirectly;

    /// <summary>
    /// Only the Position setter gets here. Local position writes, re-parenting and a moving parent
    /// raise no event, but they do raise Version.
    /// </summary>
    private void OnMovedDirectly() => MovedDirectly?.Invoke(this);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);

    /// <summary>
    /// Turns by rotation alone, so length is kept; TransformVector also applies scale, and neither
    /// adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Rotation goes first because setting Position raises MovedDirectly, whose handlers then
        // see the complete new pose.
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // In Self space the delta is turned by the rotation but not scaled, so its length is in
        // world units.
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        // The right-hand quaternion acts first, so q here turns about the object's own axes; q on
        // the left turns about the world axes.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathX.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Keeps the world pose by default, as re-parenting in the game's logic expects.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // A cycle would make Root, IsChildOf and the world getters run without end.
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot parent {GameObject.Name} under its own descendant");
        // Read before the links change, since these getters, like the active state, depend on the
        // current parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        var go = GameObject;
        parent?.children.Remove(this);
        var oldScene = go.Scene;
        // Only parentless objects sit in a scene's root list; staying there would make scene walks
        // visit this object twice.
        if (parent is null && newParent is not null) oldScene?.RemoveRoot(go);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (!go.IsTemplate) SetSceneRecursive(newParent.GameObject.Scene);
        }
        else if (!go.IsTemplate)
        {
            // A detached object stays in its former scene; one without a scene joins the active
            // one.
            var scene = oldScene ?? Runtime.Current.Scenes.ActiveScene;
            scene.AddRoot(go);
            SetSceneRecursive(scene);
        }
        if (worldPositionStays)
        {
            // Fields are written directly, so the single MarkDirty below covers all three and
            // MovedDirectly stays silent. A world scale of 1 under a parent scale of 2 becomes
            // local 0.5. Without worldPositionStays the local values stay and the world pose
            // shifts.
            localPosition = newParent is null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        bool nowActive = go.ActiveInHierarchy;
        // Callbacks run last, when links, scene and pose are settled, and only if the move flipped
        // the effective active state.
        if (wasActive != nowActive && !go.IsTemplate && go.Scene is not null)
        {
            if (nowActive) Runtime.Current.Lifecycle.OnHierarchyActivated(go);
            else Runtime.Current.Lifecycle.OnHierarchyDeactivated(go);
        }
    }

    /// <summary>Template building: links a child without scene bookkeeping or lifecycle calls.</summary>
    internal void LinkChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        GameObject.Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Under a parent axis scaled to nearly zero, the world scale is kept as the local one instead
    /// of dividing.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public void DetachChildren()
    {
        // Walks a copy because SetParent removes each child from this list.
        foreach (var c in children.ToArray()) c.SetParent(null);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Roots take their index from the scene's root list; with no parent and no scene the result is
    /// 0.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // Clamped after the removal: with three siblings two remain, so int.MaxValue becomes 2 and
        // appends.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or slash path ("LeftDoor/manivelaIzda"); inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty segments are skipped, so an empty path returns this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
            {
                // The first live match is followed without going back, so a later sibling of the
                // same name is not searched.
                if (c.GameObject.Name == part && !c.IsDestroyed) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The slash path of this object from its root, as content and dumps name it.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = this; t is not null; t = t.parent) parts.Add(t.GameObject.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <summary>Bumped on every change of this transform's world pose (own or inherited), so subsystems can spot moves cheaply.</summary>
    internal int Version { get; private set; }

    private void MarkDirty()
    {
        Version++;
        // A stale leaf can stop here. With children the walk goes on even when already stale,
        // because each descendant's Version must rise too.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        inverseDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    internal void CopyHierarchyFrom(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        // Takes the old transform's exact slot, so sibling order is unchanged; the old one must
        // still be in that list.
        if (parent is not null) parent.children[parent.children.IndexOf(old)] = this;
        foreach (var c in old.children)
        {
            c.parent = this;
            children.Add(c);
        }
        old.children.Clear();
        MarkDirty();
    }

    internal void ClearLinksForClone()
    {
        parent = null;
        children.Clear();
        // The local pose stays, but cached matrices may include the former parent.
        worldDirty = true;
        inverseDirty = true;
    }
}
