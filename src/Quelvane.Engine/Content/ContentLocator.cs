namespace Quelvane.Engine.Content;

/// <summary>
/// Finds the main content folder: the QUELVANE_CONTENT environment variable when set, else a
/// "content" folder next to the program, else the first "content" folder holding "scenes" found
/// walking up from the working folder (running from a source checkout).
/// </summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "QUELVANE_CONTENT";

    /// <summary>The main content folder, or null when there is none.</summary>
    public static string? FindRoot()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "scenes"))) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return null;
    }

    /// <summary>The folders to search, in order: the extra ones first, then the main one.</summary>
    public static IReadOnlyList<string> Directories(IEnumerable<string> extraDirectories)
    {
        var list = extraDirectories.Select(Path.GetFullPath).ToList();
        var root = FindRoot();
        // With no main content the extra folders may still be complete on their own; the database reports a missing one.
        list.Add(root ?? Path.GetFullPath("content"));
        return list;
    }
}
