/*
 * Turns live canvases into flat, sorted lists of window-pixel rectangles that hit testing, focus
 * navigation and drawing read. Rebuild puts the root canvases in hierarchy order, and Visit walks
 * each tree, working in canvas reference pixels and scaling to window pixels at the end. Each root
 * canvas, and each nested canvas that overrides sorting, fills its own bucket; the buckets are
 * then sorted and poured into Elements and Selectables. A rebuild empties the lists in place, so
 * UiSystem alternates between two instances and never refills the one it has published.
 */
using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>A graphic placed by the layout pass, with what its canvas groups say about it.</summary>
public readonly record struct UiElement(Graphic Graphic, Rect ScreenRect, float Alpha, bool BlocksRaycasts, float FontScale, int Layer);

/// <summary>A selectable placed by the layout pass.</summary>
public readonly record struct UiSelectableEntry(Selectable Selectable, Rect ScreenRect, int Layer);

/// <summary>
/// One layout pass over every live canvas: the window-pixel rectangle of every UI object, and the graphics
/// and selectables in drawing order (bottom first). Layers are sorted canvas layers, lowest first.
/// </summary>
public sealed class UiLayout
{
    /// <summary>
    /// The registry starts with this shared instance, before any pass has run. It must stay empty,
    /// so it must never be passed to Rebuild.
    /// </summary>
    public static readonly UiLayout Empty = new();

    /// <summary>
    /// Holds window pixels. Objects the walk did not reach, such as those under an inactive parent,
    /// have no entry, so the lookup returns false for them.
    /// </summary>
    private readonly Dictionary<Transform, Rect> screenRects = new();

    public List<UiElement> Elements { get; } = new();

    public List<UiSelectableEntry> Selectables { get; } = new();

    /// <summary>
    /// Counts buckets, including those that received no graphics; Layer values run from 0 to
    /// LayerCount - 1.
    /// </summary>
    public int LayerCount { get; private set; }

    public bool TryGetScreenRect(Transform t, out Rect rect) => screenRects.TryGetValue(t, out rect);

    /// <summary>The topmost raycast target at a window point whose canvas groups let pointers hit it, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        // Elements are stored bottom first, so walking backwards makes the first match the topmost
        // one.
        for (int i = Elements.Count - 1; i >= 0; i--)
        {
            var e = Elements[i];
            // An event handler can destroy a graphic after the pass, so the stored list is checked
            // again at query time.
            if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts || e.Graphic.IsDestroyed) continue;
            if (e.ScreenRect.Contains(point)) return e.Graphic.GameObject;
        }
        return null;
    }

    /// <summary>Every raycast target at a window point, topmost first.</summary>
    public List<GameObject> RaycastAll(Vector2 point)
    {
        var list = new List<GameObject>();
        for (int i = Elements.Count - 1; i >= 0; i--)
        {
            var e = Elements[i];
            if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts || e.Graphic.IsDestroyed) continue;
            // An object may carry several graphics; it is listed once, at the position of its
            // topmost one.
            if (e.ScreenRect.Contains(point) && !list.Contains(e.Graphic.GameObject)) list.Add(e.Graphic.GameObject);
        }
        return list;
    }

    // Building ---------------------------------------------------------------------------

    private sealed class Bucket
    {
        public int Order { get; set; }
        public int Sequence { get; set; }
        public List<UiElement> Elements { get; } = new();
        public List<UiSelectableEntry> Selectables { get; } = new();
    }

    // Maps a node's local coordinates (reference pixels around its pivot) to canvas reference pixels.
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale)
    {
        /// <summary>
        /// Scale applies before the offset: origin (100, 50) and scale (2, 2) take the local point
        /// (10, -5) to (120, 40).
        /// </summary>
        public Vector2 Apply(Vector2 p) => Origin + p * Scale;
    }

    private readonly record struct Groups(float Alpha, bool Interactable, bool Blocks);

    // Scratch kept between passes: the UI is laid out twice a frame, and a pass should not cost garbage.
    private readonly List<(Canvas Canvas, List<int> Key)> roots = new();
    private readonly List<List<int>> keyPool = new();
    private readonly List<Bucket> buckets = new();
    private readonly List<Bucket> bucketPool = new();
    private readonly List<Bucket> ordered = new();

    /// <summary>Lays out every root canvas for a window of the given size.</summary>
    public static UiLayout Build(IEnumerable<Canvas> canvases, ScreenState screen)
    {
        var layout = new UiLayout();
        layout.Rebuild(canvases as IReadOnlyList<Canvas> ?? canvases.ToList(), screen);
        return layout;
    }

    /// <summary>Lays this instance out again in place, reusing its lists.</summary>
    internal void Rebuild(IReadOnlyList<Canvas> canvases, ScreenState screen)
    {
        Elements.Clear();
        Selectables.Clear();
        screenRects.Clear();
        // Last pass's buckets and keys go back to their pools before the lists are cleared;
        // otherwise they would be lost and allocated anew.
        foreach (var b in buckets) bucketPool.Add(b);
        buckets.Clear();
        foreach (var r in roots) keyPool.Add(r.Key);
        roots.Clear();

        // Dividing the width by the scale gives reference pixels: a 1920-pixel window at scale 2
        // is 960 wide. The height is fixed, so only the width follows the window's shape.
        float scale = Canvas.ScaleFactorFor(screen);
        var rootRect = new Rect(0, 0, screen.Width / scale, Canvas.ReferenceHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Nested canvases are skipped because the walk from their root reaches them.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            roots.Add((c, HierarchyKey(c.GameObject, TakeKey())));
        }
        // Hierarchy keys are distinct, so the (unstable) sort still gives hierarchy order.
        roots.Sort(static (a, b) => CompareKeys(a.Key, b.Key));
        foreach (var (canvas, _) in roots)
        {
            var bucket = NewBucket(canvas.SortingOrder);
            Visit(canvas.GameObject, new Frame(Vector2.Zero, Vector2.One), rootRect, isRoot: true, rootRect, scale,
                new Groups(1f, true, true), bucket);
        }
        // By sorting order; equal orders keep the order the buckets were made in.
        ordered.Clear();
        ordered.AddRange(buckets);
        // A nested bucket is made during its root's walk, so at equal order it lands above that
        // root's whole content and below the next root's.
        ordered.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        for (int i = 0; i < ordered.Count; i++)
        {
            // The layer is known only after sorting, so it is written here into a copy of each
            // entry.
            foreach (var e in ordered[i].Elements) Elements.Add(e with { Layer = i });
            foreach (var s in ordered[i].Selectables) Selectables.Add(s with { Layer = i });
        }
        LayerCount = ordered.Count;
        ordered.Clear();
    }

    private List<int> TakeKey()
    {
        if (keyPool.Count == 0) return new List<int>();
        var key = keyPool[^1];
        keyPool.RemoveAt(keyPool.Count - 1);
        key.Clear();
        return key;
    }

    private Bucket NewBucket(int order)
    {
        Bucket bucket;
        if (bucketPool.Count > 0)
        {
            bucket = bucketPool[^1];
            bucketPool.RemoveAt(bucketPool.Count - 1);
            bucket.Elements.Clear();
            bucket.Selectables.Clear();
        }
        else
        {
            bucket = new Bucket();
        }
        bucket.Order = order;
        bucket.Sequence = buckets.Count;
        buckets.Add(bucket);
        return bucket;
    }

    /// <summary>
    /// Places one object, then its children. Groups and bucket are passed by value, so reassigning
    /// them affects this object and its descendants but not its siblings.
    /// </summary>
    private void Visit(GameObject go, Frame parentFrame, Rect parentLocal, bool isRoot, Rect rootRect, float canvasScale,
        Groups groups, Bucket bucket)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;

        Frame frame;
        Rect local;
        Rect canvasRect;
        if (isRoot)
        {
            // A root canvas always covers the window; its own position, size and scale are not
            // consulted.
            frame = parentFrame;
            local = rootRect;
            canvasRect = rootRect;
        }
        else if (go.Transform is RectTransform rt)
        {
            var r = rt.ComputeRect(parentLocal);
            var size = new Vector2(r.Width, r.Height);
            // Scaling happens around the pivot. With an identity parent frame, a rectangle at
            // (100, 50) sized 200 by 100, pivot (0.5, 0.5) and scale 2 has its pivot at (200, 100)
            // and ends up covering (0, 0) to (400, 200).
            var pivotPoint = new Vector2(r.X, r.Y) + size * rt.Pivot;
            var s = new Vector2(rt.LocalScale.X, rt.LocalScale.Y);
            frame = new Frame(parentFrame.Apply(pivotPoint), parentFrame.Scale * s);
            var topLeft = -size * rt.Pivot;
            local = new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
            canvasRect = Normalized(frame.Apply(topLeft), frame.Apply(topLeft + size));
        }
        else
        {
            // A plain transform inside a canvas covers its parent's rectangle.
            frame = parentFrame;
            local = parentLocal;
            canvasRect = Normalized(frame.Apply(new Vector2(local.X, local.Y)), frame.Apply(new Vector2(local.XMax, local.YMax)));
        }
        if (go.Transform is RectTransform own) own.LayoutRect = canvasRect;
        var screenRect = new Rect(canvasRect.X * canvasScale, canvasRect.Y * canvasScale, canvasRect.Width * canvasScale, canvasRect.Height * canvasScale);
        screenRects[go.Transform] = screenRect;

        // Groups are resolved before any graphic is added, so a group counts wherever it sits in
        // the component list. Alpha 0.5 under a parent's 0.5 gives 0.25; ignoring parent groups
        // gives 0.5.
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not CanvasGroup g || c.IsDestroyed) continue;
            groups = g.IgnoreParentGroups
                ? new Groups(g.Alpha, g.Interactable, g.BlocksRaycasts)
                : new Groups(groups.Alpha * g.Alpha, groups.Interactable && g.Interactable, groups.Blocks && g.BlocksRaycasts);
        }
        if (!isRoot && go.GetComponent<Canvas>() is { } nested)
        {
            // A disabled nested canvas drops its own graphics and its whole subtree, though its
            // rectangle has already been recorded.
            if (!nested.Enabled) return;
            if (nested.OverrideSorting) bucket = NewBucket(nested.SortingOrder);
        }

        // The absolute value keeps text size positive under a mirrored scale: canvas scale 1.5 and
        // Y scale -2 give 3.
        float fontScale = canvasScale * MathF.Abs(frame.Scale.Y);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                graphic.ScreenRect = screenRect;
                bucket.Elements.Add(new UiElement(graphic, screenRect, groups.Alpha, groups.Blocks, fontScale, 0));
            }
            else if (c is Selectable sel && sel.IsActiveAndEnabled)
            {
                bucket.Selectables.Add(new UiSelectableEntry(sel, screenRect, 0));
            }
        }
        // Children come after the object's own graphics, so within a bucket they draw over their
        // parent, and later siblings over earlier ones.
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, frame, local, isRoot: false, rootRect, canvasScale, groups, bucket);
        }
    }

    private static Rect Normalized(Vector2 a, Vector2 b)
    {
        // A negative scale swaps corners: (300, 0) and (100, 50) become X 100, Y 0, width 200,
        // height 50.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Scene, then sibling index at each level: the order objects appear in the hierarchy.</summary>
    private static List<int> HierarchyKey(GameObject go, List<int> key)
    {
        // Indices are gathered from the object upwards and then reversed. The third child of the
        // second root in an ordinary scene adds 2, 1, 0 and ends as [0, 1, 2]; a persistent scene
        // leads with 1 and so sorts last.
        var t = go.Transform;
        while (t.Parent is { } p)
        {
            key.Add(IndexOf(p.Children, t));
            t = p;
        }
        var root = t.GameObject;
        int sceneIndex = root.Scene is { IsPersistentScene: true } ? 1 : 0;
        key.Add(root.Scene?.Roots is { } roots ? IndexOf(roots, root) : 0);
        key.Add(sceneIndex);
        key.Reverse();
        return key;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Compares level by level; when one key is a prefix of the other, the shorter wins, so a
    /// parent [0, 1] precedes its child [0, 1, 2].
    /// </summary>
    private static int CompareKeys(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            int c = a[i].CompareTo(b[i]);
            if (c != 0) return c;
        }
        return a.Count.CompareTo(b.Count);
    }
}
