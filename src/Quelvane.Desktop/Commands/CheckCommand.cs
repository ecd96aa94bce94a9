using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Hosting;
using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Commands;

/// <summary><c>check [--content DIR]</c>: validates every content file without running anything.</summary>
public static class CheckCommand
{
    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        foreach (var dir in cl.ContentDirs)
        {
            if (!Directory.Exists(dir))
            {
                stderr.WriteLine($"error: content folder '{dir}' does not exist");
                return 2;
            }
        }
        // Every problem comes back in the list; what the loaders also log on the way would print it twice.
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        IReadOnlyList<string> errors;
        try
        {
            errors = EngineWiring.Check(cl.ContentDirs);
        }
        finally
        {
            Log.EchoToConsole = echo;
        }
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
