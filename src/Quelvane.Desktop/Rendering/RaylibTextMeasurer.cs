using System.Numerics;
using Quelvane.Engine.UI;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>Measures UI text with the font the window draws it with, so layout and drawing agree.</summary>
public sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return Vector2.Zero;
        float width = 0f;
        var lines = text.Split('\n');
        foreach (var line in lines)
        {
            width = MathF.Max(width, Raylib.MeasureTextEx(fonts.Regular, line, fontSize, FontSet.Spacing(fontSize)).X);
        }
        return new Vector2(width, lines.Length * LineHeight(fontSize));
    }

    public static float LineHeight(float fontSize) => fontSize * 1.2f;
}
