using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Services.Video;

/// <summary>
/// The run's video service. It behaves like an ad-mediation service (consent flags, initialisation with a
/// callback, loaded checks, show with a placement name, opened / reward / closed / error reports) but
/// everything is local: a "video" is a sponsor break, a short animated card drawn with the engine UI, with a
/// countdown and a close button. Nothing is downloaded and nothing about the player leaves the machine.
///
/// Rules:
/// - Watched to the end, a rewarded break reports opened, reward, closed; closed early, opened and closed;
///   an interstitial reports opened and closed. Reports come on the main thread, from inside the frame.
/// - Each kind has one callback; setting it again replaces the previous one, so starting the service twice
///   never doubles a reward.
/// - A video is loaded <see cref="LoadSeconds"/> of real time after initialisation and again after each
///   break of its kind. Showing one that is not loaded reports an error and shows nothing.
/// - Game time stands still while a break is on screen: the time scale is held at 0 from just before
///   "opened" until "closed" has been reported, and then the scale found at the start is put back. So no
///   enemy moves behind the card, and a handler that resumes play in a report cannot leave the world
///   running behind a menu that was open before the break. The countdown runs on real time.
/// - The pointer is freed from mouse look while a break is up, so its close button can be clicked.
/// - The setting <see cref="SettingKey"/> = 0 in the player's store, or <see cref="SwitchedOff"/> set by
///   the host, turns the service off: initialisation reports failure, nothing is ever loaded, nothing granted.
/// </summary>
public sealed class VideoService
{
    /// <summary>Store key of the player's setting: 0 switches videos off (absent or 1: on).</summary>
    public const string SettingKey = "videos";

    private Action<bool, string>? initialized;
    private Action<VideoEvent, string>? rewardedCallback;
    private Action<VideoEvent, string>? interstitialCallback;
    private float rewardedReadyAt = float.PositiveInfinity;
    private float interstitialReadyAt = float.PositiveInfinity;
    private float scaleBefore = 1f;
    private GameObject? selectedBefore;
    private bool captureBefore;
    private CursorLockMode lockBefore;

    /// <summary>The current run's service.</summary>
    public static VideoService Of => Runtime.Current.Service<VideoService>();

    // Consent flags as the caller sets them. The breaks are the game's own cards, so they change nothing
    // shown; they are kept to be reported.
    public bool GdprConsent { get; set; }

    public bool ChildDirected { get; set; }

    public bool DoNotSell { get; set; }

    /// <summary>Set by the host (a command-line switch) to turn videos off whatever the store says.</summary>
    public bool SwitchedOff { get; set; }

    public bool Enabled => !SwitchedOff && Runtime.Current.Service<PersistentStore>().GetInt(SettingKey, 1) != 0;

    public bool IsInitialized { get; private set; }

    /// <summary>Real seconds before a video of a kind is ready, after initialisation and after each break.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Length of a rewarded break's countdown, in real seconds.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>How long "reward earned" stays on the card before it goes by itself.</summary>
    public float EarnedSeconds { get; set; } = 0.8f;

    /// <summary>The title the card animates.</summary>
    public string Title { get; set; } = "Quelvane";

    /// <summary>The break on screen, or null.</summary>
    public SponsorBreak? Showing { get; private set; }

    public int BreaksShown { get; private set; }

    public void SetInitializationCallback(Action<bool, string>? callback) => initialized = callback;

    public void SetRewardedVideoCallback(Action<VideoEvent, string>? callback) => rewardedCallback = callback;

    public void SetInterstitialCallback(Action<VideoEvent, string>? callback) => interstitialCallback = callback;

    /// <summary>Starts the service (again): reports success, or failure when videos are switched off.</summary>
    public void Initialize()
    {
        if (!Enabled)
        {
            IsInitialized = false;
            rewardedReadyAt = interstitialReadyAt = float.PositiveInfinity;
            Log.Info("Videos: switched off; nothing will be shown.");
            Call(() => initialized?.Invoke(false, "videos are switched off"));
            return;
        }
        if (!IsInitialized)
        {
            IsInitialized = true;
            rewardedReadyAt = interstitialReadyAt = Now + LoadSeconds;
        }
        Log.Info($"Videos: ready (consent {Fmt.B(GdprConsent)}, child-directed {Fmt.B(ChildDirected)}, do-not-sell {Fmt.B(DoNotSell)}).");
        Call(() => initialized?.Invoke(true, ""));
    }

    public bool IsRewardedVideoLoaded() => IsLoaded(VideoKind.Rewarded);

    public bool IsInterstitialLoaded() => IsLoaded(VideoKind.Interstitial);

    public bool IsLoaded(VideoKind kind) => Problem(kind) is null;

    /// <summary>Shows a rewarded break; false (with an error report) when none is loaded.</summary>
    public bool ShowRewardedVideo(string placement) => Show(VideoKind.Rewarded, placement);

    public bool ShowInterstitial(string placement) => Show(VideoKind.Interstitial, placement);

    private bool Show(VideoKind kind, string placement)
    {
        var problem = Problem(kind) ?? (string.IsNullOrWhiteSpace(placement) ? "no placement name" : null);
        if (problem is not null)
        {
            Log.Info($"Videos: {Name(kind)} '{placement}' not shown: {problem}.");
            Report(kind, VideoEvent.Error, problem);
            return false;
        }
        SetReadyAt(kind, float.PositiveInfinity);
        var time = Runtime.Current.Time;
        scaleBefore = time.TimeScale;
        time.TimeScale = 0f;
        selectedBefore = UiRegistry.Of.Selected;
        FreePointer();
        float seconds = kind == VideoKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        Showing = SponsorBreakCard.Build(this, kind, placement, seconds);
        BreaksShown++;
        Log.Info($"Videos: {Name(kind)} '{placement}' opened.");
        Report(kind, VideoEvent.Opened, "");
        time.TimeScale = 0f; // whatever the opened handler did
        return true;
    }

    /// <summary>Called once by the break as it goes: the reports, then time and focus as they were.</summary>
    internal void Finished(SponsorBreak card, bool earned)
    {
        if (!ReferenceEquals(Showing, card)) return;
        Showing = null;
        if (card.GameObject is { IsDestroyed: false } go) EngineObject.Destroy(go);
        SetReadyAt(card.Kind, Now + LoadSeconds);
        bool reward = earned && card.Kind == VideoKind.Rewarded;
        Log.Info($"Videos: {Name(card.Kind)} '{card.Placement}' {(reward ? "watched to the end" : "closed")}.");
        if (reward) Report(card.Kind, VideoEvent.Reward, "");
        Report(card.Kind, VideoEvent.Closed, "");
        Runtime.Current.Time.TimeScale = scaleBefore;
        GivePointerBack();
        if (selectedBefore is { IsDestroyed: false } sel && sel.ActiveInHierarchy) UiRegistry.Of.SetSelected(sel);
        selectedBefore = null;
    }

    private void FreePointer()
    {
        var screen = Runtime.Current.Service<ScreenState>();
        lockBefore = screen.CursorLock;
        screen.CursorLock = CursorLockMode.None;
        if (Runtime.Current.GetModule<InputSystem>() is { } input)
        {
            captureBefore = input.CaptureWanted;
            input.CaptureWanted = false;
        }
    }

    private void GivePointerBack()
    {
        Runtime.Current.Service<ScreenState>().CursorLock = lockBefore;
        if (Runtime.Current.GetModule<InputSystem>() is { } input) input.CaptureWanted = captureBefore;
    }

    private string? Problem(VideoKind kind)
    {
        if (!Enabled) return "videos are switched off";
        if (!IsInitialized) return "the service is not initialized";
        if (Showing is not null) return "a video is already showing";
        return Now < ReadyAt(kind) ? "no video loaded" : null;
    }

    private void Report(VideoKind kind, VideoEvent e, string error)
    {
        var callback = kind == VideoKind.Rewarded ? rewardedCallback : interstitialCallback;
        if (callback is not null) Call(() => callback(e, error));
    }

    // A failing game handler is logged; the break still ends and time still comes back.
    private static void Call(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "video callback");
        }
    }

    private float ReadyAt(VideoKind kind) => kind == VideoKind.Rewarded ? rewardedReadyAt : interstitialReadyAt;

    private void SetReadyAt(VideoKind kind, float at)
    {
        if (kind == VideoKind.Rewarded) rewardedReadyAt = at;
        else interstitialReadyAt = at;
    }

    private static float Now => Runtime.Current.Time.UnscaledTime;

    private static string Name(VideoKind kind) => kind == VideoKind.Rewarded ? "rewarded" : "interstitial";
}
