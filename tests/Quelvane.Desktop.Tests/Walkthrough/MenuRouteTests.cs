/*
 * Plays the menu_settings route through the autoplay command once per seed, and accepts a run only
 * if it exits with 0, prints its pass line and logs the sewer's loading without an error.
 */
using System.Globalization;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Walkthrough;

/// <summary>The shipped menu route: settings changed and the language switched through the screen, then Play into the sewers.</summary>
public sealed class MenuRouteTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2027)]
    public void The_settings_route_reaches_the_sewers_in_Spanish(int seed)
    {
        var r = runner.Run(TimeSpan.FromSeconds(120), "autoplay", "--route", "menu_settings", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--log", runner.PathInHome("run.log"));
        Assert.True(r.ExitCode == 0, r.ToString());
        // Only the shape of the time is matched, digits with two decimals, so a run's length does
        // not decide the result.
        Assert.Matches(@"route menu_settings passed at \d+\.\d\d s", r.Stdout);
        var log = File.ReadAllText(runner.PathInHome("run.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("Cargando Sewer", log);
    }
}
