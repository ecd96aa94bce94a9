using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Services.Keyboard;

using Text = Quelvane.Engine.UI.Text;

/// <summary>
/// One open on-screen keyboard: the text typed so far and how the entry ended. It types what its keys
/// are tapped with and what the physical keyboard sends, and goes when it is done, cancelled, or its
/// object is destroyed (lost focus).
/// </summary>
public sealed class TextEntry : Behaviour
{
    private string initial = "";
    private string text = "";

    internal OnScreenKeyboard? Service { get; set; }

    internal Text? Line { get; set; }

    public TextEntryOptions Options { get; internal set; } = TextEntryOptions.Default;

    public TextEntryStatus Status { get; private set; } = TextEntryStatus.Visible;

    public bool IsVisible => Status == TextEntryStatus.Visible;

    /// <summary>The text: what was typed, or after a cancel the text it opened with.</summary>
    public string Text => text;

    internal void Begin(string start)
    {
        initial = start;
        text = Clip(start);
        ShowLine();
    }

    /// <summary>Types one character (a key of the panel, or the keyboard).</summary>
    public void Type(char c)
    {
        if (!IsVisible) return;
        if (c == '\n' ? !Options.Multiline : char.IsControl(c)) return;
        if (Options.CharacterLimit > 0 && text.Length >= Options.CharacterLimit) return;
        text += c;
        ShowLine();
    }

    public void Type(string s)
    {
        foreach (char c in s) Type(c);
    }

    /// <summary>Rubs out the last character.</summary>
    public void Erase()
    {
        if (!IsVisible || text.Length == 0) return;
        text = text[..^1];
        ShowLine();
    }

    /// <summary>Confirms the text.</summary>
    public void Submit() => End(TextEntryStatus.Done);

    /// <summary>Backs out: the text goes back to what it opened with.</summary>
    public void Cancel()
    {
        if (!IsVisible) return;
        text = initial;
        End(TextEntryStatus.Canceled);
    }

    internal void LoseFocus() => End(TextEntryStatus.LostFocus);

    protected internal override void Update()
    {
        if (!IsVisible) return;
        var input = Runtime.Current.GetModule<InputSystem>();
        if (input is not null) ReadKeyboard(input.Typed);
        if (IsVisible) ShowLine();
    }

    protected internal override void OnDestroy() => End(TextEntryStatus.LostFocus);

    private void ReadKeyboard(TypedKeys keys)
    {
        if (keys.Pressed.Contains(Key.Escape))
        {
            Cancel();
            return;
        }
        if (keys.Pressed.Contains(Key.Enter) && !Options.Multiline)
        {
            Submit();
            return;
        }
        if (keys.Pressed.Contains(Key.Backspace)) Erase();
        if (keys.Text.Count > 0)
        {
            foreach (char c in keys.Text) Type(c);
            return;
        }
        // Keys that came without their characters (scripted presses): the letter, digit or space they carry.
        foreach (var k in keys.Pressed)
        {
            if (CharOf(k, keys.Shift) is { } c) Type(c);
        }
        if (Options.Multiline && keys.Pressed.Contains(Key.Enter)) Type('\n');
    }

    internal static char? CharOf(Key k, bool shift)
    {
        if (k >= Key.A && k <= Key.Z)
        {
            char c = (char)('a' + (k - Key.A));
            return shift ? char.ToUpperInvariant(c) : c;
        }
        if (k >= Key.Alpha0 && k <= Key.Alpha9) return (char)('0' + (k - Key.Alpha0));
        return k == Key.Space ? ' ' : null;
    }

    private void End(TextEntryStatus status)
    {
        if (!IsVisible) return;
        Status = status;
        Service?.Finished(this);
    }

    private string Clip(string s) => Options.CharacterLimit > 0 && s.Length > Options.CharacterLimit ? s[..Options.CharacterLimit] : s;

    private void ShowLine()
    {
        if (Line is null) return;
        string shown = Options.Secure ? new string('*', text.Length) : text;
        // A caret that blinks on real time, so it blinks in a paused game too.
        bool caret = (int)(Runtime.Current.Time.UnscaledTime * 2f) % 2 == 0;
        Line.Content = shown + (IsVisible && caret ? "_" : " ");
    }
}
