using Quelvane.Engine.Core;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The run's ad manager: starts the video service, asks it for rewarded videos with a reward mode and
/// for interstitials, stops the game while one plays and grants the reward of the mode when the video
/// was watched to the end. It lives for the whole run.
/// </summary>
public class InstanceADS : Behaviour
{
    /// <summary>The one rewarded placement, whatever the mode.</summary>
    public const string PlacementRewarded = "itemQuest";

    public const string PlacementInterstitial = "GhostVideo";

    public static InstanceADS? Instance { get => RunStatic<InstanceADS>.Value; private set => RunStatic<InstanceADS>.Value = value; }

    /// <summary>Reward mode of the last rewarded request.</summary>
    public int tipoVideo;

    /// <summary>Set by the first reward of the run; never cleared.</summary>
    public bool videoCompleto;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<InstanceADS>(this)) return;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this)) SiguientePartida();
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<InstanceADS>(this);
    }

    /// <summary>Starts the video service. Safe to call again (the consent screen does): the callbacks are replaced, not added.</summary>
    public void SiguientePartida()
    {
        var videos = VideoService.Of;
        // Consent is the player's own answer on the consent screen, never assumed before it.
        videos.GdprConsent = PlayerStore.GetInt("showGPRD", 0) == 1;
        videos.ChildDirected = false;
        videos.DoNotSell = false;
        videos.SetInitializationCallback((ok, error) => Log.Info("InstanceADS:: inicializado " + Fmt.B(ok) + " " + error));
        videos.Initialize();
        videos.SetRewardedVideoCallback(RewardedVideoEvent);
        videos.SetInterstitialCallback(InterstitialVideoEvent);
    }

    public void PideVideoRew(int modoReward)
    {
        Log.Info("queremos continue");
        tipoVideo = modoReward;
        var videos = VideoService.Of;
        if (videos.IsRewardedVideoLoaded()) videos.ShowRewardedVideo(PlacementRewarded);
    }

    /// <summary>An interstitial: shown when one is loaded, never rewarded.</summary>
    public void PideVideoInter(int mode)
    {
        Log.Info("queremos continue");
        var videos = VideoService.Of;
        if (videos.IsInterstitialLoaded()) videos.ShowInterstitial(PlacementInterstitial);
    }

    private void RewardedVideoEvent(VideoEvent e, string error)
    {
        Log.Info("InterstitialAdDelegate:" + e + "\n" + error);
        var gg = GameGestor.Instance;
        switch (e)
        {
            case VideoEvent.Opened:
                Log.Info("Interstital ad has been shown successful.");
                if (Alive(gg)) gg.PauseGame();
                break;
            case VideoEvent.Reward:
                if (Alive(gg)) gg.ResumeGame();
                videoCompleto = true;
                DevuelvePremios();
                Log.Info("Interstital ad has been show failed, the error message:" + error);
                break;
            case VideoEvent.Closed:
                if (Alive(gg)) gg.ResumeGame();
                break;
        }
    }

    private void InterstitialVideoEvent(VideoEvent e, string error)
    {
        Log.Info("RewardVideoDelegate:" + e + "\n" + error);
        var gg = GameGestor.Instance;
        switch (e)
        {
            case VideoEvent.Opened:
                if (Alive(gg)) gg.PauseGame();
                Log.Info("Rewarded video ad has shown successful.");
                break;
            case VideoEvent.Closed:
                if (Alive(gg)) gg.ResumeGame();
                Log.Info("Rewarded video ad has been closed.");
                break;
            case VideoEvent.Error:
                Log.Info("Interstital ad has been show failed, the error message:" + error);
                break;
        }
    }

    /// <summary>Grants the reward of <see cref="tipoVideo"/>.</summary>
    public void DevuelvePremios()
    {
        var gg = GameGestor.Instance;
        switch (tipoVideo)
        {
            case 1:
                if (!videoCompleto) return;
                Log.Info("completo video por balas");
                if (gg && gg!.misAds) gg.misAds!.SiTengoBalas();
                break;
            case 2:
                if (videoCompleto) Log.Info("elevador es un video");
                break;
            case 3:
                if (videoCompleto) Log.Info("completo video por balas");
                break;
            case 4:
                if (videoCompleto) Log.Info("Modo fantasmas");
                break;
            case 5:
                Log.Info("Solo es un video forzado");
                break;
            case 6:
                if (!videoCompleto) return;
                if (gg && gg!.misAds) gg.misAds!.SiContinuamos();
                Log.Info("continuamos es un video");
                break;
            case 7:
                if (!videoCompleto) return;
                Log.Info("dale la pista");
                if (gg && gg!.misPuzz) gg.misPuzz!.VioVideo();
                break;
            case 8:
                if (!videoCompleto) return;
                Log.Info("dale la cybnorg");
                // The food mission sits on the level manager's object.
                if (Alive(gg)) gg.SendMessage("TengoMasTiempo");
                break;
        }
    }
}
