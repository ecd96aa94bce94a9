/*
 * Starts the program through ProgramRunner with dump, log and content paths that are pipes,
 * folders, links, full devices or missing. Each test reads the exit code and stderr, and those
 * with a dump also look at what is left on disk. xUnit creates the class anew for each test, so
 * every test has its own runner, disposed afterwards.
 */
using System.Diagnostics;
using Quelvane.Desktop.Tests.Support;
using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Tests.Cli;

/// <summary>Paths on the command line that are not what a run expects: refused at once, and nothing at them replaced.</summary>
public sealed class HostilePathTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_dump_target_that_cannot_be_written_stops_the_run_before_it_starts_and_is_left_as_it_is()
    {
        // mkfifo and /proc are needed here; on other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        var fifo = runner.PathInHome("pipe.json");
        using (var p = Process.Start(new ProcessStartInfo("mkfifo", [fifo]) { UseShellExecute = false })!) p.WaitForExit();
        var folder = runner.PathInHome("folder.json");
        Directory.CreateDirectory(folder);
        foreach (var (target, why) in new[] { (fifo, "not a regular file"), (folder, "folder"), ("/proc/version/x.json", "cannot be written") })
        {
            var r = runner.Run("--headless", "--frames", "100000", "--dump", target);
            Assert.True(r.ExitCode == 2, r.ToString());
            Assert.Contains(why, r.Stderr);
        }
        // Asked after the runs: writing a new file over the pipe would have made it a regular one.
        Assert.Equal(FileKind.Other, SafeFiles.KindOf(fifo));
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_dump_through_a_link_lands_in_its_target_and_the_link_stays()
    {
        var real = runner.PathInHome("real.json");
        File.WriteAllText(real, "old");
        var link = runner.PathInHome("link.json");
        File.CreateSymbolicLink(link, real);
        var r = runner.Run("--headless", "--frames", "5", "--dump", link);
        Assert.True(r.ExitCode == 0, r.ToString());
        // LinkTarget is null for an ordinary file, so a dump that replaced the link instead of
        // writing through it fails here.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.StartsWith("{", File.ReadAllText(real));
    }

    [Fact]
    public void A_missing_content_folder_is_a_bad_argument_for_every_run()
    {
        foreach (var args in new[] { new[] { "--headless", "--frames", "5" }, ["bench", "--headless", "--frames", "5"], ["soak", "--minutes", "1", "--scene", "1Menu"] })
        {
            var r = runner.Run([.. args, "--content", runner.PathInHome("nowhere")]);
            Assert.True(r.ExitCode == 2, r.ToString());
            Assert.Contains("does not exist", r.Stderr);
        }
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_run_ends_well()
    {
        // On Linux /dev/full can be opened, but each write to it fails as if the disk were full.
        if (!File.Exists("/dev/full")) return;
        var r = runner.Run("--headless", "--frames", "120", "--log", "/dev/full");
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("/dev/full"));
    }
}
