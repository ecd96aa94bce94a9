/*
 * Runs the program on a content folder whose 2StSewer level breaks off inside a list, expecting
 * exit code 0 and one error line.
 */
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Cli;

public sealed class BrokenSceneRunTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_level_file_that_does_not_parse_gives_its_one_error_and_nothing_after_it()
    {
        var dir = runner.PathInHome("broken");
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "2StSewer.yaml"), "scene: 2StSewer\nobjects:\n  - name: A\n    components: [\n");
        // Past the level's arrival, where the switcher looks for the level's game manager.
        var r = runner.Run("--scene", "2StSewer", "--headless", "--frames", "600", "--content", dir);
        Assert.True(r.ExitCode == 0, r.ToString());
        var errors = r.Stderr.Split('\n').Where(l => l.StartsWith("error:")).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("2StSewer.yaml:5:1:", error);
    }
}
