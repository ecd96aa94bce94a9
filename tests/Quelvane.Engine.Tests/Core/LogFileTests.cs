/*
 * Points the log at a device that refuses writes and checks that the failure is reported once on
 * the error stream while the lines are still kept in memory.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Core;

/// <summary>The process's log file and console are shared by every run, so these run alone.</summary>
[CollectionDefinition(nameof(LogFileTests), DisableParallelization = true)]
[Collection(nameof(LogFileTests))]
public sealed class LogFileTests : IDisposable
{
    public void Dispose()
    {
        Log.OpenFile(null);
        Log.Clear();
    }

    [Fact]
    public void A_log_file_that_takes_no_writes_is_reported_once_and_the_game_logs_on()
    {
        // On Linux this device opens normally but fails each write as if the disk were full. Where
        // it does not exist, the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Log.OpenFile("/dev/full");
            Log.Error("first");
            Log.Warning("second");
            Log.Info("third");
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when logging
            // throws.
            Console.SetError(old);
        }
        Assert.Equal(["first", "second", "third"], Log.Lines.Select(l => l.Text).TakeLast(3));
        var reports = err.ToString().Split('\n').Where(l => l.Contains("/dev/full")).ToList();
        Assert.Single(reports);
        Assert.Contains("cannot be written", reports[0]);
    }
}
