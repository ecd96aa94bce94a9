namespace Quelvane.Engine.Text;

/// <summary>Finds the game's <c>content</c> folder when the host did not say where it is.</summary>
internal static class ContentFolders
{
    /// <summary>The main content folder as the content loader finds it, else the nearest "content" folder with texts.</summary>
    public static List<string> FindDefault()
    {
        if (Content.ContentLocator.FindRoot() is { } root) return [root];
        var found = new List<string>();
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "text")) || Directory.Exists(Path.Combine(candidate, "scenes")))
                {
                    if (!found.Contains(candidate)) found.Add(candidate);
                    break;
                }
            }
            if (found.Count > 0) break;
        }
        return found;
    }
}
