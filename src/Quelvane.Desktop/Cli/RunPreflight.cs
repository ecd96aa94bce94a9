using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Cli;

/// <summary>
/// What a run needs from the file system, checked before the first frame: a mistake in a path is a bad
/// argument said at once, not a run that plays for minutes and then fails (or quietly uses less content).
/// </summary>
public static class RunPreflight
{
    public static void Check(CommandLine cl)
    {
        foreach (var dir in cl.ContentDirs)
        {
            if (!Directory.Exists(dir)) throw new UsageException($"content folder '{dir}' does not exist");
        }
        if (cl.DumpFile is { } dump) CheckWritable("--dump", dump);
    }

    /// <summary>The file can be written by rename: its folder can be made and takes files, and what is there is a regular file.</summary>
    public static void CheckWritable(string option, string path)
    {
        var target = SafeFiles.WriteTarget(Path.GetFullPath(path));
        if (SafeFiles.WhyNotWritable(target) is { } why) throw new UsageException($"{option} '{path}' cannot be written: {why}");
        var dir = Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(dir)) return;
        string probe = Path.Combine(dir, $".quelvane-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(dir);
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new UsageException($"{option} '{path}' cannot be written: {e.Message}");
        }
    }
}
