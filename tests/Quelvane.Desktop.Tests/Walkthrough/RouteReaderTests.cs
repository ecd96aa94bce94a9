/*
 * Checks RouteReader.Parse on YAML held in strings, with no game running. Read parses a text
 * against one fixed set of input bindings and hands back the route with its errors as strings. One
 * test follows a valid route field by field; the other feeds in faulty texts and looks for the
 * exact message. Line and column are part of what is expected, so the layout of each sample
 * matters.
 */
using Quelvane.Autopilot;
using Quelvane.Engine.Content;
using Quelvane.Engine.Input;

namespace Quelvane.Desktop.Tests.Walkthrough;

/// <summary>Route files: what they read as, and every mistake at its line and column.</summary>
public sealed class RouteReaderTests
{
    /// <summary>
    /// Button names in a route are looked up here: Interact is the one declared button, and the
    /// press step of the valid sample names it.
    /// </summary>
    private static readonly InputBindings Bindings = new([new ButtonBinding { Name = "Interact" }], [], "input.yaml");

    /// <summary>
    /// The name r.yaml passed here is the first part of each origin and error, as in r.yaml:2:5.
    /// Mistakes are collected in a list and not thrown, so a test has to look at the errors itself.
    /// </summary>
    private static (Route Route, List<string> Errors) Read(string text)
    {
        var errors = new ContentErrors();
        var route = RouteReader.Parse(text, "r.yaml", Bindings, errors);
        return (route, errors.Items.Select(e => e.ToString()).ToList());
    }

    [Fact]
    public void AWholeRouteReadsAsItsStepsWithTheirDefaults()
    {
        // The raw string drops the indentation of its closing quotes, so columns count from the
        // text proper: walkTo, on the eighth line after two spaces and a dash, is at 8:5.
        var (route, errors) = Read("""
            start: 1Menu
            prefs: {Dificil: 2, looksensitivity: 8.5}
            progress:
              GesSwitchLV: {verjaOpen: true, lureDoll: false}
            steps:
              - click: {text: "I agree"}
                until: {scene: 1Menu}
              - walkTo: CajaA
                run: true
              - press: Interact
                for: 0.5
              - wait: 2
              - check: {near: {object: ControlPlayer, point: [2, 1, 3], within: 1.5}, log: "hemos muerto en sewer"}
            """);
        Assert.Empty(errors);
        Assert.Equal("1Menu", route.StartScene);
        // The last value is false for the whole number 2 and true for 8.5, so a setting keeps
        // whether it was written as a fraction.
        Assert.Equal([new RoutePref("Dificil", 2, false), new RoutePref("looksensitivity", 8.5f, true)], route.Prefs);
        Assert.Equal([new RouteProgress("GesSwitchLV", "verjaOpen", true), new RouteProgress("GesSwitchLV", "lureDoll", false)], route.Progress);
        Assert.Equal([RouteStepKind.Click, RouteStepKind.WalkTo, RouteStepKind.Press, RouteStepKind.Wait, RouteStepKind.Check], route.Steps.Select(s => s.Kind));
        Assert.Equal("I agree", route.Steps[0].ButtonText);
        Assert.Equal(new SceneIs("1Menu"), route.Steps[0].Condition);
        Assert.Equal("r.yaml:8:5", route.Steps[1].Origin);
        Assert.True(route.Steps[1].Run);
        // The walkTo step gives neither 'within' nor 'timeout', so 1.5 and 60 are the reader's
        // defaults.
        Assert.Equal(1.5f, route.Steps[1].Within);
        Assert.Equal(60f, route.Steps[1].Timeout);
        Assert.Equal(0.5f, route.Steps[2].Seconds);
        // The file gives this wait only its length, 2; the timeout it reads with is longer, so the
        // wait can finish before it.
        Assert.Equal(3f, route.Steps[3].Timeout);
        // A log line is looked for after the rest holds, so it is never taken by a check that fails.
        var all = Assert.IsType<AllOf>(route.Steps[4].Condition);
        Assert.IsType<LogLineSeen>(all.Parts[^1]);
    }

    /// <summary>
    /// A position points at the offending key or value, not just at the step. In the second case
    /// '{' is at column 5 and walkTo at 6, so the extra lookAt is blamed at 17. Most cases carry a
    /// closing check, since a route without one is a mistake of its own.
    /// </summary>
    [Theory]
    [InlineData("steps:\n  - fly: away\n  - check: {scene: a}\n", "r.yaml:2:5: the step does nothing (actions: click, press, key, walkTo, lookAt, wait, waitFor, check, spell)")]
    [InlineData("steps:\n  - {walkTo: A, lookAt: A}\n  - check: {scene: a}\n", "r.yaml:2:17: a step does one thing: 'walkTo' and 'lookAt' are both given")]
    [InlineData("steps:\n  - {walkTo: A, for: 2}\n  - check: {scene: a}\n", "r.yaml:2:17: unknown field 'for' of a 'walkTo' step (it takes: within, run, until, timeout)")]
    [InlineData("steps:\n  - {wait: 2, timeout: 3}\n  - check: {scene: a}\n", "r.yaml:2:15: a wait takes no 'timeout': its length is its time")]
    [InlineData("steps:\n  - check: {seen: a}\n", "r.yaml:2:13: unknown condition 'seen' (conditions: scene, active, inactive, shown, hidden, log, logContains, near, under, text)")]
    [InlineData("steps:\n  - check: {near: {object: A, within: 1}}\n", "r.yaml:2:19: 'near' takes either 'to' (an object) or 'point' ([x, y, z])")]
    [InlineData("steps:\n  - check: {near: {object: A, point: [1, 2], within: 1}}\n", "r.yaml:2:38: 'point' takes [x, y, z], not a list")]
    [InlineData("steps:\n  - check: {under: {object: A}}\n", "r.yaml:2:20: 'under' needs 'parent'")]
    [InlineData("steps:\n  - key: Any\n  - check: {scene: a}\n", "r.yaml:2:10: unknown key 'Any' (keys: A..Z, Alpha0..Alpha9, Space, Enter, Escape, Tab, LeftShift, LeftControl, Up, F1..F12, ...)")]
    [InlineData("steps:\n  - click: {name: A}\n  - check: {scene: a}\n", "r.yaml:2:13: 'click' takes an object name or path, or {text: ...}, not 'name'")]
    [InlineData("prefs: {Dificil: hard}\nsteps:\n  - check: {scene: a}\n", "r.yaml:1:18: a stored setting is a number, not 'hard'")]
    [InlineData("seed: 3\nsteps:\n  - check: {scene: a}\n", "r.yaml:1:1: unknown section 'seed' (a route has 'start', 'prefs', 'progress' and 'steps')")]
    [InlineData("progress: {GesSwitchLV: {verjaOpen: yes}}\nsteps:\n  - check: {scene: a}\n", "r.yaml:1:37: 'verjaOpen' takes true or false, not 'yes'")]
    [InlineData("progress: {GesSwitchLV: verjaOpen}\nsteps:\n  - check: {scene: a}\n", "r.yaml:1:25: 'progress' maps a component to its flags, such as {GesSwitchLV: {verjaOpen: true}}")]
    [InlineData("steps:\n  - walkTo: A\n", "r.yaml:2:5: a route ends with a 'check': what must hold when it is done")]
    [InlineData("steps: []\n", "r.yaml:1:8: a route needs at least one step")]
    [InlineData("start: 0Carga\n", "r.yaml:1:1: a route needs 'steps'")]
    public void MistakesAreReportedAtTheirLineAndColumn(string text, string error)
    {
        var (_, errors) = Read(text);
        // The message must match in full, position included, but other errors may stand beside it.
        Assert.Contains(error, errors);
    }
}
