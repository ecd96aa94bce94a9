using System.Diagnostics;
using System.Globalization;
using Quelvane.Desktop.Cli;
using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Commands;

/// <summary>
/// <c>bench --all</c>: every scene a player plays (all but the loading scene), each run in a fresh process of
/// this program so its memory peak is its own, <c>--runs</c> times; one table of medians.
/// </summary>
public static class BenchTable
{
    private const string Prefix = "result:";

    public static IReadOnlyList<string> Scenes => SceneSystem.DefaultBuildOrder.Where(s => s != CommandLine.FirstScene).ToList();

    /// <summary>The last line of a bench: what the table reads back.</summary>
    public static string ResultLine(string scene, double fps, double engineP99, double frameP99, double peakMb, double draws, double ratio)
        => string.Join(' ', Prefix, scene, F(fps), F(engineP99), F(frameP99), F(peakMb), F(draws), F(ratio));

    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        int runs = cl.Runs ?? 1;
        var rows = new List<(string Scene, double[] Values)>();
        bool failed = false;
        foreach (var scene in Scenes)
        {
            var results = new List<double[]>();
            for (int r = 0; r < runs; r++)
            {
                var values = RunChild(cl, scene, stderr);
                if (values is null)
                {
                    failed = true;
                    continue;
                }
                results.Add(values);
            }
            if (results.Count > 0) rows.Add((scene, Enumerable.Range(0, results[0].Length).Select(i => Median(results.Select(v => v[i]))).ToArray()));
        }
        string mode = cl.Headless ? "headless" : "window";
        stdout.WriteLine($"bench --all ({mode}, {cl.Frames ?? BenchCommand.DefaultFrames} frames, median of {runs} run{(runs == 1 ? "" : "s")})");
        stdout.WriteLine($"{"scene",-16}{"fps",8}{"p99 engine",12}{"p99 frame",11}{"peak MB",9}{"draws",8}{"real/floor",12}");
        foreach (var (scene, v) in rows)
            stdout.WriteLine($"{scene,-16}{Fmt.F((float)v[0], "0.0"),8}{Fmt.F((float)v[1], "0.0"),12}{Fmt.F((float)v[2], "0.0"),11}{Fmt.F((float)v[3], "0"),9}{Fmt.F((float)v[4], "0"),8}{(v[5] > 0 ? Fmt.F((float)v[5], "0.00") : "-"),12}");
        return failed ? Program.Failed : Program.Ok;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Benches one scene in a child process; its numbers, or null (with the reason) when it failed.</summary>
    private static double[]? RunChild(CommandLine cl, string scene, TextWriter stderr)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Started through the dotnet host, the program is the entry assembly it was given.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll) start.ArgumentList.Add(dll);
        foreach (var a in ChildArguments(cl, scene)) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the bench could not start itself");
        var errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (child.ExitCode != 0 || line is null)
        {
            stderr.WriteLine($"error: bench of {scene} failed (exit {child.ExitCode}): {errors.Result.Trim().Split('\n').LastOrDefault()}");
            return null;
        }
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(2).Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>The same bench for one scene: everything of the command line but --all and --runs.</summary>
    public static IReadOnlyList<string> ChildArguments(CommandLine cl, string scene)
    {
        var args = new List<string> { "bench", "--scene", scene };
        if (cl.Frames is { } f) args.AddRange(["--frames", f.ToString(CultureInfo.InvariantCulture)]);
        if (cl.Headless) args.Add("--headless");
        if (cl.InputFile is { } input) args.AddRange(["--input", input]);
        if (cl.Seed is { } seed) args.AddRange(["--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        if (cl.Mute) args.Add("--mute");
        if (cl.Floor) args.Add("--floor");
        foreach (var d in cl.ContentDirs) args.AddRange(["--content", d]);
        return args;
    }
}
