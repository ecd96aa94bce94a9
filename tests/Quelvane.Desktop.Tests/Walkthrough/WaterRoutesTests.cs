using System.Globalization;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Walkthrough;

/// <summary>
/// The water station's two shipped routes, played headless by the real program through input alone:
/// the station through to the boat and the base, and the flooding escape left to run out.
/// </summary>
public sealed class WaterRoutesTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    private (ProgramResult Result, string Log) Play(string route, int seed)
    {
        var r = runner.Run(TimeSpan.FromSeconds(120), "autoplay", "--route", route, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--log", runner.PathInHome("run.log"));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Matches($@"route {route} passed at \d+\.\d\d s", r.Stdout);
        var log = File.ReadAllText(runner.PathInHome("run.log"));
        Assert.DoesNotContain("[Error]", log);
        return (r, log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2027)]
    public void The_station_is_played_from_the_levers_to_the_boat_and_the_base(int seed)
    {
        var (_, log) = Play("water_station", seed);
        // The levers solved, the blast, the kernel's film, the count, the boat: in that order.
        int levers = log.IndexOf("Estamos TrueverdeTruebue True", StringComparison.Ordinal);
        int blast = log.IndexOf("Ha meurto una estrella", StringComparison.Ordinal);
        int boat = log.IndexOf("esto es el nuevo final", StringComparison.Ordinal);
        Assert.True(levers >= 0 && blast > levers && boat > blast, log);
    }

    [Fact]
    public void The_escape_left_to_run_out_ends_on_the_escape_failed_screen()
    {
        var (_, log) = Play("water_escape_failed", 5);
        Assert.Contains("Y aqui botones y gracias", log);
        Assert.DoesNotContain("esto es el nuevo final", log);
    }
}
