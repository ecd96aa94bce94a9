using System.Runtime.CompilerServices;

namespace Quelvane.TestKit;

/// <summary>The source checkout, found from this file so tests work from any build output.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The game's shipped content folder.</summary>
    public static string Content { get; } = Path.Combine(Root, "content");

    /// <summary>A folder beside the calling source file (a test's own fixture content).</summary>
    public static string Beside(string folder, [CallerFilePath] string file = "") => Path.Combine(Path.GetDirectoryName(file)!, folder);

    private static string FindRoot([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quelvane.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("the source checkout was not found above " + here);
    }
}
