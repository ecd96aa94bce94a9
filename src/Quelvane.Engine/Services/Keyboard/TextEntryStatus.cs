namespace Quelvane.Engine.Services.Keyboard;

/// <summary>Where a text entry stands: still on screen, or how it went.</summary>
public enum TextEntryStatus
{
    /// <summary>On screen, taking keys.</summary>
    Visible,
    /// <summary>The player confirmed the text (Enter or the done key).</summary>
    Done,
    /// <summary>The player backed out (Escape or the cancel key); the text is what it was when opened.</summary>
    Canceled,
    /// <summary>Taken away without an answer: another entry opened, or the scene went.</summary>
    LostFocus,
}
