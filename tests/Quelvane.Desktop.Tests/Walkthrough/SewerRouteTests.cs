using System.Text.RegularExpressions;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Walkthrough;

/// <summary>
/// The shipped walkthrough, played headless by the real program through input alone: launch, consent,
/// menu, mission select, the sewer arrival, a crate picked up, a capture by the Hunter and the put-back.
/// </summary>
public sealed partial class SewerRouteTests : IDisposable
{
    private const string RouteName = "sewer_first_capture";

    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [GeneratedRegex(@"^\s*(\d+\.\d\d) s  step (\d+)/(\d+)  (.*)$", RegexOptions.Multiline)]
    private static partial Regex StepLine();

    // The game tests play the route on several seeds in-process; this is the command a person runs.
    [Fact]
    public void TheFirstRoutePlaysToItsLastCheck()
    {
        var r = runner.Run("autoplay", "--route", RouteName, "--seed", "5", "--log", runner.PathInHome("run.log"));
        Assert.True(r.ExitCode == 0, r.ToString());
        var steps = StepLine().Matches(r.Stdout).Select(m => (Time: double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), Number: int.Parse(m.Groups[2].Value), Count: int.Parse(m.Groups[3].Value), Text: m.Groups[4].Value)).ToList();
        Assert.NotEmpty(steps);
        // Every step is reached once, in order, as the run's clock goes on.
        Assert.Equal(Enumerable.Range(1, steps[0].Count), steps.Select(s => s.Number));
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.First.Time <= p.Second.Time), r.Stdout);
        Assert.Contains(steps, s => s.Text == "walkTo: Hunter");
        Assert.Matches($@"route {RouteName} passed at \d+\.\d\d s", r.Stdout);
        // The capture happened in play and was counted, and the player was put back at the dead end.
        var log = File.ReadAllText(runner.PathInHome("run.log"));
        Assert.Contains("nos capturan en mapa 1", log);
        Assert.Contains("hemos muerto en sewer", log);
        Assert.DoesNotContain("[Error]", log);
    }

    [Fact]
    public void AStepThatGivesUpFailsTheRunAndSaysWhereThePlayerStood()
    {
        var route = runner.PathInHome("nowhere.yaml");
        File.WriteAllText(route, """
            start: 1Menu
            steps:
              - walkTo: NoSuchPlace
                timeout: 1
              - check: {scene: 1Menu}
            """);
        var r = runner.Run("autoplay", "--route-file", route, "--seed", "4");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("step 1/2  walkTo: NoSuchPlace", r.Stdout);
        var failure = r.Stderr.Split('\n').Single(l => l.StartsWith("route nowhere failed at", StringComparison.Ordinal));
        Assert.Contains("nowhere.yaml:3:5: step 1 (walkTo: NoSuchPlace) gave up after 1 s", failure);
        Assert.Contains("scene 1Menu", failure);
    }

    [Fact]
    public void ARouteWithMistakesIsRefusedBeforeTheRunWithEachAtItsLine()
    {
        var route = runner.PathInHome("bad.yaml");
        File.WriteAllText(route, "steps:\n  - press: Fly\n  - walkTo: CajaA\n    within: -1\n");
        var r = runner.Run("autoplay", "--route-file", route);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.yaml:2:12: there is no button named 'Fly'", r.Stderr);
        Assert.Contains("bad.yaml:4:13: 'within' must be at least 0.1", r.Stderr);
        Assert.Contains("bad.yaml:3:5: a route ends with a 'check'", r.Stderr);
        Assert.DoesNotContain("step 1/", r.Stdout);
    }

    [Fact]
    public void CheckValidatesTheRoutesOfEveryContentFolder()
    {
        var mod = runner.PathInHome("mod");
        Directory.CreateDirectory(Path.Combine(mod, "routes"));
        File.WriteAllText(Path.Combine(mod, "routes", "bad.yaml"), "steps:\n  - lookAt: CajaA\n    within: 2\n  - check: {scene: 1Menu}\n");
        var r = runner.Run("check", "--content", mod);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("bad.yaml:3:5: unknown field 'within' of a 'lookAt' step (it takes: timeout)", r.Stderr);
        // The shipped routes are sound.
        Assert.Equal(0, runner.Run("check").ExitCode);
    }
}
