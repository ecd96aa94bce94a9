using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Services.Keyboard;

using Text = Quelvane.Engine.UI.Text;
using static Quelvane.Engine.Services.UiCard;

/// <summary>
/// Builds the keyboard panel: the prompt, the line being typed, a digit row, three letter rows with an
/// erase key, and cancel, space and done. Every key is a button named after what it types ("Key_a",
/// "Key_7") or does ("Erase", "Space", "Cancel", "Done"), so it can be found and tapped.
/// </summary>
internal static class TextEntryCard
{
    /// <summary>Over the game's canvases and the scene switch's black, under a sponsor break.</summary>
    public const int SortingOrder = 29000;

    private static readonly string[] Rows = ["1234567890", "qwertyuiop", "asdfghjkl", "zxcvbnm"];

    private static readonly Color Ink = Hex("#e2dccb");
    private static readonly Color Dim = Hex("#9a9e96");
    private const float Step = 120f;
    private const float RowStep = 92f;
    private static readonly Vector2 KeySize = new(110f, 82f);

    public static TextEntry Build(OnScreenKeyboard service, string text, TextEntryOptions options)
    {
        var root = new GameObject("OnScreenKeyboard", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var entry = root.AddComponent<TextEntry>();
        entry.Service = service;
        entry.Options = options;

        // Presses off the keys land here, not on the game under the panel.
        var backdrop = Node("Backdrop", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, options.Alert ? 0.55f : 0.01f);

        var panel = Node("Panel", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -350f), new Vector2(1500f, 660f));
        Picture(panel, "ui/panel", Hex("#101315f2"));

        var prompt = Node("Prompt", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(1400f, 48f));
        Label(prompt, options.Prompt, 34f, Dim);

        var box = Node("Field", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(1300f, 80f));
        Picture(box, "ui/rect", Hex("#050607"));
        var line = Node("Line", box, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        entry.Line = Label(line, "", 46f, Ink);
        entry.Line.Bold = true;

        var keys = Node("Keys", panel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        for (int r = 0; r < Rows.Length; r++)
        {
            string row = Rows[r];
            // The last letter row leaves room on its right for the erase key.
            float shift = r == Rows.Length - 1 ? -Step / 2f : 0f;
            for (int i = 0; i < row.Length; i++)
            {
                char c = row[i];
                float x = (i - (row.Length - 1) / 2f) * Step + shift;
                Key(keys, "Key_" + c, c.ToString(), new Vector2(x, Y(r)), KeySize, () => entry.Type(c));
            }
        }
        // Just right of the last letter: half a key, a gap, half the erase key.
        float eraseX = (Rows[^1].Length - 1) / 2f * Step - Step / 2f + KeySize.X / 2f + 10f + 110f;
        Key(keys, "Erase", Term("keyboardErase", "Erase"), new Vector2(eraseX, Y(3)), new Vector2(220f, 82f), entry.Erase);
        Key(keys, "Cancel", Term("keyboardCancel", "Cancel"), new Vector2(-460f, Y(4)), new Vector2(280f, 82f), entry.Cancel);
        Key(keys, "Space", Term("keyboardSpace", "Space"), new Vector2(0f, Y(4)), new Vector2(560f, 82f), () => entry.Type(' '));
        Key(keys, "Done", Term("keyboardDone", "Done"), new Vector2(460f, Y(4)), new Vector2(280f, 82f), entry.Submit);

        entry.Begin(text);
        return entry;
    }

    private static float Y(int row) => 218f + row * RowStep;

    private static void Key(GameObject parent, string name, string caption, Vector2 at, Vector2 size, Action tapped)
    {
        var key = Node(name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), at, size);
        var image = key.AddComponent<Image>();
        image.SpriteName = "ui/button";
        var button = key.AddComponent<Button>();
        button.NormalColor = Hex("#262b2d");
        button.SelectedColor = Hex("#262b2d");
        button.HighlightedColor = Hex("#3c4447");
        button.PressedColor = Hex("#6d7a5e");
        button.OnClick.AddListener(tapped);
        var label = Node("Label", key, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Label(label, caption, 38f, Ink);
    }

    // Unlike the service cards' pictures, the panel and the field catch presses, so a press between two
    // keys is not a press off the keyboard.
    private static void Picture(GameObject go, string sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
    }
}
