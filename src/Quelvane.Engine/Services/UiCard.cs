/*
 * Holds the small building blocks from which the services' windows are assembled in code. Node
 * makes a placed child object, and Picture or Label then puts a graphic on it. Term and Hex supply
 * texts and colours, each with a fallback, so a missing term or an unreadable colour does not stop
 * a window from being built.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Services;

using Text = Quelvane.Engine.UI.Text;

/// <summary>The pieces the services' own windows (sponsor breaks, the review window) are built from in code.</summary>
internal static class UiCard
{
    public static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>
    /// Position is the offset of the node's centre from its anchors. With equal anchors size is the
    /// node's own size; with stretched anchors it is added to the parent's, so zero fills the
    /// parent and -80 leaves 40 free on each side.
    /// </summary>
    public static GameObject Node(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = Centre;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    public static Image Picture(GameObject go, string sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
        // Decoration must not take presses meant for what lies beneath it.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(GameObject go, string text, float size, Color color)
    {
        var label = go.AddComponent<Text>();
        label.Content = text;
        label.FontSize = size;
        label.Color = color;
        // A caption lying over a button would otherwise catch the button's presses.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The term's text when the content has it, else the fallback.</summary>
    public static string Term(string term, string fallback)
    {
        var loc = Localization.Instance;
        return loc.HasTerm(term) ? loc.Translate(term) : fallback;
    }

    public static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;
}
