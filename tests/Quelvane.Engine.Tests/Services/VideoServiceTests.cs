/*
 * Drives the video service frame by frame and checks what it reports, what stands on screen and
 * what happens to game time. The constructor points both callbacks at lists of event names. A test
 * then gets past loading, usually through Ready, shows a break and moves time on with Seconds.
 * Showing is null while no break is up, so it tells whether a break has ended. Most waits are
 * built from the service's own durations plus a small margin, so they follow if those durations
 * change.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Tests.Core.Kit;
using Quelvane.Engine.Tests.UI;
using Quelvane.Engine.UI;
using Quelvane.TestKit;

namespace Quelvane.Engine.Tests.Services;

/// <summary>The local video service: its reports, loading, the off setting, game time and the card on screen.</summary>
public sealed class VideoServiceTests : UiTest
{
    private readonly VideoService videos;
    /// <summary>
    /// Event names in the order they arrive, one list per kind of break, so that a report sent to
    /// the wrong callback shows up in the other list.
    /// </summary>
    private readonly List<string> rewarded = new();
    private readonly List<string> interstitial = new();

    public VideoServiceTests()
    {
        videos = VideoService.Of;
        videos.SetRewardedVideoCallback((e, _) => rewarded.Add(e.ToString()));
        videos.SetInterstitialCallback((e, _) => interstitial.Add(e.ToString()));
    }

    /// <summary>
    /// Nothing can be shown until the load time has passed, so this starts the service and waits
    /// slightly longer than LoadSeconds.
    /// </summary>
    private void Ready()
    {
        videos.Initialize();
        Seconds(videos.LoadSeconds + 0.05f);
    }

    /// <summary>
    /// Counts a second as 60 frames and rounds up, so a part of a frame costs a whole one: 2.5 s is
    /// 150 frames, 0.51 s is 30.6 and so 31.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    /// <summary>
    /// Throws instead of giving null, so a test that expected a break stops with a clear message.
    /// </summary>
    private SponsorBreak Card => videos.Showing ?? throw new InvalidOperationException("no break on screen");

    /// <summary>
    /// Sends a click to the middle of the button instead of calling a handler, so the button must
    /// be reachable where it is drawn. Needs a break on screen.
    /// </summary>
    private void ClickClose()
    {
        Frame(); // lay the card out once so its button has a place on screen
        var rect = Card.CloseButton!.GetComponent<Image>()!.ScreenRect;
        Click(rect.Center.X, rect.Center.Y);
    }

    /// <summary>
    /// Opened comes first and Closed last, once each, however the break ends. Reward stands between
    /// them only for a rewarded break that ran until it was earned, so leaving half-way or after
    /// one second gives none.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "to the end", "Opened,Reward,Closed")]
    [InlineData("rewarded", "close mid-way", "Opened,Closed")]
    [InlineData("rewarded", "close when earned", "Opened,Reward,Closed")]
    [InlineData("rewarded", "escape", "Opened,Closed")]
    [InlineData("rewarded", "destroyed", "Opened,Closed")]
    [InlineData("interstitial", "to the end", "Opened,Closed")]
    [InlineData("interstitial", "close mid-way", "Opened,Closed")]
    public void HowABreakEndsDecidesItsReports(string kind, string ending, string expected)
    {
        Ready();
        bool isRewarded = kind == "rewarded";
        Assert.True(isRewarded ? videos.ShowRewardedVideo("itemQuest") : videos.ShowInterstitial("GhostVideo"));
        var card = Card;
        switch (ending)
        {
            case "to the end":
                // With no click the card stays up for EarnedSeconds after its countdown, so the
                // wait has to cover both.
                Seconds(card.Seconds + videos.EarnedSeconds + 0.1f);
                break;
            case "close mid-way":
                Seconds(card.Seconds / 2f);
                ClickClose();
                break;
            case "close when earned":
                // Just past the countdown but before the card goes by itself: the reward is earned
                // and the click is what closes it.
                Seconds(card.Seconds + 0.05f);
                Assert.True(card.Earned);
                ClickClose();
                break;
            case "escape":
                Seconds(1f);
                Tap(Key.Escape);
                break;
            case "destroyed":
                Seconds(1f);
                // The object is removed from outside, with no close or Escape, and the service
                // must still report Closed.
                EngineObject.Destroy(card.GameObject);
                Frame();
                break;
        }
        Frame();

        Assert.Equal(expected, string.Join(",", isRewarded ? rewarded : interstitial));
        Assert.Empty(isRewarded ? interstitial : rewarded);
        Assert.Null(videos.Showing);
        // The object itself must be gone too, not only the service's reference to it.
        Assert.Null(GameObject.Find("SponsorBreak"));
    }

    [Fact]
    public void AVideoLoadsAfterStartingAndAgainAfterEachBreak()
    {
        Assert.False(videos.IsRewardedVideoLoaded()); // not started
        videos.Initialize();
        Assert.False(videos.IsRewardedVideoLoaded()); // still loading
        // Asking too early returns false, reports a single Error and puts nothing on screen.
        Assert.False(videos.ShowRewardedVideo("itemQuest"));
        Assert.Equal(["Error"], rewarded);
        Assert.Null(videos.Showing);

        Seconds(videos.LoadSeconds + 0.05f);
        Assert.True(videos.IsRewardedVideoLoaded());
        Assert.True(videos.IsInterstitialLoaded());
        Assert.True(videos.ShowRewardedVideo("itemQuest"));
        Assert.False(videos.IsRewardedVideoLoaded()); // one on screen
        Assert.False(videos.IsInterstitialLoaded());
        Assert.False(videos.ShowInterstitial("GhostVideo"));
        Assert.Equal(["Error"], interstitial);

        ClickClose();
        Assert.False(videos.IsRewardedVideoLoaded()); // the next one is loading
        // Only the rewarded video was used up. The interstitial read as not loaded just because a
        // card was up, so it is ready again at once.
        Assert.True(videos.IsInterstitialLoaded());
        Seconds(videos.LoadSeconds + 0.05f);
        Assert.True(videos.IsRewardedVideoLoaded());
        // Counts the break that was closed early, but neither of the two refused requests.
        Assert.Equal(1, videos.BreaksShown);
    }

    [Theory]
    [InlineData("store setting")]
    [InlineData("host switch")]
    public void SwitchedOffNothingLoadsAndNothingIsGranted(string how)
    {
        // A stored 0 means off. Either switch is set before Initialize, which then reports failure
        // with its reason, exactly once.
        if (how == "store setting") Rt.Service<PersistentStore>().SetInt(VideoService.SettingKey, 0);
        else videos.SwitchedOff = true;
        var init = new List<(bool, string)>();
        videos.SetInitializationCallback((ok, error) => init.Add((ok, error)));

        videos.Initialize();
        Seconds(videos.LoadSeconds + 1f);

        Assert.Equal([(false, "videos are switched off")], init);
        Assert.False(videos.IsRewardedVideoLoaded());
        Assert.False(videos.IsInterstitialLoaded());
        Assert.False(videos.ShowRewardedVideo("itemQuest"));
        // Waits as long as a whole rewarded break would take, to show that no late Reward arrives
        // and that game time was not stopped.
        Seconds(videos.RewardedSeconds + 1f);
        Assert.Equal(["Error"], rewarded);
        Assert.Null(videos.Showing);
        Assert.Equal(1f, Rt.Time.TimeScale);
    }

    [Fact]
    public void SettingACallbackAgainReplacesTheOldOne()
    {
        var first = new List<VideoEvent>();
        var second = new List<VideoEvent>();
        videos.SetRewardedVideoCallback((e, _) => first.Add(e));
        videos.SetRewardedVideoCallback((e, _) => second.Add(e));
        videos.Initialize();
        // The second start must not double the reports: each event is expected once, and only by
        // the callback set last.
        videos.Initialize(); // started twice, as the consent screen does
        Seconds(videos.LoadSeconds + 0.05f);

        videos.ShowRewardedVideo("itemQuest");
        Seconds(videos.RewardedSeconds + videos.EarnedSeconds + 0.1f);

        Assert.Empty(first);
        Assert.Equal([VideoEvent.Opened, VideoEvent.Reward, VideoEvent.Closed], second);
    }

    /// <summary>
    /// The time scale afterwards equals the one before in each row. In the third row the handler
    /// sets 1 on each report, Closed included, yet 0 must come back, so the value found before
    /// Opened has to win over whatever handlers do.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0f, false, 0f)] // a menu had stopped the world: it stays stopped
    [InlineData(0f, true, 0f)]  // even when a handler resumes play in its reports
    [InlineData(1f, true, 1f)]
    public void GameTimeStandsStillBehindTheCardAndComesBackAsFound(float before, bool handlersResume, float after)
    {
        Ready();
        if (handlersResume) videos.SetRewardedVideoCallback((e, _) => Rt.Time.TimeScale = 1f);
        Rt.Time.TimeScale = before;
        float gameTime = Rt.Time.Time;

        videos.ShowRewardedVideo("itemQuest");
        Seconds(2f);
        Assert.Equal(0f, Rt.Time.TimeScale);
        // Exact equality: not even one frame of game time may pass behind the card.
        Assert.Equal(gameTime, Rt.Time.Time);
        Assert.True(Card.Elapsed > 1.9f); // the countdown runs on real time

        // Two seconds are already gone, so this wait runs past the end of the break.
        Seconds(videos.RewardedSeconds + videos.EarnedSeconds);
        Assert.Null(videos.Showing);
        Assert.Equal(after, Rt.Time.TimeScale);
    }

    [Fact]
    public void AFailingHandlerStillEndsTheBreakAndGivesTimeBack()
    {
        Ready();
        videos.SetRewardedVideoCallback((e, _) => throw new InvalidOperationException("handler broke on " + e));
        // Emptied so that the count below holds only errors from this break.
        Log.Clear();

        Assert.True(videos.ShowRewardedVideo("itemQuest"));
        Seconds(videos.RewardedSeconds + videos.EarnedSeconds + 0.1f);

        Assert.Null(videos.Showing);
        Assert.Equal(1f, Rt.Time.TimeScale);
        // One error each for Opened, Reward and Closed: a handler that throws on one report does
        // not keep the later ones from being sent.
        Assert.Equal(3, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("handler broke")));
    }

    [Fact]
    public void TheCardCountsDownOnTopOfEverythingKeepsPressesFromTheGameAndFreesThePointer()
    {
        var hud = MakeCanvas("Hud", 1000);
        var button = MakeButton("Fire", hud.GameObject, 1700, 20, 220, 120); // under the close button's corner too
        // Spans 860 to 1060 across and 440 to 640 down, so the click at 960, 540 would hit its
        // middle if the card let it through.
        MakeButton("Centre", hud.GameObject, 860, 440, 200, 200);
        Ready();
        var screen = Rt.Service<ScreenState>();
        screen.CursorLock = CursorLockMode.Locked; // mouse look had the pointer
        videos.ShowRewardedVideo("itemQuest");
        Frame();
        // Whole seconds left, rounded up: just under 5 still reads 5, and about 2.5 s later the
        // rest reads 3.
        Assert.Equal("5", Card.CountdownText);

        Click(960, 540);
        Seconds(2.5f);
        Assert.Equal("3", Card.CountdownText);
        Assert.Empty(Events);

        var cmds = Ui.BuildDrawList().Commands;
        int title = cmds.FindIndex(c => c.Text == videos.Title);
        // Commands are drawn in list order, so a higher index lies on top.
        int hudButton = cmds.FindIndex(c => c.Rect == button.GetComponent<Image>()!.ScreenRect);
        Assert.True(title > hudButton, "the card is drawn over the HUD");
        Assert.Contains(cmds, c => c.Text == "Close");
        // About half of the countdown has run, so the dial is near 0.5 whichever way it fills.
        Assert.Contains(cmds, c => c.FillMethod == FillMethod.Radial360 && c.Fill is > 0.3f and < 0.7f);

        ClickClose();
        // The HUD button under the close button's corner must not hear the closing click either.
        Assert.Empty(Events);
        Assert.Equal("Opened,Closed", string.Join(",", rewarded));
        // The lock in force before the break is back once it closes.
        Assert.Equal(CursorLockMode.Locked, screen.CursorLock);
    }

    [Fact]
    public void ABreakOutlivesASceneLoad()
    {
        var provider = new CodeScenes();
        provider.Add("Next", _ => { });
        Rt.Scenes.Provider = provider;
        Ready();
        videos.ShowRewardedVideo("itemQuest");
        Seconds(1f);

        // The scene changes one second into the break. The card must survive that and go on
        // counting, or Reward and Closed would never arrive.
        Rt.Scenes.LoadNow("Next");
        Seconds(videos.RewardedSeconds + videos.EarnedSeconds);

        Assert.Equal("Opened,Reward,Closed", string.Join(",", rewarded));
    }
}
