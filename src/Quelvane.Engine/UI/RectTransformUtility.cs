using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>
/// Conversions between window points (pixels from the top-left, y down, as pointers report them) and
/// UI rectangles, using the last layout pass. Camera screen points run from the bottom-left: flip y
/// (window height - y) before passing them here.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The rectangle's place in window pixels after the last layout pass.</summary>
    public static bool TryGetScreenRect(Transform t, out Rect rect) => UiRegistry.Of.Layout.TryGetScreenRect(t, out rect);

    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screenPoint)
        => TryGetScreenRect(rt, out var r) && r.Contains(screenPoint);

    /// <summary>
    /// A window point in the rectangle's own reference-pixel space: (0, 0) at its pivot, y down, in the
    /// rectangle's unscaled units. False when it has not been laid out (not under a live canvas).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!TryGetScreenRect(rt, out var screen) || screen.Width <= 0f || screen.Height <= 0f) return false;
        var size = UnscaledSize(rt);
        var fraction = new Vector2((screenPoint.X - screen.X) / screen.Width, (screenPoint.Y - screen.Y) / screen.Height);
        localPoint = fraction * size - size * rt.Pivot;
        return true;
    }

    private static Vector2 UnscaledSize(RectTransform rt)
    {
        // Scales below the root canvas; the root canvas object's own scale plays no part in the layout.
        var s = Vector2.One;
        for (Transform? t = rt; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
            s *= new Vector2(MathF.Abs(t.LocalScale.X), MathF.Abs(t.LocalScale.Y));
        }
        var l = rt.LayoutRect;
        return new Vector2(s.X == 0f ? 0f : l.Width / s.X, s.Y == 0f ? 0f : l.Height / s.Y);
    }
}
