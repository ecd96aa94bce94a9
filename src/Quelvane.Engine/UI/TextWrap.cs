/*
 * Wraps each newline-separated paragraph on its own, growing a line word by word and breaking
 * before the word that would overflow; it keeps no state between calls.
 */
using System.Text;

namespace Quelvane.Engine.UI;

/// <summary>Breaks text into lines that fit a width, at spaces; a word longer than the line stays whole.</summary>
public static class TextWrap
{
    public static string Wrap(string text, float fontSize, float width, ITextMeasurer measurer)
    {
        if (text.Length == 0 || width <= 0f) return text;
        var result = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            var para = paragraphs[p];
            // A paragraph that fits is copied verbatim, so its leading and repeated spaces
            // survive.
            if (para.Length == 0 || measurer.Measure(para, fontSize).X <= width)
            {
                result.Append(para);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in para.Split(' '))
            {
                // Leading spaces split into empty words that leave the line empty, so a wrapped
                // paragraph loses them.
                if (line.Length == 0)
                {
                    line.Append(word);
                    continue;
                }
                // At one unit per character and width 7, "aaa bb cc" measures 6, then 9, so "cc"
                // starts a new line.
                var candidate = line + " " + word;
                if (measurer.Measure(candidate, fontSize).X <= width)
                {
                    line.Append(' ').Append(word);
                }
                else
                {
                    result.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
            }
            result.Append(line);
        }
        return result.ToString();
    }
}
