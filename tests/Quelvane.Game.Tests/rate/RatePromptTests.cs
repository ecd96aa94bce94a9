/*
 * Plays the end screen's rate flow from the button to its outcome. Each test starts from AtTheEnd,
 * which brings up the end screen, clicks the rate button and leaves its RatePanel open, then
 * answers Yes or No there. Outcomes are read from the game's log lines, from the dialog
 * ReviewService is showing, and from the pages recorded by level.Platform. Frames run between a
 * click and the checks on the dialog.
 */
using Quelvane.Engine.Services.Review;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Captures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Rate;

/// <summary>The end screen's rate button, played with the pointer: the game's question, then the review window.</summary>
public sealed class RatePromptTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    private GameGestor AtTheEnd()
    {
        level.InPlay("3StBase");
        var gg = level.Gestor;
        gg.ActivaTodoEnd();
        level.Seconds(0.2f);
        Assert.True(gg.botonRate!.ActiveInHierarchy);
        level.Click(gg.botonRate);
        Assert.Contains("Rate", GameRun.Lines());
        Assert.True(gg.botonRate.Transform.Find("RatePanel")!.GameObject.ActiveInHierarchy);
        return gg;
    }

    /// <summary>
    /// Read from the service on each access, so the same property gives the open window before a
    /// click and null once it has closed.
    /// </summary>
    private static ReviewDialog? Dialog => ReviewService.Of.Showing;

    [Fact]
    public void Yes_asks_the_review_window_and_Rate_there_opens_the_games_page()
    {
        var gg = AtTheEnd();
        level.Click(gg.botonRate!.Transform.Find("RatePanel/Yes")!.GameObject);
        level.Frames(3);
        Assert.NotNull(Dialog);
        // Filtering to the four lines of this flow ignores other logging, yet still fixes the
        // order of the two success lines and rules out both failure lines.
        Assert.Equal(new[] { "llamada", "mostrando rate" }, GameRun.Lines().Where(l => l is "llamada" or "mostrando rate" or "error solcitando" or "lanzado da error"));
        level.Click(Dialog!.RateButton!.GameObject);
        level.Frames(3);
        Assert.Null(Dialog);
        var page = Assert.Single(level.Platform.Opened);
        Assert.Equal("https", page.Scheme);
        Assert.Equal(0, GameRun.LogCount("lanzado da error"));
        Assert.Empty(GameRun.Problems());
    }

    [Fact]
    public void Not_now_closes_the_window_without_opening_anything_and_No_hands_the_game_back()
    {
        var gg = AtTheEnd();
        level.Click(gg.botonRate!.Transform.Find("RatePanel/Yes")!.GameObject);
        level.Frames(3);
        level.Click(Dialog!.LaterButton!.GameObject);
        level.Frames(3);
        Assert.Null(Dialog);
        Assert.Empty(level.Platform.Opened);

        level.Click(gg.botonRate);
        level.Click(gg.botonRate.Transform.Find("RatePanel/No")!.GameObject);
        Assert.Contains("NoRate", GameRun.Lines());
        Assert.False(gg.botonRate.Transform.Find("RatePanel")!.GameObject.ActiveSelf);
        // The count stays at 1 from the earlier Yes: asking again and answering No must not bring
        // up a second dialog.
        Assert.Equal(1, ReviewService.Of.DialogsShown);
    }

    [Fact]
    public void With_reviews_switched_off_the_request_fails_with_its_line_and_nothing_shows()
    {
        var gg = AtTheEnd();
        // Written with the question already open, so the request has to notice the setting when
        // Yes is clicked.
        PlayerStore.SetInt(ReviewService.SettingKey, 0);
        level.Click(gg.botonRate!.Transform.Find("RatePanel/Yes")!.GameObject);
        level.Frames(3);
        Assert.Null(Dialog);
        Assert.Equal(1, GameRun.LogCount("error solcitando"));
        Assert.Equal(0, GameRun.LogCount("mostrando rate"));
    }

    [Fact]
    public void A_page_the_browser_cannot_take_fails_the_launch_with_its_line()
    {
        var gg = AtTheEnd();
        level.Click(gg.botonRate!.Transform.Find("RatePanel/Yes")!.GameObject);
        level.Frames(3);
        // Set only once the dialog is up, so the request succeeds and just the opening of the page
        // fails; the dialog must close all the same.
        level.Platform.Refuse = true;
        level.Click(Dialog!.RateButton!.GameObject);
        level.Frames(3);
        Assert.Null(Dialog);
        Assert.Equal(1, GameRun.LogCount("lanzado da error"));
    }
}
