using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>Something the UI draws: a colour, and whether pointers can hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Only raycast targets are hit by pointers (a transparent target still blocks what is below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Where the last layout pass put it, in window pixels from the top-left.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The selectable whose colour transition tints this graphic.</summary>
    [NonSerialized]
    internal Selectable? TintSource;

    /// <summary>Extra alpha a widget applies to its parts (a toggle's checkmark when off).</summary>
    [NonSerialized]
    internal float WidgetAlpha = 1f;

    /// <summary>The colour drawn, before canvas-group alpha: own colour times the selectable tint.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var src = TintSource;
            if (src != null && src.IsActiveAndEnabled) c *= src.CurrentTint;
            return WidgetAlpha >= 1f ? c : c.WithAlpha(c.A * WidgetAlpha);
        }
    }
}
