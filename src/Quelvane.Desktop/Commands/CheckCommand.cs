/*
 * Checks that the extra folders exist, then has EngineWiring validate the content, giving exit
 * code 2 for a missing folder, 1 for content errors and 0 for none.
 */
using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Hosting;

namespace Quelvane.Desktop.Commands;

/// <summary><c>check [--content DIR]</c>: validates every content file without running anything.</summary>
public static class CheckCommand
{
    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        // Stops at the first missing folder, before any content is read, so a mistyped path is not
        // reported as a content error.
        foreach (var dir in cl.ContentDirs)
        {
            if (!Directory.Exists(dir))
            {
                stderr.WriteLine($"error: content folder '{dir}' does not exist");
                return 2;
            }
        }
        var errors = EngineWiring.Check(cl.ContentDirs);
        foreach (var e in errors) stderr.WriteLine(e);
        if (errors.Count > 0)
        {
            stderr.WriteLine($"{errors.Count} content error{(errors.Count == 1 ? "" : "s")}");
            return 1;
        }
        stdout.WriteLine("content ok");
        return 0;
    }
}
