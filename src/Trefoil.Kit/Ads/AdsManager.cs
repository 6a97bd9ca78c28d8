// The interstitial show policy, the return-to-app interstitial and the analytics records of each show come with
// the ad manager's own work; this is what the adapters need of it.
using System.Collections;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

/// <summary>
/// The kit's entry point for advertising, reached through the kernel's service registry. It chooses its active
/// adapters among the <see cref="AdsInstance"/> components on its node (by the remote "mediation_platform"), sets
/// them up half a second after it starts, and keeps them in the order they report ready; every show and every
/// banner order goes through that list. A rewarded video is shown by the first ready adapter that has one, and the
/// caller's reward action runs on the main thread when the network reports the reward; when no video is ready a
/// request does nothing at all. It holds the run's blocking flags, which the adapters raise and lower.
/// </summary>
public sealed class AdsManager : BaseService
{
    /// <summary>Game seconds after start before the adapters are set up.</summary>
    public const float SETUP_DELAY = 0.5f;
    /// <summary>Real seconds after a video closes during which other ads stay blocked.</summary>
    public const double VIDEO_CLOSED_HOLD = AdsInstanceAdmob.FLAG_HOLD_SECONDS;

    /// <summary>The current run's ad state; the static members below read and write it.</summary>
    public static AdsManagerState State => RunContext.Current.Get<AdsManagerState>();

    /// <summary>Another module is about to send the player out of the app; blocks interstitials.</summary>
    public static bool AppLeaving
    {
        get => State.AppLeaving;
        set => State.AppLeaving = value;
    }

    /// <summary>A rewarded video is on screen or has just closed; blocks interstitials.</summary>
    public static bool VideoOpened
    {
        get => State.VideoOpened;
        set => State.VideoOpened = value;
    }

    /// <summary>An interstitial or app-open ad is on screen or has just closed; blocks interstitials.</summary>
    public static bool OpenAdsOrInterstitialOpened
    {
        get => State.OpenAdsOrInterstitialOpened;
        set => State.OpenAdsOrInterstitialOpened = value;
    }

    /// <summary>The player tapped the banner into the advertiser's page, or has just come back from it; blocks interstitials.</summary>
    public static bool BannerOpened
    {
        get => State.BannerOpened;
        set => State.BannerOpened = value;
    }

    /// <summary>Height in screen pixels of the last banner loaded; what the game keeps free at the bottom while a banner shows.</summary>
    public static float BannerHeight
    {
        get => State.BannerHeight;
        set => State.BannerHeight = value;
    }

    /// <summary>When set, the adapters refuse banner requests; cleared by <see cref="StartEnableBanner"/>.</summary>
    public static bool NotShowBanner
    {
        get => State.NotShowBanner;
        set => State.NotShowBanner = value;
    }

    /// <summary>When the last full-screen ad started; a rewarded show and the consent form stamp it with the game clock.</summary>
    public static float lastTimeShowInters
    {
        get => State.LastTimeShowInters;
        set => State.LastTimeShowInters = value;
    }

    /// <summary>Scene data: <see cref="Initialized"/> also waits for consent.</summary>
    public bool waitConsentForm = true;

    /// <summary>True once every ready adapter reports its consent ready (set when the last adapter reports ready).</summary>
    public bool ConsentReady;

    /// <summary>Invoked once when all active adapters are ready, then cleared.</summary>
    public readonly BaseAction onReady = new();

    /// <summary>Invoked with true when a video is loaded and with false when it is opened or dropped.</summary>
    public readonly BooleanAction onVideoLoaded = new();

    /// <summary>Invoked when the player has earned the reward of the video on screen.</summary>
    public readonly BaseAction onVideoRewarded = new();

    /// <summary>Invoked with true or false when an adapter's banner becomes visible or invisible.</summary>
    public readonly BooleanAction onBannerShow = new();

    public bool isVideoReady;

    /// <summary>True once all active adapters reported ready.</summary>
    public bool TrueInitialized { get; private set; }

    /// <summary>Game seconds at the last rewarded show attempt.</summary>
    public float TimeStartVideo { get; private set; }

    /// <summary>The placement of the video on screen, or of the last one shown.</summary>
    public string RewardedPlacement { get; private set; } = "";

    private readonly IntAction _onAnAdsInstanceInitialized = new();
    private readonly List<AdsInstance> _readyAdsInstances = [];
    private readonly Dictionary<Type, AdsInstance> _screenContainer = [];
    private AdsInstance[] _adsInstances = [];
    private PlayerPrefRemoteString? _mediationPlatform;
    private Action? _rewardedAction;
    private KorvaLogVideoRewarded? _videoLog;
    private bool _initilized;

    public override bool Initialized
    {
        get => _initilized && (!waitConsentForm || ConsentReady);
        set => _initilized = value;
    }

    /// <summary>The active adapters, in component order.</summary>
    public IReadOnlyList<AdsInstance> ActiveAdapters => _adsInstances;

    /// <summary>The adapters that reported ready, in the order they did.</summary>
    public IReadOnlyList<AdsInstance> ReadyAdapters => _readyAdsInstances;

    public static bool IsAdsOpened() => VideoOpened || OpenAdsOrInterstitialOpened || BannerOpened;

    /// <summary>Stamps the last-ad time with the game clock, so no interstitial follows within the time gap.</summary>
    public static void FakeLastTimeShowBanner() => lastTimeShowInters = GameEngine.Current?.Time.Time ?? 0f;

    /// <summary>Whether a ready adapter has a rewarded video loaded and can show it now.</summary>
    public bool IsVideoAdsReady() => _readyAdsInstances.Any(a => a.IsVideoAdsReady());

    public bool IsVideoShowing() => _readyAdsInstances.Any(a => a.VideoIsShowing());

    public bool IsIntersShowing() => _readyAdsInstances.Any(a => a.IntersIsShowing());

    /// <summary>The first ready adapter with an interstitial ready, or null.</summary>
    public AdsInstance? GetInterstitialAds()
    {
        if (_readyAdsInstances.Count == 0) Log.Error("Korva no AdsIntance initialized");
        var adapter = _readyAdsInstances.FirstOrDefault(a => a.IsInterstitialReady());
        if (adapter != null) Log.Debug("ads ready:" + adapter);
        return adapter;
    }

    public bool IsInterstitialAdsReady() => GetInterstitialAds() != null;

    public void AddOnVideoLoaded(Action<bool> setActiveAds) => onVideoLoaded.Action += setActiveAds;

    /// <summary>
    /// Shows a rewarded video for a placement; <paramref name="rewardedAction"/> runs on the main thread when the
    /// network reports the reward. Nothing happens when no video is ready, so the action of a video on screen is
    /// never replaced. <paramref name="logs"/> name the reward for the logs.
    /// </summary>
    public void ShowVideoAds(Action rewardedAction, string placementName, params (string Name, string Value)[] logs)
    {
        ArgumentNullException.ThrowIfNull(rewardedAction);
        KorvaAnalyticTracker.RewardedLogName = placementName;
        TimeStartVideo = Engine.Time.Time;
        var adapter = _readyAdsInstances.FirstOrDefault(a => a.IsVideoAdsReady());
        if (adapter == null) return;

        RewardedPlacement = placementName;
        _videoLog = KorvaLogCreator.CreateDefaultLogRewarded(placementName, "", "",
            logs.Select(l => new LogParameter(l.Name, l.Value)).ToArray());
        _rewardedAction = rewardedAction;
        isVideoReady = false;
        adapter.ShowVideoAds();
        VideoOpened = true;
        lastTimeShowInters = Engine.Time.Time;
        UIDebugLog.Log($"ShowVideoAds placement={placementName}{Describe(logs)}", LogType.Ads);
        Kernel.LogStartVideo(placementName);
        new KorvaLogScreenView(nameof(ParameterValue.RewardedAds), saveLastScreen: false).Post();
    }

    /// <summary>Clears <see cref="NotShowBanner"/> and asks every ready adapter for its banners.</summary>
    public void StartEnableBanner()
    {
        NotShowBanner = false;
        CheckShowBanner();
    }

    public void CheckShowBanner()
    {
        foreach (var adapter in _readyAdsInstances) adapter.CheckShowBanner();
    }

    public void DestroyBanner()
    {
        foreach (var adapter in _readyAdsInstances) adapter.DestroyBanner();
    }

    public void HideNative()
    {
        foreach (var adapter in _readyAdsInstances) adapter.HideNative();
    }

    /// <summary>Asks the first ready adapter to swap its adaptive banner for the medium rectangle or back.</summary>
    public bool SwitchBanner(bool toNative) => _readyAdsInstances.Count > 0 && _readyAdsInstances[0].SwitchNativeBanner(toNative);

    public bool IsBannerShowing() => _readyAdsInstances.Any(a => a.BannerIsShowing());

    /// <summary>Every ready adapter drops and asks again for all its ads.</summary>
    public void ClearAds()
    {
        foreach (var adapter in _readyAdsInstances) adapter.RequestNewAds();
    }

    public void EnableTestAdsThenClearAds()
    {
        foreach (var adapter in _readyAdsInstances) adapter.EnableTestAds();
        ClearAds();
    }

    public void ShowAdsIds()
    {
        foreach (var adapter in _readyAdsInstances) adapter.ShowId();
    }

    public void ShowDebugInspector()
    {
        if (_readyAdsInstances.Count > 0) _readyAdsInstances[0].ShowDebugger();
    }

    /// <summary>The active adapter of type <typeparamref name="T"/>; asking for one that is not active is an error.</summary>
    public T Resolve<T>() where T : AdsInstance =>
        _screenContainer.TryGetValue(typeof(T), out var adapter)
            ? (T)adapter
            : throw new InvalidOperationException($"No active ad adapter of type {typeof(T).Name}.");

    protected override void Start()
    {
        _onAnAdsInstanceInitialized.Action += CheckInitialized;
        onVideoLoaded.Action += OnVideoLoadedChangedHandler;
        onVideoRewarded.Action += OnVideoFinishHandler;
        _adsInstances = ChooseAdapters();
        StartRoutine(SetUpAdapters());
        _initilized = true;
    }

    /// <summary>
    /// One adapter on the node is active whatever the platform says. With more: an empty platform value makes the
    /// first flagged default active; otherwise every adapter that answers to the platform, or, when none does, the
    /// first flagged default (the first adapter when none is flagged).
    /// </summary>
    private AdsInstance[] ChooseAdapters()
    {
        var all = Node.Components.OfType<AdsInstance>().ToArray();
        if (all.Length <= 1) return all;
        _mediationPlatform ??= new PlayerPrefRemoteString(Engine.Prefs, RemoteConfigKey.mediation_platform, "");
        var platform = _mediationPlatform.Value;
        if (platform.Length == 0) platform = RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform);
        if (platform.Length == 0) return all.Where(a => a.isDefault).Take(1).ToArray();

        UIDebugLog.Log("mediation_platform is " + platform, LogType.Service);
        var chosen = all.Where(a => a.IsRemoteActive()).ToArray();
        if (chosen.Length > 0) return chosen;
        return [all.FirstOrDefault(a => a.isDefault) ?? all[0]];
    }

    private IEnumerator SetUpAdapters()
    {
        yield return new WaitSeconds(SETUP_DELAY);
        for (var i = 0; i < _adsInstances.Length; i++)
        {
            var adapter = _adsInstances[i];
            if (!_screenContainer.TryAdd(adapter.GetType(), adapter))
                throw new InvalidOperationException($"Two active ad adapters are of type {adapter.GetType().Name}.");
            adapter.SetupAction(i, _onAnAdsInstanceInitialized, onVideoLoaded, onVideoRewarded, onBannerShow, true);
        }
    }

    /// <summary>An adapter reported ready; once all have, the manager is ready.</summary>
    private void CheckInitialized(int index)
    {
        if (index < 0 || index >= _adsInstances.Length || _readyAdsInstances.Contains(_adsInstances[index])) return;
        _readyAdsInstances.Add(_adsInstances[index]);
        if (_readyAdsInstances.Count != _adsInstances.Length) return;
        onReady.Invoke();
        TrueInitialized = true;
        onReady.Destroy();
        ConsentReady = _readyAdsInstances.All(a => a.ConsentReady);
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
        try { action(); }
        catch (Exception e) { Log.Exception($"Reward action of {RewardedPlacement} failed", e); }
        _videoLog?.Post();
        Kernel.LogAppFlyer(EventNameEnumForAf.video_rewarded);
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, [new LogParameter(ParameterEnum.af_adrev_ad_type, nameof(EventNameEnum.video_rewarded))]);
    }

    private static string Describe((string Name, string Value)[] logs)
    {
        var text = "";
        foreach (var (name, value) in logs) text += $" {name}={value}";
        return text;
    }
}
