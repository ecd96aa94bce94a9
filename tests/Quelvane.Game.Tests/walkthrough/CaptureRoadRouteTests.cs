using Quelvane.Autopilot;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// The capture road in the sewers, played by the autopilot: two captures that resume at the dead end, the
/// third that offers the continue, then either the continue watched (play goes on) or the refusal (the
/// game-over film at the weapon station, with only the way back to the menu).
/// </summary>
public sealed class CaptureRoadRouteTests
{
    [Fact]
    public void Two_captures_resume_and_the_continue_watched_after_the_third_gives_one_more_go()
    {
        using var run = GameRun.Start(Play.Options with { Seed = 3 });
        var pilot = run.PlayRoute("sewer_capture_continue");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        var lines = GameRun.Lines();
        Assert.Equal(3, lines.Count(l => l == "nos capturan en mapa 1"));
        Assert.Equal(3, lines.Count(l => l == "hemos muerto en sewer"));
        var sw = GesSwitchLV.Instance!;
        Assert.True(sw.continuado);
        Assert.Equal("2StSewer", run.Scene);
        Assert.False(GameRun.Obj("CanvasMenu/ContinueWindow").ActiveInHierarchy);
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void Refusing_the_continue_after_the_third_capture_ends_in_the_game_over_film()
    {
        using var run = GameRun.Start(Play.Options with { Seed = 4 });
        var pilot = run.PlayRoute("sewer_capture_refusal");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        var lines = GameRun.Lines();
        Assert.Equal(3, lines.Count(l => l == "nos capturan en mapa 1"));
        Assert.Equal(1, lines.Count(l => l == "CineOver"));
        Assert.Equal("6STWeapon", run.Scene);
        Assert.Equal(14, GameRun.Obj("Films").GetComponent<GesTimeLine>()!.currentVideo);
        Assert.True(GameGestor.Instance!.gameOver);
        Assert.False(GesSwitchLV.Instance!.continuado);
        Assert.Empty(LogView.Errors());
    }
}
