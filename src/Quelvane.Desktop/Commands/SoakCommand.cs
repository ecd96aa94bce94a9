using System.Diagnostics;
using System.Numerics;
using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Hosting;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Desktop.Commands;

/// <summary>
/// <c>soak</c>: runs each scene headless for a stretch of game time twice, once under seeded random input
/// through the input system and once left alone, and watches for logged errors, exceptions out of the frame
/// loop and a live heap that keeps growing. The heap is measured after a full collection once a game minute,
/// only while the soaked scene is the one playing; random play that leaves it (a menu button, a death) is
/// brought back after a while. Fails (exit 1) on any error or when the heap of the last quarter is more
/// than <see cref="GrowthLimitMb"/> above the heap of the second.
/// </summary>
public static class SoakCommand
{
    public const int DefaultMinutes = 10;
    public const double GrowthLimitMb = 4.0;
    private const int FramesPerMinute = 3600;
    private const float AwaySeconds = 30f;
    private const float PausedSeconds = 3f;

    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        Log.EchoInfo = false;
        // Random play presses every button the menus have: it gets a store of its own, not the player's.
        string home = Path.Combine(Path.GetTempPath(), $"quelvane-soak-{Environment.ProcessId}");
        Directory.CreateDirectory(home);
        Environment.SetEnvironmentVariable("QUELVANE_HOME", home);

        int minutes = cl.Minutes ?? DefaultMinutes;
        int seed = cl.Seed ?? 1;
        var scenes = cl.Scene is { } one ? [one] : SceneSystem.DefaultBuildOrder;
        bool failed = false;
        var lines = new List<string>();
        try
        {
            for (int i = 0; i < scenes.Count; i++)
            {
                foreach (bool idle in new[] { false, true })
                {
                    var result = Soak(cl, scenes[i], minutes, seed + i, idle, stderr);
                    stdout.WriteLine(result.Line);
                    failed |= !result.Ok;
                }
            }
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        stdout.WriteLine(failed ? "soak: FAILED" : "soak: ok");
        return failed ? Program.Failed : Program.Ok;
    }

    private sealed record Result(bool Ok, string Line);

    /// <summary>One pass over a scene: random play, or (<paramref name="idle"/>) the scene left alone, as a
    /// player who walks away leaves it; the idle pass never reloads, so what a scene gathers while it runs shows.</summary>
    private static Result Soak(CommandLine cl, string scene, int minutes, int seed, bool idle, TextWriter stderr)
    {
        int errors = 0;
        string? firstError = null;
        void Count(LogLine l)
        {
            if (l.Level != LogLevel.Error) return;
            errors++;
            firstError ??= l.Text;
        }
        var sw = Stopwatch.StartNew();
        var heap = new List<(int Minute, double Mb)>();
        int exceptions = 0, returns = 0, frames = 0;
        double playedShare = 0;
        string pass = idle ? "left alone" : "random play";
        {
            using var host = GameHost.Create(cl with { Scene = scene, Headless = true }, window: false);
            // The run keeps its own lines: what setting it up logged, then each line as it comes.
            foreach (var logged in Log.Lines) Count(logged);
            Log.LineWritten += Count;
            if (!host.LoadFirstScene(scene)) return new Result(false, $"soak {scene}: no scene of that name");
            var rt = host.Runtime;
            var screen = rt.Service<ScreenState>();
            var feeder = new RandomInputFeeder(seed, host.Input.Bindings, new Vector2(screen.Width, screen.Height));
            if (!idle) host.Input.AddFeeder(feeder);
            float awayFor = 0f, pausedFor = 0f;
            int played = 0;
            int total = minutes * FramesPerMinute;
            for (frames = 0; frames < total; frames++)
            {
                bool away = rt.Scenes.ActiveScene.Name != scene || rt.QuitRequested;
                awayFor = away ? awayFor + HeadlessLoop.Step : 0f;
                bool paused = !away && rt.Time.TimeScale == 0f;
                pausedFor = paused ? pausedFor + HeadlessLoop.Step : 0f;
                if (!away && !paused) played++;
                if (!idle)
                {
                    // A player left on a pause screen presses Escape again, and gives up on it after a while.
                    if (pausedFor >= PausedSeconds && pausedFor % PausedSeconds < HeadlessLoop.Step) host.Input.TapKey(Key.Escape);
                    if (awayFor >= AwaySeconds || rt.QuitRequested || pausedFor >= AwaySeconds)
                    {
                        rt.QuitRequested = false;
                        feeder.ReleaseAll(host.Input);
                        rt.Scenes.LoadNow(scene);
                        returns++;
                        awayFor = pausedFor = 0f;
                    }
                }
                else if (rt.QuitRequested) break;
                try
                {
                    rt.Frame(HeadlessLoop.Step);
                }
                catch (Exception e)
                {
                    exceptions++;
                    stderr.WriteLine($"error: soak {scene} frame {Fmt.I(frames)}: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" | ")}");
                    if (exceptions >= 10) break;
                }
                if ((frames + 1) % FramesPerMinute == 0 && (idle || rt.Scenes.ActiveScene.Name == scene))
                    heap.Add(((frames + 1) / FramesPerMinute, LiveHeapMb()));
            }
            host.Shutdown();
            playedShare = frames == 0 ? 0 : played / (double)frames;
        }

        var (growthOk, growth) = Growth(heap, minutes);
        bool ok = errors == 0 && exceptions == 0 && growthOk;
        string samples = string.Join(" ", heap.Where(h => h.Minute == 1 || h.Minute % 5 == 0 || h == heap[^1]).Select(h => $"{Fmt.I(h.Minute)}m:{Fmt.F((float)h.Mb, "0.0")}"));
        string line = $"soak {scene}, {pass}: {Fmt.I(frames / FramesPerMinute)} min of game time ({Fmt.I(frames)} frames) in {Fmt.F((float)sw.Elapsed.TotalSeconds, "0.0")} s, "
            + $"{Fmt.I(errors)} errors, {Fmt.I(exceptions)} exceptions, {Fmt.I(returns)} returns to the scene, {Fmt.F((float)(playedShare * 100), "0")}% of it running unpaused; "
            + $"live heap MB {samples}; {growth}: {(ok ? "ok" : "FAILED")}";
        if (firstError is not null) line += $"\n  first error: {firstError}";
        return new Result(ok, line);
    }

    /// <summary>
    /// The growth from the second quarter of the run to the last: the median of each, so one sample taken in the
    /// middle of a busy moment (a film, a chase) does not pass for a trend. The first quarter is the warm-up.
    /// </summary>
    internal static (bool Ok, string Text) Growth(IReadOnlyList<(int Minute, double Mb)> heap, int minutes)
    {
        int quarter = Math.Max(1, minutes / 4);
        var early = heap.Where(h => h.Minute >= quarter && h.Minute < 2 * quarter).Select(h => h.Mb).ToList();
        var late = heap.Where(h => h.Minute > minutes - quarter).Select(h => h.Mb).ToList();
        if (minutes < 4 || early.Count == 0 || late.Count == 0) return (true, "too few samples to judge growth");
        double delta = Median(late) - Median(early);
        string text = $"growth from minutes {Fmt.I(quarter)}-{Fmt.I(2 * quarter - 1)} to {Fmt.I(minutes - quarter + 1)}-{Fmt.I(minutes)} {(delta >= 0 ? "+" : "")}{Fmt.F((float)delta, "0.0")} MB";
        return (delta <= GrowthLimitMb, text);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }

    private static double LiveHeapMb()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(false) / (1024.0 * 1024.0);
    }
}
