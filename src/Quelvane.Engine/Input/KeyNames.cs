namespace Quelvane.Engine.Input;

/// <summary>Keys by the names data files write them with ("E", "Enter", "Alpha1", "LeftShift").</summary>
public static class KeyNames
{
    /// <summary>What an unknown key's message lists.</summary>
    public const string Examples = "A..Z, Alpha0..Alpha9, Space, Enter, Escape, Tab, LeftShift, LeftControl, Up, F1..F12, ...";

    /// <summary>The key of exactly this name; "None", numbers and unknown names are no key.</summary>
    public static bool TryParse(string? text, out Key key)
    {
        key = Key.None;
        return text is { Length: > 0 } && text != "None" && !char.IsDigit(text[0]) && Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key);
    }
}
