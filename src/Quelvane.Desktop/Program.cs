using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Commands;
using Quelvane.Desktop.Platform;
using Quelvane.Engine.Core;

namespace Quelvane.Desktop;

/// <summary>The program: exit code 0 on success, 1 for content errors or an unhandled error, 2 for bad arguments.</summary>
public static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadArguments = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        CommandLine cl;
        try
        {
            cl = ArgumentParser.Parse(args);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            stderr.WriteLine("run 'quelvane --help' for the options");
            return BadArguments;
        }
        try
        {
            switch (cl.Command)
            {
                case CommandKind.Help:
                    stdout.WriteLine(ArgumentParser.Usage);
                    return Ok;
                case CommandKind.Check:
                    return CheckCommand.Run(cl, stdout, stderr);
                case CommandKind.Prefs:
                    return PrefsCommand.Run(cl, stdout, stderr);
                case CommandKind.Soak:
                    RunPreflight.Check(cl);
                    OpenLog(cl);
                    return SoakCommand.Run(cl, stdout, stderr);
                case CommandKind.Bench:
                    RunPreflight.Check(cl);
                    OpenLog(cl);
                    return BenchCommand.Run(cl, stdout, stderr);
                case CommandKind.Autoplay:
                    OpenLog(cl);
                    Log.EchoInfo = cl.Verbose;
                    return AutoplayCommand.Run(cl, stdout, stderr);
                default:
                    RunPreflight.Check(cl);
                    OpenLog(cl);
                    // The game's own info lines are for the log file; the terminal keeps warnings and errors.
                    Log.EchoInfo = cl.Verbose;
                    return PlayCommand.Run(cl, stderr);
            }
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return BadArguments;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"error: {OneLine(e.Message)} ({e.GetType().Name})");
            // The whole story goes to the log file only: the console keeps one line per error.
            bool echo = Log.EchoToConsole;
            Log.EchoToConsole = false;
            Log.Error($"Unhandled: {OneLine(e.ToString())}");
            Log.EchoToConsole = echo;
            return Failed;
        }
        finally
        {
            Log.EchoInfo = true;
            Log.OpenFile(null);
        }
    }

    private static void OpenLog(CommandLine cl)
    {
        // The default applies only when LogFile is null; an empty string is passed on as it is.
        var path = cl.LogFile ?? StatePaths.DefaultLogFile();
        try
        {
            Log.OpenFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only home must not stop the game; the console still gets every line.
            Log.Warning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    /// <summary>
    /// "a", a line break and "b" become "a | b".
    /// </summary>
    private static string OneLine(string s) => s.ReplaceLineEndings(" | ");
}
