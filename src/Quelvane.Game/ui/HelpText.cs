using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>Developer overlay: the orbit-camera controls, drawn as plain lines at the top-left.</summary>
public class HelpText : Behaviour
{
    public static readonly string[] Lines =
    [
        "Move mouse to move look-at point",
        "Use up and down arrows to change height",
        "Left-drag to orbit camera",
        "Right-drag to zoom camera",
    ];

    private const float LineHeight = 22f;

    protected override void OnGUI()
    {
        // The GUI pass runs after the UI list of this frame is built, so these lines land on top.
        var ui = Runtime.Current.GetModule<UiSystem>();
        if (ui is null) return;
        for (int i = 0; i < Lines.Length; i++)
        {
            var rect = new Rect(10f, 10f + i * LineHeight, 600f, LineHeight);
            ui.DrawList.Commands.Add(new UiDrawCommand(UiDrawKind.Text, rect, Color.White, Text: Lines[i], FontSize: 18f, Align: TextAlign.UpperLeft));
        }
    }
}
