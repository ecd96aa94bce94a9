namespace Quelvane.Engine.Core;

/// <summary>Tags are free strings; these are the ones the engine itself relies on.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
}
