/*
 * Finds the root of the source checkout once, when the type is initialised, and builds the content
 * and fixture folders from it.
 */
using System.Runtime.CompilerServices;

namespace Quelvane.Engine.Tests.Content.Kit;

/// <summary>Folders of the source checkout, found from this file's compile-time path (builds may live elsewhere).</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Fixtures => Path.Combine(Root, "tests", "Quelvane.Engine.Tests", "Content", "Fixtures");

    /// <summary>
    /// The compiler fills here with this file's path because FindRoot is called without an
    /// argument; passing one would start the search elsewhere.
    /// </summary>
    private static string FindRoot([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quelvane.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the source checkout was not found above " + here);
    }
}
