// This is the rewarded-video path of the ad manager. Interstitials, app-open ads, banners, the show policy and
// several adapters come with the ads work.
using System.Collections;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Ads;

/// <summary>
/// The kit's entry point for advertising, reached through the kernel's service registry. It keeps one rewarded
/// video loaded from the ad network, shows it on request and runs the caller's reward action on the main
/// thread when the network reports the reward. When no video is ready a request does nothing at all.
/// </summary>
public sealed class AdsManager : BaseService
{
    /// <summary>Game seconds after start before the first video is asked for.</summary>
    public const float SETUP_DELAY = 0.5f;
    /// <summary>Real seconds after a video closes during which other ads stay blocked.</summary>
    public const double VIDEO_CLOSED_HOLD = 3.0;
    /// <summary>Game seconds before a failed load is tried again.</summary>
    public const float RELOAD_DELAY = 5f;

    /// <summary>The current run's ad state; the static members below read and write it.</summary>
    public static AdsManagerState State => RunContext.Current.Get<AdsManagerState>();

    /// <summary>A rewarded video is on screen or has just closed; blocks interstitials.</summary>
    public static bool VideoOpened
    {
        get => State.VideoOpened;
        set => State.VideoOpened = value;
    }

    /// <summary>When the last full-screen ad started; a rewarded show stamps it with the game clock.</summary>
    public static float lastTimeShowInters
    {
        get => State.LastTimeShowInters;
        set => State.LastTimeShowInters = value;
    }

    /// <summary>Scene data: the network the videos come from; without one no video is ever ready.</summary>
    public IAdNetwork? network;

    /// <summary>Invoked with true when a video is loaded and with false when it is opened.</summary>
    public readonly BooleanAction onVideoLoaded = new();

    /// <summary>Invoked when the player has earned the reward of the video on screen.</summary>
    public readonly BaseAction onVideoRewarded = new();

    public bool isVideoReady;

    /// <summary>Game seconds at the last rewarded show attempt.</summary>
    public float TimeStartVideo { get; private set; }

    /// <summary>The placement of the video on screen, or of the last one shown.</summary>
    public string RewardedPlacement { get; private set; } = "";

    private IRewardedAdListener? _relay;
    private Action? _rewardedAction;
    private KorvaLogVideoRewarded? _videoLog;
    private bool _loading;
    private bool _showing;

    public static bool IsAdsOpened() => VideoOpened;

    /// <summary>Whether a rewarded video is loaded and can be shown now.</summary>
    public bool IsVideoAdsReady() => isVideoReady && !_showing;

    public bool IsVideoShowing() => _showing;

    public void AddOnVideoLoaded(Action<bool> setActiveAds) => onVideoLoaded.Action += setActiveAds;

    /// <summary>
    /// Shows a rewarded video for a placement; <paramref name="rewardedAction"/> runs on the main thread when the
    /// network reports the reward. Nothing happens when no video is ready or one is already on screen, so the
    /// action of a video in progress is never replaced. <paramref name="logs"/> name the reward for the logs.
    /// </summary>
    public void ShowVideoAds(Action rewardedAction, string placementName, params (string Name, string Value)[] logs)
    {
        ArgumentNullException.ThrowIfNull(rewardedAction);
        TimeStartVideo = Engine.Time.Time;
        if (!IsVideoAdsReady() || network == null || _relay == null) return;

        RewardedPlacement = placementName;
        KorvaAnalyticTracker.RewardedLogName = placementName;
        _videoLog = KorvaLogCreator.CreateDefaultLogRewarded(placementName, "", "",
            logs.Select(l => new LogParameter(l.Name, l.Value)).ToArray());
        _rewardedAction = rewardedAction;
        _showing = true;
        isVideoReady = false;
        VideoOpened = true;
        lastTimeShowInters = Engine.Time.Time;
        UIDebugLog.Log($"ShowVideoAds placement={placementName}{Describe(logs)}", LogType.Ads);
        network.ShowRewarded(_relay);
        Kernel.LogStartVideo(placementName);
        new KorvaLogScreenView(nameof(ParameterValue.RewardedAds), saveLastScreen: false).Post();
    }

    protected override void Awake() => _relay = new MainThreadRewardedRelay(Engine.Dispatcher, this);

    protected override void Start()
    {
        onVideoRewarded.Action += OnVideoFinishHandler;
        Invoke(SETUP_DELAY, RequestVideo);
    }

    internal void HandleVideoLoaded()
    {
        if (IsDestroyed) return;
        _loading = false;
        isVideoReady = true;
        onVideoLoaded.Invoke(true);
    }

    internal void HandleVideoFailedToLoad(string error)
    {
        if (IsDestroyed) return;
        _loading = false;
        UIDebugLog.Log("rewarded video failed to load: " + error, LogType.Ads);
        Invoke(RELOAD_DELAY, RequestVideo);
    }

    internal void HandleVideoOpened()
    {
        if (IsDestroyed) return;
        onVideoLoaded.Invoke(false);
    }

    // The flag stays set: only the close of a rewarded video lowers it.
    internal void HandleVideoFailedToShow(string error)
    {
        if (IsDestroyed) return;
        _showing = false;
        _rewardedAction = null;
        UIDebugLog.Log("rewarded video failed to show: " + error, LogType.Ads);
        new KorvaLogLastScreenView().Post();
        RequestVideo();
    }

    internal void HandleUserEarnedReward()
    {
        if (IsDestroyed) return;
        onVideoRewarded.Invoke();
    }

    internal void HandleVideoClosed()
    {
        if (IsDestroyed) return;
        _showing = false;
        new KorvaLogLastScreenView().Post();
        StartRoutine(LowerVideoOpenedLater());
        RequestVideo();
    }

    // Each reward runs its action once: a second report for the same video finds none.
    private void OnVideoFinishHandler()
    {
        var action = _rewardedAction;
        _rewardedAction = null;
        if (action == null)
        {
            UIDebugLog.Log("reward reported with no video waiting for one", LogType.Ads);
            return;
        }
        UIDebugLog.Log("video rewarded placement=" + RewardedPlacement, LogType.Ads);
        try { action(); }
        catch (Exception e) { Log.Exception($"Reward action of {RewardedPlacement} failed", e); }
        _videoLog?.Post();
        Kernel.LogAppFlyer(EventNameEnumForAf.video_rewarded);
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, [new LogParameter(ParameterEnum.af_adrev_ad_type, nameof(EventNameEnum.video_rewarded))]);
    }

    private void RequestVideo()
    {
        if (network == null || _relay == null || _loading || isVideoReady || _showing) return;
        _loading = true;
        network.LoadRewarded(_relay);
    }

    private IEnumerator LowerVideoOpenedLater()
    {
        yield return new WaitRealSeconds(VIDEO_CLOSED_HOLD);
        if (!_showing) VideoOpened = false;
    }

    private static string Describe((string Name, string Value)[] logs)
    {
        var text = "";
        foreach (var (name, value) in logs) text += $" {name}={value}";
        return text;
    }
}
