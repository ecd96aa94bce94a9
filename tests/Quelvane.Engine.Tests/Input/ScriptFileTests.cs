/*
 * Checks how an input script is read into timed steps, without playing it. InputScriptReader.Parse
 * takes the bindings as well as the text, so a step that names an unknown button or axis is
 * reported at load time and not in the middle of a run. Problems go into the ContentErrors list
 * with file, line and column, and good steps come out sorted by time. Playing the steps is covered
 * by ScriptPlayerTests.
 */
using Quelvane.Engine.Content;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.Tests.Input;

public sealed class ScriptFileTests
{
    /// <summary>
    /// The names the scripts below may use: one button and one axis. Shared by the tests, which
    /// only read it.
    /// </summary>
    private static readonly InputBindings Bindings = Parse("buttons:\n  Interact: {keys: [E]}\naxes:\n  Horizontal: {padAxis: LeftX}");

    private static InputBindings Parse(string yaml) => InputBindingsReader.Parse(yaml, "input.yaml", new ContentErrors());

    /// <summary>
    /// The column shows what is at fault. In "  - {at: 1, tap: Interactt}" the brace is at 5, the
    /// field tap at 13 and its value at 18. A wrong value is placed at the value, a field that
    /// clashes or lacks its partner usually at the field, and a step that lacks a required part
    /// such as 'at' at its brace.
    /// </summary>
    [Theory]
    [InlineData("steps:\n  - {at: 1, tap: Interactt}", "s.yaml:2:18: there is no button named 'Interactt' in input.yaml")]
    [InlineData("steps:\n  - {at: 1, axis: Vertical, value: 1}", "s.yaml:2:19: there is no axis named 'Vertical'")]
    [InlineData("steps:\n  - {at: 1, axis: Horizontal}", "s.yaml:2:5: an axis step needs 'value'")]
    [InlineData("steps:\n  - {at: 1, hold: Interact}", "s.yaml:2:13: 'hold' needs 'for'")]
    [InlineData("steps:\n  - {at: 1, tapKey: Shift}", "s.yaml:2:21: unknown key 'Shift'")]
    [InlineData("steps:\n  - {tap: Interact}", "s.yaml:2:5: the step needs 'at'")]
    [InlineData("steps:\n  - {at: -1, tap: Interact}", "s.yaml:2:10: 'at' cannot be negative")]
    [InlineData("steps:\n  - {at: soon, tap: Interact}", "s.yaml:2:10: 'at' takes seconds, not 'soon'")]
    [InlineData("steps:\n  - {at: 1, tap: Interact, press: Interact}", "s.yaml:2:28: a step does one thing")]
    [InlineData("steps:\n  - {at: 1, tap: Interact, for: 2}", "s.yaml:2:13: 'tap' takes no 'for'")]
    [InlineData("steps:\n  - {at: 1}", "s.yaml:2:5: the step does nothing")]
    [InlineData("steps:\n  - {at: 1, pointer: down}", "s.yaml:2:5: a pointer down or move needs 'position'")]
    [InlineData("steps:\n  - {at: 1, pointer: sideways, position: [1, 2]}", "s.yaml:2:22: 'pointer' is down, move or up")]
    [InlineData("steps:\n  - {at: 1, joystick: [2, 0]}", "s.yaml:2:23: a joystick deflection is [x, y] within -1..1")]
    [InlineData("steps:\n  - {at: 1, drag: [[0, 0], [10, 10]]}", "s.yaml:2:13: a drag needs 'for'")]
    [InlineData("steps:\n  - {at: 1, look: [1]}", "s.yaml:2:19: 'look' takes [x, y]")]
    [InlineData("steps:\n  - {at: 1, tap: Interact, id: 2}", "s.yaml:2:32: 'id' belongs to pointer and drag steps")]
    [InlineData("steps:\n  - {at: 1, tap: Interact, speed: 2}", "s.yaml:2:28: unknown field 'speed' of a step")]
    [InlineData("stepz: []", "s.yaml:1:1: unknown section 'stepz'")]
    public void ProblemsArePlacedAtLineAndColumn(string yaml, string expected)
    {
        var errors = new ContentErrors();
        InputScriptReader.Parse(yaml, "s.yaml", Bindings, errors);
        Assert.Single(errors.Items);
        Assert.StartsWith(expected, errors.Items[0].ToString());
    }

    [Fact]
    public void StepsAreKeptInTimeOrderAndEqualTimesInFileOrder()
    {
        var errors = new ContentErrors();
        // The steps stand directly in a top-level list here; the 'steps' section used above is
        // optional.
        var script = InputScriptReader.Parse(
            "- {at: 2, tap: Interact}\n- {at: 0.5, tapKey: W}\n- {at: 0.5, tapKey: S}\n- {at: 1, look: [3, -4], for: 0.5}",
            "s.yaml", Bindings, errors);
        Assert.Empty(errors.Items);
        Assert.Equal(
            [(0.5f, InputStepKind.TapKey), (0.5f, InputStepKind.TapKey), (1f, InputStepKind.Look), (2f, InputStepKind.Tap)],
            script.Steps.Select(s => (s.At, s.Kind)));
        // W and S share 0.5 s, so their order shows that the sort is stable. An unstable sort
        // could swap key presses that the file lists in sequence.
        Assert.Equal([Key.W, Key.S], script.Steps.Take(2).Select(s => s.Key));
        // The tap at 2 s is written first but sorted last, and its Origin still points at the
        // brace where it was written.
        Assert.Equal("s.yaml:1:3", script.Steps[3].Origin);
    }
}
