using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

public enum UiDrawKind { Rect, Sprite, Text, Texture }

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How a partly filled image is cut (fill amount below 1).</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing to draw on screen, in window pixels from the top-left. Commands come in drawing order
/// (canvases by sorting order, then hierarchy order); the backend draws them as they come.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Rect Rect,
    Color Color,
    Sprite? Sprite = null,
    float Fill = 1f,
    FillMethod FillMethod = FillMethod.None,
    string? Text = null,
    float FontSize = 32f,
    TextAlign Align = TextAlign.MiddleCenter,
    bool Bold = false,
    Rendering.RenderTexture? Texture = null);

/// <summary>The UI of one frame, rebuilt by the UI system each frame and read by the renderer.</summary>
public sealed class UiDrawList
{
    public List<UiDrawCommand> Commands { get; } = new();

    public void Clear() => Commands.Clear();
}

/// <summary>Measures text in window pixels; the desktop uses the real font, headless an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Headless estimate: 0.55 em per character, one line per newline.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        var lines = text.Split('\n');
        int longest = lines.Max(l => l.Length);
        return new Vector2(longest * fontSize * 0.55f, lines.Length * fontSize * 1.2f);
    }
}
