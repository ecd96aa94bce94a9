using Quelvane.Autopilot;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Missions;

/// <summary>The duel with Dr Tempo won through input alone: the board, the pistol, seven darts, seven clocks.</summary>
public sealed class TempoDuelWonTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void Seven_clocks_shot_beat_Tempo_win_card_4_and_lead_back_to_the_menu(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("tempo_duel_won");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        Assert.Equal("1Menu", run.Scene);
        Assert.Equal(1, run.Run.Store.GetInt("carta4unLock"));
        Assert.Equal(1, run.Run.Store.GetInt(ColeccionClaves.MisionTempo));
        Assert.Equal(1, GameRun.LogCount("que da gusto"));
        for (int k = 1; k <= 7; k++) Assert.Equal(1, GameRun.LogCount("reloj roto" + k));
        // Each clock knocked him down before he could halt and fire: the player was never lost.
        Assert.Equal(0, GameRun.LogCount("Kill x Tempo"));
        Assert.Contains("cheers", run.SoundsSince(0));
        Assert.Empty(LogView.Errors());
    }
}
