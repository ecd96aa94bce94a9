using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>
/// A screen-space overlay holding UI objects. Rules:
/// - Canvases are laid out at a 1920x1080 reference size and scaled to the window by matching height:
///   the scale is window height / 1080, and the canvas is (window width / scale) reference pixels wide,
///   so a wider window shows more canvas left and right and nothing is stretched.
/// - Higher <see cref="SortingOrder"/> draws on top and receives pointers first; equal orders follow the
///   hierarchy (later on top). A canvas inside another one is part of it unless it sets
///   <see cref="OverrideSorting"/>, which puts its subtree in its own layer at its own order.
/// - A disabled canvas draws nothing and receives no pointers.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    /// <summary>Window pixels per reference pixel.</summary>
    public static float ScaleFactorFor(ScreenState screen) => screen.Height > 0 ? screen.Height / ReferenceHeight : 1f;

    public float ScaleFactor => ScaleFactorFor(Runtime.Current.Service<ScreenState>());

    /// <summary>True when no parent object has a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            }
            return root;
        }
    }

    protected internal override void OnAttachedAwake() => UiRegistry.Of.Canvases.Add(this);

    protected internal override void OnDetachedDestroy() => UiRegistry.Of.Canvases.Remove(this);
}
