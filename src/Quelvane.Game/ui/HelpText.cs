/*
 * Awake builds a child canvas once, with one text object per entry of Lines, and keeps the canvas
 * in lienzo. After that, enabling or disabling the component only switches that canvas, so the
 * text objects are not rebuilt.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// Developer overlay: the orbit-camera controls as four lines at the top-left, on top of every other
/// canvas. The lines show while the component is enabled on an active object.
/// </summary>
public class HelpText : Behaviour
{
    /// <summary>
    /// The index of an entry sets its row, and Awake reads the array once, so later changes to it
    /// do not reach the screen.
    /// </summary>
    public static readonly string[] Lines =
    [
        "Move mouse to move look-at point",
        "Use up and down arrows to change height",
        "Left-drag to orbit camera",
        "Right-drag to zoom camera",
    ];

    private const float LineHeight = 30f;

    private Canvas? lienzo;

    protected override void Awake()
    {
        var root = new GameObject("HelpLines", rectTransform: true);
        root.Transform.SetParent(Transform, worldPositionStays: false);
        lienzo = root.AddComponent<Canvas>();
        lienzo.SortingOrder = short.MaxValue;
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = new GameObject("Line" + Fmt.I(i), rectTransform: true);
            line.Transform.SetParent(root.Transform, worldPositionStays: false);
            var rect = (RectTransform)line.Transform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            // Rows are LineHeight apart from a margin of 12: the four lines get y 12, 42, 72 and
            // 102.
            rect.AnchoredPosition = new Vector2(12f, 12f + i * LineHeight);
            rect.SizeDelta = new Vector2(900f, LineHeight);
            var text = line.AddComponent<Text>();
            text.Content = Lines[i];
            text.FontSize = 24f;
            text.Align = TextAlign.UpperLeft;
            // Keeps the text from catching pointer events meant for what lies beneath.
            text.RaycastTarget = false;
        }
    }

    protected override void OnEnable()
    {
        // lienzo is null until Awake has built it, hence the check.
        if (Alive(lienzo)) lienzo.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Alive(lienzo)) lienzo.Enabled = false;
    }
}
