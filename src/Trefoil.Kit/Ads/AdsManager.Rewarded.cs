using Trefoil.Engine.Logging;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Ads;

// Rewarded videos: the first ready adapter with a video shows it; the caller's reward action runs on the main thread
// when the network reports the reward. With no video ready a request does nothing at all.
public partial class AdsManager
{
    private Action? _rewardedAction;
    private KorvaLogVideoRewarded? _videoLog;

    /// <summary>The placement of the video on screen, or of the last one shown.</summary>
    public string RewardedPlacement { get; private set; } = "";

    /// <summary>Whether a ready adapter has a rewarded video loaded and can show it now.</summary>
    public bool IsVideoAdsReady() => _readyAdsInstances.Any(a => a.IsVideoAdsReady());

    public bool IsVideoShowing() => _readyAdsInstances.Any(a => a.VideoIsShowing());

    public void AddOnVideoLoaded(Action<bool> setActiveAds) => onVideoLoaded.Action += setActiveAds;

    /// <summary>
    /// Shows a rewarded video for a placement; <paramref name="rewardedAction"/> runs on the main thread when the
    /// network reports the reward. <paramref name="logs"/> name the reward in the video's record.
    /// </summary>
    public void ShowVideoAds(Action rewardedAction, string placementName, params (string Name, string Value)[] logs)
    {
        ArgumentNullException.ThrowIfNull(rewardedAction);
        var record = KorvaLogCreator.CreateDefaultLogRewarded(placementName, "", "",
            logs.Select(l => new LogParameter(l.Name, l.Value)).ToArray());
        ShowVideoAds(rewardedAction, record);
    }

    /// <summary>
    /// The full form: shows a rewarded video with its record, posted when the reward is earned. Nothing happens when
    /// no video is ready, so the action of a video on screen is never replaced.
    /// </summary>
    public void ShowVideoAds(Action rewardedAction, KorvaLogVideoRewarded log)
    {
        ArgumentNullException.ThrowIfNull(rewardedAction);
        ArgumentNullException.ThrowIfNull(log);
        KorvaAnalyticTracker.RewardedLogName = log.placement;
        TimeStartVideo = Clocks.GameClock;
        var adapter = _readyAdsInstances.FirstOrDefault(a => a.IsVideoAdsReady());
        if (adapter == null) return;

        RewardedPlacement = log.placement;
        _videoLog = log;
        _rewardedAction = rewardedAction;
        isVideoReady = false;
        UIDebugLog.Log("ShowVideoAds placement=" + log.placement + Describe(log._extra), LogType.Ads);
        adapter.ShowVideoAds();
        VideoOpened = true;
        lastTimeShowInters = Clocks.GameClock;
        Kernel.LogStartVideo(log.placement);
        new KorvaLogScreenView(nameof(ParameterValue.RewardedAds), saveLastScreen: false).Post();
    }

    private void OnVideoLoadedChangedHandler(bool loaded) => isVideoReady = IsVideoAdsReady();

    // Each reward runs its action once: a second report for the same video finds none.
    private void OnVideoFinishHandler()
    {
        var action = _rewardedAction;
        _rewardedAction = null;
        isVideoReady = IsVideoAdsReady();
        if (action == null)
        {
            UIDebugLog.Log("reward reported with no video waiting for one", LogType.Ads);
            return;
        }
        UIDebugLog.Log("video rewarded placement=" + RewardedPlacement, LogType.Ads);
        RunAction(action, "Reward action of " + RewardedPlacement);
        _videoLog?.Post();
        Kernel.LogAppFlyer(EventNameEnumForAf.video_rewarded);
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, [new LogParameter(ParameterEnum.af_adrev_ad_type, nameof(EventNameEnum.video_rewarded))]);
    }

    private static string Describe(Analytics.Korva.LogParameter[]? extra)
    {
        var text = "";
        foreach (var parameter in extra ?? []) text += " " + parameter;
        return text;
    }
}
