using System.Collections;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

/// <summary>
/// The kit's entry point for advertising, reached through the kernel's service registry. It chooses its active
/// adapters among the <see cref="AdsInstance"/> components on its node (by the remote "mediation_platform"), sets
/// them up half a second after it starts, and keeps them in the order they report ready; every show and every
/// banner order goes through that list. It owns the show policy of interstitials (blocking flags, start level, time
/// gap), shows them behind the loading cover, shows rewarded videos, answers the app's return with an interstitial,
/// and reports every show to the analytics and attribution back ends. It holds the run's blocking flags, which the
/// adapters raise and lower.
/// </summary>
public partial class AdsManager : BaseService
{
    /// <summary>Game seconds after start before the adapters are set up.</summary>
    public const float SETUP_DELAY = 0.5f;
    /// <summary>Real seconds after a video closes during which other ads stay blocked.</summary>
    public const double VIDEO_CLOSED_HOLD = AdsInstanceAdmob.FLAG_HOLD_SECONDS;
    public const string PLAY_TIMES_OR_LEVEL_KEY = "PlayTimesOrLevel";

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

    /// <summary>
    /// When the last full-screen ad started, always read against the real clock: an interstitial stamps the real
    /// clock, a rewarded show and the consent form the game clock, which lags it by the time spent suspended.
    /// </summary>
    public static float lastTimeShowInters
    {
        get => State.LastTimeShowInters;
        set => State.LastTimeShowInters = value;
    }

    /// <summary>Invoked with true when the interstitial of a return to the app was not shown.</summary>
    public static Action<bool>? OnInterstitialAdsNotShow
    {
        get => State.OnInterstitialAdsNotShow;
        set => State.OnInterstitialAdsNotShow = value;
    }

    /// <summary>Scene data: <see cref="Initialized"/> also waits for consent.</summary>
    public bool waitConsentForm = true;

    /// <summary>Scene data: the interstitial of a return to the app is refused below the start level too.</summary>
    public bool inFocusIntersLevelCondition = true;

    /// <summary>True once every ready adapter reports its consent ready (set when the last adapter reports ready).</summary>
    public bool ConsentReady;

    /// <summary>Invoked once when all active adapters are ready, then cleared.</summary>
    public readonly BaseAction onReady = new();

    /// <summary>Invoked when the player has earned the reward of the video on screen.</summary>
    public readonly BaseAction onVideoRewarded = new();

    /// <summary>Invoked with true when a video is loaded and with false when it is opened or dropped.</summary>
    public readonly BooleanAction onVideoLoaded = new();

    /// <summary>Invoked with true or false when an adapter's banner becomes visible or invisible.</summary>
    public readonly BooleanAction onBannerShow = new();

    /// <summary>Invoked with true every time the manager shows an interstitial.</summary>
    public readonly BooleanAction onInterstitialShow = new();

    public bool isVideoReady;

    /// <summary>Nothing reads or writes it.</summary>
    public int testSwitch;

    private readonly IntAction _onAnAdsInstanceInitialized = new();
    private readonly List<AdsInstance> _readyAdsInstances = [];
    private readonly Dictionary<Type, AdsInstance> _screenContainer = [];
    private AdsInstance[] _adsInstances = [];
    private PlayerPrefRemoteString? _mediationPlatform;
    private PlayerPrefInt? _playTimesOrLevel;
    private AdClocks? _clocks;
    private bool _initilized;

    /// <summary>True once all active adapters reported ready.</summary>
    public bool TrueInitialized { get; private set; }

    /// <summary>Game seconds at the last rewarded show attempt.</summary>
    public float TimeStartVideo { get; private set; }

    /// <summary>Game seconds at the last interstitial show attempt.</summary>
    public float TimeStartInters { get; private set; }

    public override bool Initialized
    {
        get => _initilized && (!waitConsentForm || ConsentReady);
        set => _initilized = value;
    }

    /// <summary>The game clock, the real clock and the wall clock, each read where its rule says.</summary>
    public AdClocks Clocks => _clocks ??= new AdClocks(Engine.Time);

    /// <summary>A stored number the game may keep; nothing in the kit reads it.</summary>
    public int PlayTimesOrLevel
    {
        get => PlayTimesOrLevelPref.Value;
        set => PlayTimesOrLevelPref.Value = value;
    }

    /// <summary>The active adapters, in component order.</summary>
    public IReadOnlyList<AdsInstance> ActiveAdapters => _adsInstances;

    /// <summary>The adapters that reported ready, in the order they did.</summary>
    public IReadOnlyList<AdsInstance> ReadyAdapters => _readyAdsInstances;

    public static bool IsAdsOpened() => VideoOpened || OpenAdsOrInterstitialOpened || BannerOpened;

    /// <summary>Stamps the last-ad time with the game clock, so no interstitial follows within the time gap.</summary>
    public static void FakeLastTimeShowBanner() => lastTimeShowInters = GameEngine.Current?.Time.Time ?? 0f;

    /// <summary>
    /// The game should stand still: the loading cover is up, or an ad (or a page an ad opened) is over the game.
    /// The level's play timer does not run meanwhile.
    /// </summary>
    public bool IsAdCoveringGame() =>
        LoadingTransition.Instance?.IsShowing == true || _readyAdsInstances.Any(a => a.IsFullScreenAdOnScreen());

    /// <summary>A false answer refuses every interstitial, without a message.</summary>
    public virtual bool CustomValid() => true;

    /// <summary>A false answer refuses the interstitial of a return to the app.</summary>
    public virtual bool OnApplicationFocusValid() => true;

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
        onBannerShow.Action += OnBannerShowHandler;
        _adsInstances = ChooseAdapters();
        StartRoutine(SetUpAdapters());
        _initilized = true;
    }

    protected override void OnEnable()
    {
        Engine.ApplicationFocus += OnApplicationFocus;
        Engine.ApplicationPause += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        Engine.ApplicationFocus -= OnApplicationFocus;
        Engine.ApplicationPause -= OnApplicationPause;
    }

    private PlayerPrefInt PlayTimesOrLevelPref => _playTimesOrLevel ??= new PlayerPrefInt(Engine.Prefs, PLAY_TIMES_OR_LEVEL_KEY);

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

    // The game subscribes to onBannerShow itself; the manager has nothing to do on it.
    private void OnBannerShowHandler(bool visible) { }

    /// <summary>Runs an action the caller handed over; its failure is logged and does not stop the ad flow.</summary>
    private static void RunAction(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(what + " failed", e); }
    }
}
