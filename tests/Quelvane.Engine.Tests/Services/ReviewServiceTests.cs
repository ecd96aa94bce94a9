/*
 * Takes the review flow through its two steps: a client requests a ticket, then launches the
 * window with it. A request finishes at once, with a ticket or an error, while a launch stays open
 * until the window is answered or destroyed. The platform is replaced by a recording one, so the
 * tests can see which page would have opened. One window at a time is the rule that shapes the
 * order of calls in several tests.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Services;
using Quelvane.Engine.Services.Review;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Tests.UI;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.Services;

/// <summary>The local store-review flow: a ticket, then the window; every way each step fails.</summary>
public sealed class ReviewServiceTests : UiTest
{
    private readonly ReviewService reviews;
    private readonly RecordingPlatform platform = new();

    /// <summary>
    /// Field initialisers run before the base constructor, so the service is fetched here, after
    /// UiTest has done its setup.
    /// </summary>
    public ReviewServiceTests()
    {
        reviews = ReviewService.Of;
        Rt.Platform = platform;
        reviews.PageUrl = "https://quelvane.example.org/";
    }

    /// <summary>
    /// Clicks the middle of the button's image through the normal pointer path.
    /// </summary>
    private void Press(Button b)
    {
        Frame(); // lay the window out once so its buttons have a place on screen
        var r = b.GetComponent<Image>()!.ScreenRect;
        Click(r.Center.X, r.Center.Y);
    }

    [Fact]
    public void A_ticket_shows_the_window_once_and_Rate_opens_the_page()
    {
        var client = reviews.CreateClient();
        var ticket = client.RequestReviewFlow();
        Assert.True(ticket.IsDone);
        Assert.Null(ticket.Error);
        var launch = client.LaunchReviewFlow(ticket.Result);
        // The launch waits for an answer, and the Rate button is already selected for keys or a
        // pad.
        Assert.False(launch.IsDone);
        Assert.NotNull(reviews.Showing);
        Assert.Same(reviews.Showing!.RateButton!.GameObject, UiRegistry.Of.Selected);
        Press(reviews.Showing.RateButton);
        Assert.True(launch.IsDone);
        Assert.Null(launch.Error);
        Assert.Equal(new Uri("https://quelvane.example.org/"), Assert.Single(platform.Opened));
        // The launch is done as soon as the button is pressed; a frame then passes before the
        // window is expected to be gone.
        Frame();
        Assert.Null(reviews.Showing);
        // The ticket was spent.
        var again = client.LaunchReviewFlow(ticket.Result);
        Assert.True(again.IsDone);
        Assert.NotNull(again.Error);
        // The refused second launch must not have counted as a shown window.
        Assert.Equal(1, reviews.DialogsShown);
    }

    [Fact]
    public void Not_now_and_Escape_end_the_launch_well_and_open_nothing()
    {
        var client = reviews.CreateClient();
        var first = client.LaunchReviewFlow(client.RequestReviewFlow().Result);
        Press(reviews.Showing!.LaterButton!);
        // Declining is a normal ending, so the launch completes without an error.
        Assert.True(first.IsDone && first.Error is null);
        // Lets the first window go, since a launch over an open window fails.
        Frame();
        var second = client.LaunchReviewFlow(client.RequestReviewFlow().Result);
        Frame();
        // Escape or the pad's back, as on any menu.
        reviews.Showing!.OnCancel(new BaseEventData());
        Assert.True(second.IsDone && second.Error is null);
        Assert.Empty(platform.Opened);
    }

    [Theory]
    [InlineData("off")]
    [InlineData("no page")]
    [InlineData("file page")]
    [InlineData("already up")]
    public void A_request_fails_with_its_reason_and_shows_nothing(string why)
    {
        switch (why)
        {
            case "off": Rt.Service<PersistentStore>().SetInt(ReviewService.SettingKey, 0); break;
            case "no page": reviews.PageUrl = ""; break;
            case "file page": reviews.PageUrl = "file:///etc/passwd"; break;
            case "already up":
                // Leaves a window open, so the request below meets one that is already up.
                var c = reviews.CreateClient();
                c.LaunchReviewFlow(c.RequestReviewFlow().Result);
                break;
        }
        // Taken after the setup, because the "already up" case has itself shown one window.
        int shown = reviews.DialogsShown;
        var op = reviews.CreateClient().RequestReviewFlow();
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        // A failed request is still done at once, with an error in place of a ticket.
        Assert.Null(op.Result);
        Assert.Equal(shown, reviews.DialogsShown);
    }

    [Fact]
    public void A_launch_without_a_ticket_or_over_a_window_fails_and_a_refused_page_fails_the_launch()
    {
        var client = reviews.CreateClient();
        Assert.NotNull(client.LaunchReviewFlow(null).Error);
        // Both tickets are taken before any window opens, because a request made while one is up
        // fails. The second launch can then fail for the window alone.
        var t1 = client.RequestReviewFlow().Result;
        var t2 = client.RequestReviewFlow().Result;
        var up = client.LaunchReviewFlow(t1);
        var over = client.LaunchReviewFlow(t2);
        Assert.True(over.IsDone);
        Assert.NotNull(over.Error);
        // The first window survived the failed launch, so its Rate button can still be pressed;
        // the platform's refusal then becomes that launch's error.
        platform.Refuse = true;
        Press(reviews.Showing!.RateButton!);
        Assert.True(up.IsDone);
        Assert.NotNull(up.Error);
    }

    [Fact]
    public void A_window_destroyed_with_its_scene_ends_its_launch()
    {
        var client = reviews.CreateClient();
        var op = client.LaunchReviewFlow(client.RequestReviewFlow().Result);
        // No button is pressed here: destroying the window must itself complete the launch, or its
        // caller would wait for ever.
        EngineObject.Destroy(reviews.Showing!.GameObject);
        Frame();
        Assert.True(op.IsDone);
        Assert.Null(reviews.Showing);
    }
}
