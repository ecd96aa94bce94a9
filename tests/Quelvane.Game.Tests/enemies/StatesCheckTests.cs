/*
 * Writes small YAML files with one fault each, runs StateGraphCheck over them and expects a single
 * error with the right line, message and file. A second test runs the same check over the real
 * content and expects no errors at all. The fault cases share a temporary directory field, but
 * xUnit builds a new instance for each case, so a case sees only its own file and Dispose removes
 * it afterwards.
 */
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The content check of the state-machine data: each fault at its line, and the shipped data clean.</summary>
public sealed class StatesCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("qv-states-check-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("assets", "- name: S\n  type: State\n  fields:\n    transitions:\n      - {trueState: {asset: S}, falseState: {asset: S}}\n", 5, "a transition needs a decision")]
    [InlineData("assets", "- name: S\n  type: State\n  fields:\n    transitions:\n      - {decision: {asset: D}, trueState: {asset: S}}\n- {name: D, type: WaitDecision}\n", 5, "needs a falseState")]
    [InlineData("assets", "- name: E\n  type: EnemyStats\n  fields: {walkSpeed: 1,\n    runSpeed: 0}\n", 4, "runSpeed must be above 0")]
    [InlineData("assets", "- {name: E, type: EnemyStats, fields: {lookAngle: 400}}\n", 1, "lookAngle is the cone's full width")]
    [InlineData("assets", "- {name: E, type: EnemyStats, fields: {secsStuned: -2}}\n", 1, "secsStuned cannot be negative")]
    [InlineData("scenes", "scene: T\nobjects:\n  - name: P\n    children:\n      - {name: W, components: [{type: WayPoint, waitTime: 2.5}]}\n", 5, "waitTime counts ticks")]
    [InlineData("scenes", "scene: T\nobjects:\n  - name: P\n    components: [{type: WayPoint, waitTime: 0}]\n", 4, "waitTime counts ticks")]
    [InlineData("scenes", "scene: T\nobjects:\n  - name: B\n    components:\n      - {type: StateController, wayPointList: [P]}\n  - {name: P}\n", 5, "at least two points")]
    public void Each_fault_is_reported_at_its_line(string folder, string yaml, int line, string message)
    {
        Directory.CreateDirectory(Path.Combine(dir, folder));
        File.WriteAllText(Path.Combine(dir, folder, folder == "scenes" ? "T.yaml" : "ai.yaml"), yaml);
        // Assert.Single fails on two errors as well as on none, so a fault reported twice breaks
        // the case too.
        var error = Assert.Single(StateGraphCheck.Check([dir]));
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message);
        Assert.EndsWith(Path.Combine(folder, folder == "scenes" ? "T.yaml" : "ai.yaml"), error.File);
    }

    [Fact]
    public void The_shipped_content_passes_the_whole_check_with_the_state_machine_data_in_it()
    {
        TypeRegistry.Register(GameAssembly.Assembly);
        Assert.Empty(StateGraphCheck.Check([RealContent.ContentDir]));
        // CheckAll covers the whole content, so its result is narrowed to files named after the
        // boss states, the boss stats or the food station; a problem elsewhere does not fail this
        // test.
        var problems = ContentChecker.CheckAll([RealContent.ContentDir], checks: [StateGraphCheck.Check]).Where(e => e.File.Contains("StateBoss") || e.File.Contains("BossStats") || e.File.Contains("4StFood")).ToList();
        Assert.Empty(problems);
    }
}
