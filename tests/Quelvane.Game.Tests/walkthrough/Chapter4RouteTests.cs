using Quelvane.Autopilot;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// Chapter 4 played by the autopilot through input alone, from the base with Peste's kernel: the new
/// ending opened by the commander, the open hangar, the keeper's cage and the rat film, Gaia's drone
/// driven up the ramp and blown up by the boss, the boss's kernel, the kernels' film at the base, and the
/// final film's end panel, the credits and the menu.
/// </summary>
public sealed class Chapter4RouteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void From_the_base_with_Peste_s_kernel_the_rat_drone_takes_the_boss_s_kernel_and_the_story_ends_in_the_credits(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("chapter4");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal(pilot.Route.Steps.Count, pilot.Reached.Count);

        Assert.Equal("1Menu", run.Scene);
        var lines = GameRun.Lines();
        // Film 12 once, the cage's film once, one blast for one boss, the kernels' film, the end panel.
        Assert.Equal(1, lines.Count(l => l == "esto es el nuevo final"));
        Assert.Equal(1, lines.Count(l => l == "falla el negro"));
        Assert.Equal(1, lines.Count(l => l == "Ha meurto una estrella"));
        Assert.Equal(1, lines.Count(l => l == "joder no llegamos"));
        Assert.Equal(1, lines.Count(l => l == "Cargado Menu"));
        Assert.Empty(LogView.Errors());
    }
}
