using Quelvane.Autopilot;
using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Hosting;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Desktop.Commands;

/// <summary>
/// <c>autoplay --route NAME</c>: plays a route through input alone, headless at full speed or in the
/// window for a person to watch, printing each step as it is reached with its run time. Exit 0 when the
/// route's last check holds, 1 when a step gives up, 2 for a route file with problems.
/// The run starts as a new install (plus the route's stored settings) in a folder of its own, so the
/// player's settings are never read or changed.
/// </summary>
public static class AutoplayCommand
{
    /// <summary>A headless run that goes on this long has lost its way, whatever the steps' own limits say.</summary>
    public const int MaxHeadlessFrames = 60 * 60 * 60;

    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        var folders = ContentLocator.Directories(cl.ContentDirs);
        string? file = cl.RouteFile ?? RouteReader.Locate(folders, cl.Route!);
        if (file is null) throw new UsageException($"there is no route named '{cl.Route}' in {string.Join(", ", folders.Select(f => Path.Combine(f, RouteReader.Folder)))}");
        if (!File.Exists(file)) throw new UsageException($"the route file '{file}' does not exist");

        var store = Directory.CreateTempSubdirectory("quelvane-autoplay-").FullName;
        bool window = cl.Window;
        if (window)
        {
            if (cl.WindowSize is { } size) Window.Open(size.Width, size.Height);
            else Window.Open();
        }
        try
        {
            using var host = GameHost.Create(cl with { StoreDirectory = store, InputFile = null }, window);
            var errors = new ContentErrors();
            var route = RouteReader.Load(file, host.Input.Bindings, errors);
            if (errors.Count > 0)
            {
                foreach (var e in errors.Items) stderr.WriteLine(e);
                throw new UsageException($"the route '{file}' has {errors.Count} problem{(errors.Count == 1 ? "" : "s")}");
            }
            var prefs = host.Runtime.Service<PersistentStore>();
            foreach (var p in route.Prefs)
            {
                if (p.IsFloat) prefs.SetFloat(p.Key, p.Value);
                else prefs.SetInt(p.Key, (int)p.Value);
            }
            if (!host.LoadFirstScene(route.StartScene, () => RouteProgress.Apply(route.Progress)))
            {
                stderr.WriteLine($"error: the route starts in '{route.StartScene}', and there is no such scene");
                return 1;
            }

            using var pilot = new RoutePlayer(route);
            stdout.WriteLine($"route {route.Name}: {route.Steps.Count} steps (seed {(cl.Seed is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "random")})");
            int shot = 0;
            // Steps reached in one frame share its image, one file each.
            var pendingShots = new List<string>();
            pilot.StepStarted += r =>
            {
                stdout.WriteLine(r.ToString());
                stdout.Flush();
                if (cl.StepShotsDir is { } dir) pendingShots.Add(Path.Combine(dir, $"{route.Name}-{++shot:00}.png"));
            };
            host.Input.AddFeeder(pilot);
            if (window)
            {
                new WindowLoop(host).Run(null, null, timed: cl.ScreenshotsAt, fixedStep: cl.FixedStep, until: () => pilot.Finished, drawn: () =>
                {
                    foreach (var f in pendingShots) WindowLoop.SaveScreenshot(f);
                    pendingShots.Clear();
                });
            }
            else
            {
                var rt = host.Runtime;
                for (int i = 0; i < MaxHeadlessFrames && !pilot.Finished && !rt.QuitRequested; i++) rt.Frame(HeadlessLoop.Step);
            }
            pilot.Abandon(host.Runtime.QuitRequested ? "the game quit" : "the run ended before the route did");
            host.Shutdown();
            if (cl.DumpFile is not null) StateDump.Write(host.Runtime, quelvane.GameAssembly.Assembly, cl.DumpFile);

            string at = Fmt.F(pilot.EndTime, "0.00");
            if (pilot.Outcome == RouteOutcome.Passed)
            {
                stdout.WriteLine($"route {route.Name} passed at {at} s");
                return 0;
            }
            stderr.WriteLine($"route {route.Name} failed at {at} s: {pilot.Failure}");
            return 1;
        }
        finally
        {
            if (window) Window.Close();
            try
            {
                Directory.Delete(store, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
