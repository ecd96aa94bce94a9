/*
 * Boots the real sewer into play for the ad tests and gives them one place to reach the level
 * manager, the ad manager, the video service and the break on screen. The constructor fixes the
 * order: level created, optional setup run, play entered, probe attached, first video given time
 * to load. A test then asks for a video itself and ends it with CloseEarly or WatchToTheEnd.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Ads;

/// <summary>The real sewer in play, with the run's ad manager from the loading scene and a probe on the level manager.</summary>
public sealed class AdsLevel : IDisposable
{
    public AdsLevel(System.Action? beforeBoot = null)
    {
        Level = new SewerLevel();
        // Settings a test stores must go in here, after the level object exists and before InPlay
        // boots the game that reads them.
        beforeBoot?.Invoke();
        Level.InPlay();
        Probe = Gestor.GameObject.AddComponent<RewardProbe>();
        Level.Seconds(Videos.LoadSeconds + 0.1f);
    }

    public SewerLevel Level { get; }

    public RewardProbe Probe { get; }

    public GameGestor Gestor => GameGestor.Instance ?? throw new InvalidOperationException("no level manager");

    public InstanceADS Ads => InstanceADS.Instance ?? throw new InvalidOperationException("no ad manager");

    public AdsGestion Side => Gestor.misAds ?? throw new InvalidOperationException("the level manager has no video side");

    public static VideoService Videos => VideoService.Of;

    public SponsorBreak Card => Videos.Showing ?? throw new InvalidOperationException("no break on screen");

    /// <summary>
    /// Takes the length from the break on screen, so it throws when none is showing.
    /// </summary>
    public void WatchToTheEnd() => Level.Seconds(Card.Seconds + Videos.EarnedSeconds + 0.2f);

    /// <summary>A second into the break, a click on its close button.</summary>
    public void CloseEarly()
    {
        Level.Seconds(1f);
        var at = Card.CloseButton!.GetComponent<Image>()!.ScreenRect.Center;
        var input = Level.Input;
        input.MoveMouse(at);
        input.PressMouse(MouseButton.Left);
        // The frame between keeps press and release apart, so the button sees a full click.
        Level.Frames(1);
        input.MoveMouse(at);
        input.ReleaseMouse(MouseButton.Left);
        Level.Frames(2);
        Assert.Null(Videos.Showing);
    }

    public void WaitForTheNextVideo() => Level.Seconds(Videos.LoadSeconds + 0.1f);

    public static int Logged(string text) => Log.Lines.Count(l => l.Text == text);

    public void Dispose() => Level.Dispose();
}
