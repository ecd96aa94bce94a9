/*
 * Runs the program's autoplay command on the food_chapter route with one fixed seed, then judges
 * the run by its exit code, its standard output and the log it wrote.
 */
using System.Globalization;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Walkthrough;

/// <summary>The food station's chapter as shipped, played headless by the real program through input alone.</summary>
public sealed class FoodRouteProgramTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void The_chapter_plays_from_rossems_sprouts_to_the_base_with_the_kernel()
    {
        var r = runner.Run(TimeSpan.FromSeconds(180), "autoplay", "--route", "food_chapter", "--seed", 11.ToString(CultureInfo.InvariantCulture), "--log", runner.PathInHome("run.log"));
        // Checked before the log is read, so a failed run is reported with its own result and not
        // as a missing file.
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Matches(@"route food_chapter passed at \d+\.\d\d s", r.Stdout);
        var log = File.ReadAllText(runner.PathInHome("run.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("Mochila alcanzada: Backpack", log);
    }
}
