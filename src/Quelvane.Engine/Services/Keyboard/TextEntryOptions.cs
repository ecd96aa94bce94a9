namespace Quelvane.Engine.Services.Keyboard;

/// <summary>How a text entry behaves, as a phone's on-screen keyboard is asked for.</summary>
public sealed record TextEntryOptions
{
    /// <summary>Suggest and correct words. The game's keyboard never corrects; kept to be reported.</summary>
    public bool Autocorrection { get; init; }

    /// <summary>Enter types a line break; only the done key confirms.</summary>
    public bool Multiline { get; init; }

    /// <summary>The typed text is shown as dots.</summary>
    public bool Secure { get; init; }

    /// <summary>Asked for as an alert (over everything, the rest of the screen dimmed).</summary>
    public bool Alert { get; init; }

    /// <summary>Most characters accepted (0: no limit).</summary>
    public int CharacterLimit { get; init; } = 64;

    /// <summary>The line shown above the text (already translated), or empty.</summary>
    public string Prompt { get; init; } = "";

    public static TextEntryOptions Default { get; } = new();
}
