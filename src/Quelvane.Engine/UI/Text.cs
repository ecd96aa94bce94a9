using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace Quelvane.Engine.UI;

/// <summary>
/// A text label. With a <see cref="Term"/> it shows that term's translation in the current language and
/// follows language changes; otherwise it shows <see cref="Content"/> as written. Content may set both
/// (the term wins); assigning <see cref="Content"/> from running code replaces the label, so it clears
/// the term. Sizes are reference pixels (1920x1080 canvas space).
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";

    public string Content
    {
        get => content;
        set
        {
            content = value ?? "";
            if (ContentBuild.IsRunning(this)) Term = null;
        }
    }

    /// <summary>A localization key; when set, the shown text is its translation.</summary>
    [Term]
    public string? Term { get; set; }

    public float FontSize { get; set; } = 32f;

    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>A copy drawn first, a little down and to the right, in this colour (clear: none); it keeps
    /// light text readable over whatever the scene shows behind it.</summary>
    public Color Shadow { get; set; } = Color.Clear;

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Where a focused text field draws its caret, or -1.</summary>
    [NonSerialized]
    internal int Caret = -1;

    // The last wrap, reused while the text, size, width and measurer stay the same (labels rarely change between frames).
    [NonSerialized] private string? wrapSource;
    [NonSerialized] private string? wrapResult;
    [NonSerialized] private float wrapSize;
    [NonSerialized] private float wrapWidth;
    [NonSerialized] private ITextMeasurer? wrapMeasurer;

    internal string Wrapped(string text, float size, float width, ITextMeasurer measurer)
    {
        if (wrapResult is null || !string.Equals(text, wrapSource, StringComparison.Ordinal) || size != wrapSize || width != wrapWidth || !ReferenceEquals(measurer, wrapMeasurer))
        {
            wrapResult = TextWrap.Wrap(text, size, width, measurer);
            wrapSource = text;
            wrapSize = size;
            wrapWidth = width;
            wrapMeasurer = measurer;
        }
        return wrapResult;
    }

    /// <summary>What the label shows now.</summary>
    public string DisplayedText => string.IsNullOrEmpty(Term) ? content : Localization.Instance.Translate(Term);

    /// <summary>The unwrapped size of the shown text in reference pixels.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var measurer = UiRegistry.Of.TextMeasurer;
            var text = DisplayedText;
            return text.Length == 0 ? Vector2.Zero : measurer.Measure(text, FontSize);
        }
    }
}
