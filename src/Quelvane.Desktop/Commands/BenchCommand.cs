/*
 * Times start-up, scene load and a run of frames for one scene, or hands over to BenchTable, which
 * starts this command again as a child process and reads back its last line. RunOne works in a
 * fixed order: window, host, first scene, frames gathered into one FrameStats, shutdown, then
 * sound rendering and the report. One stopwatch is restarted between phases, so each reading
 * covers its own phase. Sound is rendered after the timing and allocation readings, so it adds to
 * the memory peak but not to the frame figures.
 */
using System.Diagnostics;
using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Hosting;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Commands;

/// <summary>
/// <c>bench</c>: loads a scene and runs frames, then prints load times, engine time per frame (mean, p50,
/// p99, max), frames per second in the window (uncapped), what was drawn, and memory high-water marks, and
/// last a one-line <c>result:</c> for tables. <c>--all</c> benches every level, each in a process of its own
/// so each has its own memory peak, and prints one table.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Applies when no frame count is given. BenchTable prints the same constant in its heading,
    /// because its children then get no --frames and fall back to it.
    /// </summary>
    public const int DefaultFrames = 600;

    /// <summary>
    /// The children of BenchTable are started without --all, so they take the RunOne branch and
    /// start no further processes.
    /// </summary>
    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
        => cl.AllScenes ? BenchTable.Run(cl, stdout, stderr) : RunOne(cl, stdout, stderr);

    /// <summary>
    /// Returns 0 after a full report and 1 when the scene does not exist; BenchTable counts any
    /// non-zero exit as a failed run.
    /// </summary>
    private static int RunOne(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        bool window = !cl.Headless;
        int frames = cl.Frames ?? DefaultFrames;
        Log.EchoInfo = false;
        if (window) Window.Open();
        try
        {
            var sw = Stopwatch.StartNew();
            using var host = GameHost.Create(cl, window);
            double setupMs = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            if (!host.LoadFirstScene(cl.StartScene))
            {
                stderr.WriteLine($"error: no scene named '{cl.StartScene}'");
                return 1;
            }
            double loadMs = sw.Elapsed.TotalMilliseconds;
            // Read before the frames run, so it describes the bake as loading left it.
            var navBake = Quelvane.Engine.Navigation.NavigationWorld.For(host.Runtime).LastBake;
            // This counter only rises, whatever the collector frees, so the difference across the
            // loop is what was allocated during the frames, without start-up and loading.
            long allocatedBefore = GC.GetTotalAllocatedBytes();
            var stats = new FrameStats();
            sw.Restart();
            if (window) new WindowLoop(host).Run(frames, null, stats, uncapped: true, floor: cl.Floor);
            else HeadlessLoop.Run(host, frames, stats);
            double wallSeconds = sw.Elapsed.TotalSeconds;
            long allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
            host.Shutdown();
            var audio = AudioSystem.For(host.Runtime);
            var bank = audio.Bank;
            // What a player's run holds with a device: the effects made ahead and the music the level played.
            double bankSeconds = bank.RenderAhead();
            // A track played several times counts once, and a name the bank does not find is
            // dropped.
            var played = audio.History.Where(r => r.Kind == AudioPlayKind.Music).Select(r => bank.FindMusic(r.Clip)).OfType<AudioClip>().Distinct().ToList();
            // The value is discarded: the read is there to have the samples made, so that the
            // rendered bytes and the memory peak below include them.
            foreach (var clip in played) _ = clip.Pcm;

            using var proc = Process.GetCurrentProcess();
            proc.Refresh();
            string mode = window ? $"window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}" : "headless";
            stdout.WriteLine($"bench {cl.StartScene} ({mode}), {stats.Count} frames");
            stdout.WriteLine($"load: start-up {FrameStats.Ms(setupMs)} (content and modules {FrameStats.Ms(host.Run.SetupMilliseconds)}), scene {FrameStats.Ms(loadMs)}");
            stdout.WriteLine($"sound bank: {bank.AheadClips.Count()} effects synthesised in {FrameStats.Ms(bankSeconds * 1000.0)} (in parallel, after what the run had made) and {played.Count} of {bank.Music.Count} music tracks (made when first played), {FrameStats.Mb(bank.RenderedBytes)} of samples");
            stdout.WriteLine($"navigation: bake {FrameStats.Ms(navBake.Milliseconds)}{(navBake.FromCache ? " (cached)" : "")}, {navBake.Solids} solids, {navBake.WalkableCells} walkable cells");
            stdout.WriteLine($"engine time per frame: mean {FrameStats.Ms(stats.Mean)}, p50 {FrameStats.Ms(stats.Percentile(50))}, p99 {FrameStats.Ms(stats.Percentile(99))}, max {FrameStats.Ms(stats.Max)}");
            if (window && wallSeconds > 0) stdout.WriteLine($"fps: {Fmt.F((float)(stats.Count / wallSeconds), "0.0")} (uncapped)");
            if (host.Renderer is { } rr)
            {
                stdout.WriteLine($"still scenery: {rr.Merged.Renderers} renderers merged into {rr.Merged.Chunks} chunks");
                // The lower bound of 1 keeps a run without any layout from dividing by zero.
                stdout.WriteLine($"light regions: laid out {rr.LightLayouts.Count} times, {FrameStats.Ms(rr.LightLayouts.Milliseconds / Math.Max(1, rr.LightLayouts.Count))} each");
            }
            if (window) stdout.WriteLine($"drawn per frame: {Fmt.F((float)stats.DrawsPerFrame, "0.0")} draws, {Fmt.F((float)stats.TrianglesPerFrame, "0")} triangles, {Fmt.F((float)stats.CulledPerFrame, "0.0")} objects culled; lights {Fmt.F((float)stats.FrameLights, "0.0")} in the frame, {Fmt.F((float)stats.LightsPerCell, "0.00")} per lit region (at most {Rendering.LightGrid.PerCell})");
            // Real frame time over plain-shader frame time: 6 ms against 4 ms gives 1.5. Without
            // floor frames it stays 0, which BenchTable shows as a dash.
            double ratio = stats.MeanFloorInterval > 0 ? stats.MeanInterval / stats.MeanFloorInterval : 0;
            if (window) stdout.WriteLine($"whole frame (swap included): mean {FrameStats.Ms(stats.MeanInterval)}, p99 {FrameStats.Ms(stats.IntervalPercentile(99))}");
            if (cl.Floor) stdout.WriteLine($"floor: every other frame with raylib's plain shader: {FrameStats.Ms(stats.MeanFloorInterval)} against {FrameStats.Ms(stats.MeanInterval)}, real/floor {Fmt.F((float)ratio, "0.00")}");
            stdout.WriteLine($"memory: peak working set {FrameStats.Mb(proc.PeakWorkingSet64)}, peak GC heap {FrameStats.Mb(stats.PeakGcBytes)}, allocated {Fmt.F((float)(allocated / 1024.0 / Math.Max(1, stats.Count)), "0.00")} KB per frame");
            // Derived from the mean frame interval, so 4 ms gives 250; a headless run reports 0.
            double fps = window && stats.MeanInterval > 0 ? 1000.0 / stats.MeanInterval : 0;
            // BenchTable reads these numbers by position, so their order must match its columns,
            // and the line must keep its prefix.
            stdout.WriteLine(BenchTable.ResultLine(cl.StartScene, fps, stats.Percentile(99), stats.IntervalPercentile(99), proc.PeakWorkingSet64 / (1024.0 * 1024.0), stats.DrawsPerFrame, ratio));
            return 0;
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs, so the window
            // outlives it on early returns and exceptions too.
            if (window) Window.Close();
        }
    }
}
