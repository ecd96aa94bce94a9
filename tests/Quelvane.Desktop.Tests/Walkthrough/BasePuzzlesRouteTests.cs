using System.Globalization;
using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Walkthrough;

/// <summary>
/// The base's side puzzles as shipped, played headless by the real program through input alone: the code
/// read off the security office wall typed on the server room keypad, the door, the password read off the
/// desk note typed on the on-screen keyboard, then a hint opened from the HUD with a sponsor break.
/// </summary>
public sealed class BasePuzzlesRouteTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void The_keypad_the_password_and_a_hint_are_done_through_input(int seed)
    {
        var r = runner.Run(TimeSpan.FromSeconds(150), "autoplay", "--route", "base_puzzles", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--log", runner.PathInHome("run.log"));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Matches(@"route base_puzzles passed at \d+\.\d\d s", r.Stdout);
        var log = File.ReadAllText(runner.PathInHome("run.log"));
        Assert.DoesNotContain("[Error]", log);
        // One right code and one right password, each typed once.
        Assert.Single(log.Split('\n'), l => l.Contains("Hemos ganado"));
        Assert.DoesNotContain("Hemos fallado", log);
        Assert.Contains("Keyboard: done.", log);
        Assert.Contains("dale la pista", log);
    }
}
