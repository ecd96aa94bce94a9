/*
 * Plays rewarded and interstitial breaks on a booted sewer level and checks what the game gives
 * back for them. Three traces show a reward: the lines it logs, the calls counted by the probe on
 * the level manager's object, and game state such as the dart flag and the menu's sorting order. A
 * test builds its own AdsLevel, asks for a video through the game's code, lets it end or closes
 * it, then reads those traces. Because the log keeps growing during a run, tests with two videos
 * remember its length before the second request.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.Ads;

/// <summary>Rewarded and interstitial videos on the real sewer: what each reward mode grants, and when nothing is granted.</summary>
public sealed class RewardedVideoTests
{
    // Every line a reward can log; a case expects exactly its own among them.
    private static readonly string[] RewardLines =
    [
        "completo video por balas", "elevador es un video", "Modo fantasmas", "Solo es un video forzado",
        "todo bien", "continuamos es un video", "dale la pista", "dale la cybnorg",
    ];

    /// <summary>
    /// The argument is the log length noted before a request, so lines from earlier videos are
    /// skipped. The result keeps log order and repeats, which lets a test catch a reward given
    /// twice.
    /// </summary>
    private static List<string> RewardLinesSince(int from) =>
        Log.Lines.Skip(from).Select(l => l.Text).Where(t => RewardLines.Contains(t)).ToList();

    private static void Request(AdsLevel a, int mode)
    {
        switch (mode)
        {
            case 1: a.Gestor.PideBalas(); break;      // the level's bullets button
            case 6: a.Side.ShowContinue(); break;     // the continue offer's "yes"
            default: a.Ads.PideVideoRew(mode); break; // settings test, hints, food mission
        }
    }

    /// <summary>
    /// A case plays two videos on the same level, the first closed early and the second watched
    /// through. The early one must leave flag, sorting order and probe counts untouched, so that
    /// whatever the second one changes comes from watching to the end.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "completo video por balas")]
    [InlineData(2, "elevador es un video")]
    [InlineData(3, "completo video por balas")]
    [InlineData(4, "Modo fantasmas")]
    [InlineData(5, "Solo es un video forzado")]
    [InlineData(6, "todo bien|continuamos es un video")]
    [InlineData(7, "dale la pista")]
    [InlineData(8, "dale la cybnorg")]
    public void EachModeGrantsOnlyWhenWatchedToTheEnd(int mode, string granted)
    {
        using var a = new AdsLevel();
        var menu = a.Gestor.CVMenu!;
        int menuOrder = menu.SortingOrder;

        // Closed early: opened and closed, nothing granted.
        int from = Log.Lines.Count;
        Request(a, mode);
        Assert.Equal(mode, a.Ads.tipoVideo);
        // Read after the request, because asking can itself open a menu. That menu is then
        // expected to survive the break, with time still stopped.
        var stateAsked = InteractionManagerScript.Instance!.currentInteractionState;
        // Play comes back as it was when the video was asked for: stopped only by a menu that opened for it.
        float scaleAsked = stateAsked == InteractionManagerScript.eInteractionState.IN_MENU ? 0f : 1f;
        Assert.NotNull(a.Card);
        a.CloseEarly();
        Assert.Empty(RewardLinesSince(from));
        Assert.False(a.Ads.videoCompleto);
        Assert.False(GesSwitchLV.Instance!.tengoDardo);
        Assert.Equal(menuOrder, menu.SortingOrder);
        Assert.Equal((0, 0), (a.Probe.continues, a.Probe.moreTime));
        Assert.Equal(stateAsked, InteractionManagerScript.Instance!.currentInteractionState); // an opened menu stays open
        Assert.Equal(scaleAsked, Time.TimeScale);

        // Watched to the end: the reward of the mode, once.
        a.WaitForTheNextVideo();
        // The log length is taken again, so the second check covers the second request alone.
        from = Log.Lines.Count;
        Request(a, mode);
        Assert.Equal(0f, Time.TimeScale);
        a.WatchToTheEnd();
        Assert.Null(AdsLevel.Videos.Showing);
        Assert.Equal(granted.Split('|', StringSplitOptions.RemoveEmptyEntries), RewardLinesSince(from));
        Assert.True(a.Ads.videoCompleto);
        Assert.Equal(mode == 1, GesSwitchLV.Instance!.tengoDardo);
        // Mode 1 lifts the menu canvas to order 10 and sets the dart flag; the other modes leave
        // both as they were.
        Assert.Equal(mode == 1 ? 10 : menuOrder, menu.SortingOrder);
        // Only the continue (mode 6) and mode 8 reach the level manager's object by name, once
        // each.
        Assert.Equal(mode == 6 ? 1 : 0, a.Probe.continues);
        Assert.Equal(mode == 8 ? 1 : 0, a.Probe.moreTime);
        Assert.Equal(scaleAsked, Time.TimeScale); // the bullets menu stays open and stopped; the continue plays on
    }

    [Fact]
    public void TheGameStandsStillWhileTheVideoPlays()
    {
        using var a = new AdsLevel();
        // Game time stands still under a zero time scale while the level's frames go on, so three
        // seconds of frames must leave this value unchanged to three decimals.
        float gameTime = Time.Now;

        a.Ads.PideVideoRew(0);
        a.Level.Seconds(3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(gameTime, Time.Now, 3);
        Assert.Contains(a.Level.Runtime.GetModule<UiSystem>()!.DrawList.Commands, c => c.Text == AdsLevel.Videos.Title);

        // This waits the full length of the break although three seconds have already gone, so
        // some frames run after it closes and game time moves on again.
        a.WatchToTheEnd();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.Now > gameTime);
        Assert.Empty(RewardLinesSince(0));
    }

    [Theory]
    [InlineData("right after another break")]
    [InlineData("videos switched off")]
    public void NoVideoLoadedGrantsNothing(string why)
    {
        // Both cases reach a request with no video ready: one stores the switched-off setting
        // before boot, the other closes a break and asks again without waiting for the next load.
        using var a = new AdsLevel(why == "videos switched off" ? () => PlayerStore.SetInt(VideoService.SettingKey, 0) : null);
        if (why == "right after another break")
        {
            a.Ads.PideVideoRew(0);
            a.CloseEarly();
        }
        else
        {
            Assert.Equal(1, AdsLevel.Logged("InstanceADS:: inicializado False videos are switched off"));
        }
        int from = Log.Lines.Count;

        a.Side.ShowContinue();
        Assert.Null(AdsLevel.Videos.Showing);
        a.Level.Seconds(AdsLevel.Videos.RewardedSeconds + 1f);

        // The mode is recorded even though no video opens, so tipoVideo tells what was asked for,
        // not what was shown.
        Assert.Equal(6, a.Ads.tipoVideo);
        // The service's own "Videos:" lines are dropped first. Of the rest, anything about a
        // continue, a delegate or a reward is kept, and just the request's own line may remain.
        Assert.Equal(["queremos continue"], Log.Lines.Skip(from).Select(l => l.Text).Where(t => !t.StartsWith("Videos:")).Where(t => t.Contains("continue") || t.Contains("Delegate") || RewardLines.Contains(t)).ToList());
        Assert.Equal(0, a.Probe.continues);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void StartingTheServiceAgainStillGivesOneContinuePerReward()
    {
        using var a = new AdsLevel();
        a.Ads.SiguientePartida(); // the consent screen starts it again
        a.Ads.SiguientePartida();

        a.Side.ShowContinue();
        a.WatchToTheEnd();

        Assert.Equal(1, a.Probe.continues);
        Assert.Equal(1, AdsLevel.Logged("continuamos es un video"));
        // Logged compares whole lines, so the trailing line break is part of the match. A count of
        // one shows that restarting the service did not stack up reward callbacks.
        Assert.Equal(1, AdsLevel.Logged("InterstitialAdDelegate:Reward\n"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void TheForcedInterstitialOnlyOnTheEasiestDifficulty(int dificil, bool shown)
    {
        using var a = new AdsLevel(() => PlayerStore.SetInt("Dificil", dificil));
        Assert.Equal(dificil, a.Side.facil);

        a.Side.ShowForzadoVideo();
        // With nothing on screen the pattern is false, which is what the case for difficulty 2
        // expects.
        Assert.Equal(shown, AdsLevel.Videos.Showing is { Kind: VideoKind.Interstitial, Placement: "GhostVideo" });
        // Nobody closes the interstitial here; it has to end by itself within its length plus half
        // a second.
        a.Level.Seconds(AdsLevel.Videos.InterstitialSeconds + 0.5f);

        Assert.Null(AdsLevel.Videos.Showing);
        int n = shown ? 1 : 0;
        Assert.Equal(n, AdsLevel.Logged("Video inicial"));
        Assert.Equal(n, AdsLevel.Logged("Rewarded video ad has shown successful."));
        Assert.Equal(n, AdsLevel.Logged("Rewarded video ad has been closed."));
        Assert.Empty(RewardLinesSince(0));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OneAdManagerForTheWholeRun()
    {
        using var a = new AdsLevel();
        var first = a.Ads;
        Assert.True(first.GameObject.Persistent);

        a.Level.Runtime.Scenes.LoadNow("0Carga"); // the loading scene places another one
        a.Level.Frames(2);

        // The first manager persists across the scene load, and after two frames the newly placed
        // one must be gone, leaving the same instance in charge.
        Assert.Same(first, InstanceADS.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<InstanceADS>());
    }
}
