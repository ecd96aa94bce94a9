/*
 * Checks how input.yaml becomes named buttons and axes, and how mistakes in it are reported. The
 * parsing tests hand YAML text to InputBindingsReader.Parse together with a ContentErrors list,
 * then read the problems back from that list, because a bad entry is recorded there and does not
 * throw. The folder tests go through LoadFromContent or Check, with TempContent supplying a mod
 * folder or an empty one. Nothing here needs a running engine, so the class does not derive from
 * InputTest.
 */
using Quelvane.Engine.Content;
using Quelvane.Engine.Input;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Input;

public sealed class BindingsFileTests
{
    /// <summary>
    /// Lines and columns count from 1 and point at the faulty token: in "  Interact: {keys:
    /// [Shift]}" the name starts at column 3, the brace at 13 and Shift at 21. A button with an
    /// empty map has no such token, so the error sits on its name.
    /// </summary>
    [Theory]
    [InlineData("buttons:\n  Interact: {keys: [Shift]}", "input.yaml:2:21: unknown key 'Shift'")]
    [InlineData("buttons:\n  Interact: {pad: [A]}", "input.yaml:2:20: unknown gamepad button 'A'")]
    [InlineData("buttons:\n  Interact: {mouse: [Left], padAxes: [LeftZ+]}", "input.yaml:2:39: unknown gamepad axis 'LeftZ'")]
    [InlineData("buttons:\n  Interact: {keys: [E], press: 1}", "input.yaml:2:25: unknown field 'press' of a button")]
    [InlineData("buttons:\n  Interact: {keys: [E], pressPoint: 0}", "input.yaml:2:37: 'pressPoint' must be above 0")]
    [InlineData("buttons:\n  Interact: {}", "input.yaml:2:3: the button 'Interact' has no controls")]
    [InlineData("buttons:\n  Interact: E", "input.yaml:2:13: the button 'Interact' is a map of controls")]
    [InlineData("axes:\n  Horizontal: {padAxis: LeftX, deadZone: 1}", "input.yaml:2:42: 'deadZone' must be at least 0 and below 1")]
    [InlineData("axes:\n  Horizontal: {padAxis: LeftX, sensitivity: fast}", "input.yaml:2:45: 'sensitivity' takes a number, not 'fast'")]
    [InlineData("axes:\n  Horizontal: {negative: [A]}", "input.yaml:2:26: 'negative' of the axis 'Horizontal' is a map")]
    [InlineData("axes:\n  Look: {mouse: Z}", "input.yaml:2:17: unknown mouse axis 'Z'")]
    [InlineData("axes:\n  Look: {mouse: X, invert: maybe}", "input.yaml:2:28: 'invert' takes true or false, not 'maybe'")]
    [InlineData("buttons:\n  Interact: {keys: [E]}\nbutons: {}", "input.yaml:3:1: unknown section 'butons'")]
    [InlineData("buttons:\n  Interact: {keys: [E]}\n  Interact: {keys: [F]}", "input.yaml:3:3: YAML syntax: Duplicate key Interact")]
    [InlineData("- Interact", "input.yaml:1:1: input.yaml is a map with 'buttons' and 'axes'")]
    public void ProblemsArePlacedAtLineAndColumn(string yaml, string expected)
    {
        var errors = new ContentErrors();
        InputBindingsReader.Parse(yaml, "input.yaml", errors);
        // One mistake must give one error, without follow-ups from the same entry. The prefix
        // match below lets a message carry more text after the expected part.
        Assert.Single(errors.Items);
        Assert.StartsWith(expected, errors.Items[0].ToString());
    }

    [Fact]
    public void AFaultyEntryIsLeftOutAndTheRestLoads()
    {
        var errors = new ContentErrors();
        var b = InputBindingsReader.Parse("buttons:\n  Bad: {keys: [Nope]}\n  Good: {keys: [E]}\naxes:\n  Look: {mouse: Y}", "input.yaml", errors);
        Assert.Single(errors.Items);
        Assert.Equal(["Good"], b.Buttons.Keys);
        Assert.Equal(["Look"], b.Axes.Keys);
    }

    [Fact]
    public void TheFirstContentFolderWithBindingsWins()
    {
        using var mod = new TempContent();
        mod.Write("input.yaml", "buttons:\n  Only: {keys: [E]}");
        var errors = new ContentErrors();
        // The mod folder is listed first and its file replaces the later one whole: if the folders
        // were merged, the shipped buttons would show up beside Only.
        var b = InputBindingsReader.LoadFromContent([mod.Dir, RepoPaths.Content], errors);
        Assert.Empty(errors.Items);
        Assert.Equal(["Only"], b.Buttons.Keys);
    }

    [Fact]
    public void MissingBindingsAreAContentError()
    {
        using var empty = new TempContent();
        var errors = InputBindingsReader.Check([empty.Dir]).ToList();
        var e = Assert.Single(errors);
        Assert.EndsWith("input.yaml", e.File);
        Assert.Contains("there is no input.yaml", e.Message);
    }

    [Fact]
    public void TheShippedBindingsLoadCleanly()
    {
        Assert.Empty(InputBindingsReader.Check([RepoPaths.Content]));
    }
}
