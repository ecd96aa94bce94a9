using System.Globalization;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Walkthrough;

/// <summary>
/// The energy station's visits as shipped, played headless by the real program through input alone:
/// the fuse, the gate panel, the run to the far button and through the raised gate; and the second visit,
/// whose route carries the progress of the first one, to the Hunter's death in the arc.
/// </summary>
public sealed class EnergyRouteTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2027)]
    public void The_fuse_and_the_timed_gate_let_the_player_into_the_terminal_hall(int seed)
    {
        var r = runner.Run(TimeSpan.FromSeconds(120), "autoplay", "--route", "energy_first_visit", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--log", runner.PathInHome("run.log"));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Matches(@"route energy_first_visit passed at \d+\.\d\d s", r.Stdout);
        var log = File.ReadAllText(runner.PathInHome("run.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("puzz2iteERR", log);
    }

    [Fact]
    public void The_second_visit_starts_with_the_progress_it_carries_and_ends_with_the_mask_in_hand()
    {
        var r = runner.Run(TimeSpan.FromSeconds(180), "autoplay", "--route", "energy_second_visit", "--seed", "5", "--log", runner.PathInHome("run.log"));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Matches(@"route energy_second_visit passed at \d+\.\d\d s", r.Stdout);
        var log = File.ReadAllText(runner.PathInHome("run.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("no me REVIVAS", log);
    }
}
