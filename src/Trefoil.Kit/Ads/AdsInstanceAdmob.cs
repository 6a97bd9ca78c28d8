using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Threading;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

/// <summary>
/// The adapter of the AdMob network. Set up by the ad manager, it runs the consent flow, waits for the analytics
/// back end (at most 3 s) and for consent, starts the network's SDK and then keeps one ad of each format loaded:
/// interstitial, rewarded video, rewarded interstitial, app-open ad, the adaptive banner and the medium rectangle.
/// Each format resolves its unit id at every request (sample units in test mode, the PAM id, the id for the player's
/// level, the remote id, the configured id), reloads after a failure by the retry ladder, reports every step as an
/// "admob_*" event, reports the revenue of paid impressions, and raises and lowers the manager's blocking flags.
/// The SDK answers on its own threads: analytics events are sent from there, everything else is handed to the main
/// thread.
/// </summary>
public sealed partial class AdsInstanceAdmob : AdsInstance
{
    public const string PlatformName = "admob";
    public const string CacheConsentKey = "cache_consent_admob";
    public const string TestDeviceIdKey = "test_device_id";
    public const string SimulatorDevice = "SIMULATOR";
    public const float DEPENDENCY_WAIT_SECONDS = 3f;
    public const double FOCUS_REFRESH_SECONDS = 1800;
    /// <summary>Real seconds after which a load the network has not answered counts as failed.</summary>
    public const double LOAD_TIMEOUT_SECONDS = 60;

    // Scene data.
    public string androidAppId = "";
    public string iosAppId = "";
    /// <summary>Writes the adapter's messages to the kit's debug log.</summary>
    public bool logFail = true;
    /// <summary>Test devices passed to the SDK (hashed device ids, 32 upper-case hexadecimal characters).</summary>
    public string[] testDeviceIds = ["5D3A6F1C9B2E4D7A8C0F1E3B5A7D9C2E"];
    public int test;
    public string bannerId = "";
    public string interstitialId = "";
    public string videoId = "";
    public string rewardedInterstitialId = "";
    public string openId = "";
    public string nativeBannerId = "";
    public string bannerId_ios = "";
    public string interstitialId_ios = "";
    public string videoId_ios = "";
    public string openId_ios = "";
    public string nativeBannerId_ios = "";
    /// <summary>Run the consent flow before starting the SDK.</summary>
    public bool loadGDPR = true;

    /// <summary>Set by the scene builder: the network's SDK and its consent SDK.</summary>
    public IAdNetworkSdk? Sdk { get; set; }
    public IConsentSdk? ConsentSdk { get; set; }

    public PlayerPrefRemoteBool useOpenAdsAsInterstitial = null!;
    public PlayerPrefRemoteBool forceDisableTestAds = null!;
    public PlayerPrefRemoteArrayInt ctr_time_logs = null!;

    private readonly FullScreenSlot _inters = new(AdmobFormatRules.Interstitial);
    private readonly FullScreenSlot _rewarded = new(AdmobFormatRules.Rewarded);
    private readonly FullScreenSlot _rewardedInters = new(AdmobFormatRules.RewardedInterstitial);
    private readonly FullScreenSlot _open = new(AdmobFormatRules.AppOpen);
    private readonly BannerSlot _banner = new(AdmobFormatRules.Banner);
    private readonly BannerSlot _native = new(AdmobFormatRules.MediumRectangle);
    private MainThreadDispatcher _dispatcher = null!;
    private bool _consentReady;
    private bool _reportedReady;
    private bool _sdkStarted;
    private BannerSize _adaptiveSize;
    private string _lastBanner = "";
    private double _lastTimeFocus;

    public string AndroidAppId => androidAppId;
    public string IosAppId => iosAppId;

    /// <summary>The SDK's initialisation report: mediation adapter name to its status.</summary>
    public IReadOnlyDictionary<string, AdapterStatus> status { get; private set; } = new Dictionary<string, AdapterStatus>();

    public override bool ConsentReady
    {
        get => _consentReady;
        set => _consentReady = value;
    }

    /// <summary>The mediation adapter reported with the last loaded ad of each format.</summary>
    public string bannerAdapter => _banner.AdapterName;
    public string interstitialAdapter => _inters.AdapterName;
    public string rewardedAdapter => _rewarded.AdapterName;
    public string openAdsAdapter => _open.AdapterName;
    public string nativeBannerAdapter => _native.AdapterName;

    /// <summary>The state of one format.</summary>
    public AdsState StateOf(AdFormat format) => format switch
    {
        AdFormat.Banner => _banner.State,
        AdFormat.MediumRectangle => _native.State,
        _ => SlotOf(format).State,
    };

    /// <summary>The reload attempts counted for one format.</summary>
    public int AttemptsOf(AdFormat format) => format switch
    {
        AdFormat.Banner => _banner.Attempt,
        AdFormat.MediumRectangle => _native.Attempt,
        _ => SlotOf(format).Attempt,
    };

    /// <summary>The banner view of a banner format, while there is one.</summary>
    public IBannerView? BannerViewOf(AdFormat format) => format == AdFormat.MediumRectangle ? _native.View : _banner.View;

    /// <summary>Whether the SDK has been asked to start.</summary>
    public bool SdkStarted => _sdkStarted;

    public override void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow)
    {
        base.SetupAction(index, onInitialized, onVideoAdsLoaded, onVideoAdsRewarded, bannerShowed, bannerShow);
        if (Sdk == null || ConsentSdk == null)
        {
            Log.Error("AdsInstanceAdmob has no ad network SDK; it shows no ads.");
            return;
        }
        if (!loadGDPR)
        {
            ConsentReady = true;
            Initialized = true;
            ReportReady();
        }
        else
        {
            LoadGDPR();
        }
        StartRoutine(InitializationWait());
    }

    public override bool IsInitialized() => Initialized;

    public override bool IsRemoteActive() => RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform) == PlatformName;

    // A video whose show was asked for is no longer ready, though the network's "opened" comes a frame later.
    public override bool IsVideoAdsReady() => _rewarded.Ad != null && _rewarded.State == AdsState.Loaded && _rewarded.CanShow;

    public override bool IsInterstitialReady() =>
        (useOpenAdsAsInterstitial.Value && _open.CanShow) || _inters.CanShow;

    public override bool IntersIsShowing() => _inters.State == AdsState.Showing;

    public override bool VideoIsShowing() => _rewarded.State == AdsState.Showing;

    public override void LoadVideoAds() { }

    public override void FillTestAdsId()
    {
        _remoteIds.Clear();
        bannerId = AdmobFormatRules.SampleBannerId;
        interstitialId = AdmobFormatRules.SampleInterstitialId;
        videoId = AdmobFormatRules.SampleRewardedId;
        rewardedInterstitialId = AdmobFormatRules.SampleRewardedInterstitialId;
        openId = AdmobFormatRules.SampleOpenId;
        nativeBannerId = AdmobFormatRules.SampleBannerId;
    }

    public override void ShowId()
    {
        Say("AdmobId :BannerId:" + GetLast(ResolveUnitId(AdmobFormatRules.Banner), 6));
        Say("AdmobId :InterstitialId:" + GetLast(ResolveUnitId(AdmobFormatRules.Interstitial), 6));
        Say("AdmobId :VideoId:" + GetLast(ResolveUnitId(AdmobFormatRules.Rewarded), 6));
        Say("AdmobId :OpenId:" + GetLast(ResolveUnitId(AdmobFormatRules.AppOpen), 6));
        Say("AdmobId :NativeBannerId:" + GetLast(ResolveUnitId(AdmobFormatRules.MediumRectangle), 6));
        SayAdapters();
    }

    public override void ShowDebugger()
    {
        Sdk?.OpenAdInspector(error =>
        {
            if (error != null) _dispatcher.Post(() => Say("OpenAdInspector :" + error.Message));
        });
        Say(GetType().Name + " ShowDebugger");
    }

    /// <summary>Drops every ad and banner and asks for all of them again, spaced out; the attempt counters stay.</summary>
    public override void RequestNewAds()
    {
        Say("RequestNewAds");
        foreach (var slot in FullScreenSlots)
        {
            slot.Forget();
            slot.Ticket = null;
            slot.State = AdsState.NotStart;
        }
        foreach (var slot in new[] { _banner, _native })
        {
            slot.Forget();
            slot.Ticket = null;
            slot.State = AdsState.NotStart;
        }
        showBanner = true;
        VideoLoaded.Invoke(false);
        Later(1, realTime: false, () => RequestBanner(_banner));
        Later(1, realTime: false, () => RequestBanner(_native));
        Later(2, realTime: true, () => Request(_inters));
        Later(3, realTime: true, () => Request(_open));
        Later(4, realTime: true, () => Request(_rewarded));
        Later(4, realTime: true, () => Request(_rewardedInters));
        AdmobAnalytics.Event("RequestNewAds");
    }

    /// <summary>Stores the test device hash of a device identifier under "test_device_id", so later starts make this a test device.</summary>
    public void StoreTestDeviceId(string deviceIdentifier) => Engine.Prefs.SetString(TestDeviceIdKey, TestDeviceHash(deviceIdentifier));

    public void ClearTestDeviceId() => Engine.Prefs.DeleteKey(TestDeviceIdKey);

    /// <summary>The MD5 digest of the identifier's UTF-8 bytes, upper-case hexadecimal, 32 characters.</summary>
    public static string TestDeviceHash(string deviceIdentifier) =>
        Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(deviceIdentifier))).PadLeft(32, '0');

    /// <summary>Forgets the player's consent answer; nothing in the game calls it.</summary>
    public void ResetGDPR()
    {
        Log.Error("Reset GDPR");
        ConsentSdk?.Reset();
    }

    protected override void Awake()
    {
        _dispatcher = Engine.Dispatcher;
        var prefs = Engine.Prefs;
        useOpenAdsAsInterstitial = new PlayerPrefRemoteBool(prefs, RemoteConfigKey.use_open_ads_as_interstitial, false);
        forceDisableTestAds = new PlayerPrefRemoteBool(prefs, RemoteConfigKey.force_disable_test_ads, false);
        ctr_time_logs = new PlayerPrefRemoteArrayInt(prefs, "ctr_time_logs", [20, 45, 45, 90]);
    }

    protected override void OnEnable() => Engine.ApplicationFocus += OnApplicationFocus;

    protected override void OnDisable() => Engine.ApplicationFocus -= OnApplicationFocus;

    /// <summary>Ads more than half an hour old are replaced when the app comes back; the app-open ad is left alone.</summary>
    private void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        var now = Engine.Time.RealTimeSinceStartup;
        if (now - _lastTimeFocus > FOCUS_REFRESH_SECONDS)
        {
            Later(1, realTime: false, () => RequestBanner(_banner));
            Later(1, realTime: false, () => RequestBanner(_native));
            Later(5, realTime: true, () => Request(_inters));
            Later(12, realTime: true, () => Request(_rewarded));
        }
        _lastTimeFocus = now;
    }

    /// <summary>Waits up to 3 s of game time for the analytics back end, then without limit for consent, then starts the SDK.</summary>
    private IEnumerator InitializationWait()
    {
        var waited = 0f;
        while (!AdmobAnalytics.DependencyAvailable && waited < DEPENDENCY_WAIT_SECONDS)
        {
            yield return null;
            waited += Engine.Time.DeltaTime;
        }
        var dependencyReady = AdmobAnalytics.DependencyAvailable;
        while (!ConsentReady) yield return null;
        SetupAdmob(dependencyReady);
    }

    private void SetupAdmob(bool dependencyReady)
    {
        _sdkStarted = true;
        Sdk!.SetTestDeviceIds(TestDeviceList());
        Sdk.Initialize(OnSdkInitialized);
        if (Kernel.IsReady() && dependencyReady) AdmobAnalytics.Event("admob_sdk_init_start", "flow_seq", "1");
    }

    // On the SDK's thread.
    private void OnSdkInitialized(IReadOnlyDictionary<string, AdapterStatus> report)
    {
        if (Kernel.IsReady()) AdmobAnalytics.Event("admob_sdk_init_complete", "flow_seq", "2");
        else _dispatcher.Post(() => Kernel.KernelLoaded.Action += () => AdmobAnalytics.Event("admob_sdk_init_complete", "flow_seq", "2"));
        _dispatcher.Post(() =>
        {
            if (IsDestroyed) return;
            status = report;
            ShowId();
            Say("admob : _initialized");
            Later(_banner.Rules.FirstRequestSeconds, realTime: false, () => RequestBanner(_banner));
            Later(_native.Rules.FirstRequestSeconds, realTime: false, () => RequestBanner(_native));
            foreach (var slot in FullScreenSlots) Later(slot.Rules.FirstRequestSeconds, realTime: true, () => Request(slot));
        });
    }

    private void SayAdapters()
    {
        foreach (var (adapter, adapterStatus) in status)
            Say(string.Format(CultureInfo.InvariantCulture, "admob Adapter={0} InitializationState={1}", adapter, adapterStatus.State));
    }

    /// <summary>"SIMULATOR", the configured test devices, and the one stored under "test_device_id" when there is one.</summary>
    private List<string> TestDeviceList()
    {
        var list = new List<string> { SimulatorDevice };
        list.AddRange(testDeviceIds);
        var stored = Engine.Prefs.GetString(TestDeviceIdKey);
        if (stored.Length > 0) list.Add(stored);
        return list;
    }

    private void ReportReady()
    {
        if (_reportedReady || !Initialized || !ConsentReady) return;
        _reportedReady = true;
        CheckInitialized();
    }

    private IEnumerable<FullScreenSlot> FullScreenSlots => [_inters, _open, _rewarded, _rewardedInters];

    private FullScreenSlot SlotOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _inters,
        AdFormat.Rewarded => _rewarded,
        AdFormat.RewardedInterstitial => _rewardedInters,
        AdFormat.AppOpen => _open,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Not a full-screen format."),
    };

    /// <summary>Runs the action after that many seconds of real or game time, unless the adapter is gone by then.</summary>
    private void Later(double seconds, bool realTime, Action action) => StartRoutine(Delayed(seconds, realTime, action));

    private static IEnumerator Delayed(double seconds, bool realTime, Action action)
    {
        yield return realTime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
        action();
    }

    /// <summary>A message of the adapter in the kit's debug log (category Ads), when its messages are on.</summary>
    private void Say(string message)
    {
        if (logFail) UIDebugLog.Log(message, LogType.Ads);
    }
}
