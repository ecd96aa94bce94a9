namespace quelvane;

/// <summary>A named number for level scripts.</summary>
public record IntTrigger(string triggerName, int intValue);
