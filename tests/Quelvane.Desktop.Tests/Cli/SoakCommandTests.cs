/*
 * Runs the soak command in a child process, once on a real level and once on a scene with an
 * unknown component, then checks the exit code, the report lines and what was written to the home
 * folder. The growth rule is tested apart from that, by handing made-up heap samples straight to
 * SoakCommand.Growth.
 */
using Quelvane.Desktop.Commands;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Cli;

public sealed class SoakCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own temporary home
    /// folder, which Dispose deletes.
    /// </summary>
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_short_soak_of_a_level_passes_both_ways_and_leaves_the_players_store_alone()
    {
        var r = runner.Run("soak", "--scene", "2StSewer", "--minutes", "4", "--seed", "5");
        Assert.True(r.ExitCode == 0, r.ToString());
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Four minutes at 60 frames per second make 4 * 60 * 60 = 14400 frames.
        Assert.Contains(lines, l => l.StartsWith("soak 2StSewer, random play: 4 min of game time (14400 frames)") && l.Contains(" 0 errors, 0 exceptions") && l.EndsWith(": ok"));
        Assert.Contains(lines, l => l.StartsWith("soak 2StSewer, left alone: 4 min") && l.Contains("growth from minutes 1-1 to 4-4") && l.EndsWith(": ok"));
        Assert.Equal("soak: ok", lines[^1]);
        Assert.False(File.Exists(runner.PathInHome("prefs.json")), "random play wrote the player's settings");
    }

    [Fact]
    public void A_scene_that_logs_an_error_fails_the_soak()
    {
        // The content folder sits inside the runner's home, so it is deleted along with it.
        var dir = runner.PathInHome("broken");
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "Broken.yaml"),
            """
            scene: Broken
            objects:
              - name: A
                components:
                  - type: NoSuchComponent
            """);
        var r = runner.Run("soak", "--scene", "Broken", "--minutes", "1", "--content", dir);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains("FAILED", r.Stdout);
        Assert.Contains("first error:", r.Stdout);
    }

    [Theory]
    [InlineData("flat", true)]
    [InlineData("one busy sample late in the run", true)]
    [InlineData("a step once warm that stays", true)]
    [InlineData("a slow climb", false)]
    [InlineData("a late climb", false)]
    public void Growth_compares_the_second_quarter_with_the_last(string shape, bool ok)
    {
        // Sixteen minutes: the second quarter is minutes 4-7, the last 13-16.
        var heap = Enumerable.Range(1, 16).Select(m => (m, shape switch
        {
            "flat" => 20.0 + (m % 3) * 0.2,
            "one busy sample late in the run" => m == 14 ? 31.0 : 20.0 + (m % 3) * 0.2,
            "a step once warm that stays" => m < 3 ? 20.0 : 26.0 + (m % 2) * 0.1,
            "a slow climb" => 20.0 + m * 0.6,
            _ => m > 12 ? 30.0 : 20.0,
        })).ToList();
        // In the slow climb, minutes 4-7 average 23.3 and minutes 13-16 average 28.7, so it must
        // fail; after the warm step both quarters sit near 26, so the jump at minute 3 must pass.
        Assert.Equal(ok, SoakCommand.Growth(heap, 16).Ok);
    }
}
