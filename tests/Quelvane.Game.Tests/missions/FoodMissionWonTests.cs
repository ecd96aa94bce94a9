/*
 * Plays the route food_mission_won under two seeds, then checks what the win left behind. The
 * evidence comes from three places: the mission component on GameGestor, the run's key store and
 * the screen. Everything is read while the run is still open, as it is disposed when the test
 * method ends.
 */
using Quelvane.Autopilot;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Missions;

/// <summary>The food mission won through input alone: the board, the commander, thirteen darts, thirteen cyborgs.</summary>
public sealed class FoodMissionWonTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void Thirteen_cyborgs_shot_in_time_win_card_2_and_show_the_winners_panel(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("food_mission_won");
        // The route's failure text is the assert message, so a broken step is reported before the
        // state checks.
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        var mision = GameGestor.Instance!.GetComponent<GesFoodMision>()!;
        Assert.Equal(0, mision.CyborCount);
        Assert.True(mision.tiempoMatar > 0f, "the clock ran out before the squad fell");
        Assert.Equal(1, run.Run.Store.GetInt("carta2unLock"));
        Assert.Equal(1, run.Run.Store.GetInt(ColeccionClaves.MisionComida));
        Assert.Contains("Achievement", run.SoundsSince(0));
        Assert.True(GameRun.OnScreen("CanvasMenu/MissionHud/BtnMenu"));
        Assert.False(GameRun.OnScreen("CanvasMenu/MissionHud/BtnMore"));
        Assert.Empty(LogView.Errors());
    }
}
