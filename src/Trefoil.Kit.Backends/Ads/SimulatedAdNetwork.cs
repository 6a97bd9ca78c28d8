using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// An ad network that runs on the desktop with no account, behaving as a mobile ad SDK does: it initialises, loads
/// full-screen ads and banners at the configured fill rate after the configured latency (or fails with the
/// configured error), draws what it shows in the game window, and reports impressions with their price, clicks and
/// rewards. As with a real SDK, every answer comes from a worker thread, never before one made earlier; the
/// latency runs on the host's clock. Decisions come from one seeded random source, so a run repeats. A click
/// "opens" the advertiser's address only in the log.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetworkSdk
{
    /// <summary>Unit ids of the network's published sample units start with this; they always serve test ads.</summary>
    public const string SampleUnitPrefix = "ca-app-pub-3940256099942544/";

    private readonly object _gate = new();
    private readonly Random _random;
    private SimulatedAdSettings _settings;
    private IReadOnlyList<string> _testDeviceIds = [];
    private SimulatedFullScreenAd? _onScreen;

    public SimulatedAdNetwork(GameEngine engine, SimulatedAdSettings? settings = null, SimulatedConsent? consent = null)
    {
        Engine = engine;
        _settings = settings ?? new SimulatedAdSettings();
        _random = new Random(_settings.Seed);
        Callbacks = new SimulatedCallbacks(engine);
        Consent = consent ?? new SimulatedConsent(engine, _settings.Consent, _settings.DeviceId);
    }

    public GameEngine Engine { get; }

    /// <summary>The consent SDK that comes with the network; its answer decides whether ads are personalised.</summary>
    public SimulatedConsent Consent { get; }

    /// <summary>What the network does; may be changed while it runs (later requests follow the new settings).</summary>
    public SimulatedAdSettings Settings
    {
        get { lock (_gate) return _settings; }
        set { lock (_gate) _settings = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    public bool Initialized { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public IFullScreenAd? AdOnScreen => _onScreen;

    internal SimulatedCallbacks Callbacks { get; }

    /// <summary>The test device hash of a device identifier: its MD5 digest in upper-case hexadecimal.</summary>
    public static string DeviceHash(string deviceId) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(deviceId)));

    public void SetTestDeviceIds(IReadOnlyList<string> testDeviceIds)
    {
        lock (_gate) _testDeviceIds = testDeviceIds.ToArray();
    }

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var report = new Dictionary<string, AdapterStatus>
        {
            ["com.google.android.gms.ads.MobileAds"] = new(AdapterState.Ready, "Simulated network ready."),
            [SimulatedAdSettings.AdapterClassName] = new(AdapterState.Ready, "Simulated network ready."),
        };
        Callbacks.After(Settings.InitLatency, () => onComplete(report), () => Initialized = true);
    }

    public void Load(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (format is AdFormat.Banner or AdFormat.MediumRectangle)
            throw new ArgumentException($"{format} is a banner format; banners load through their view.", nameof(format));
        var outcome = Decide(format, unitId);
        var settings = Settings.For(format);
        var ad = outcome.Error == null ? new SimulatedFullScreenAd(this, format, unitId, outcome.Response, settings) : null;
        Log.Debug($"Simulated ad network: {format} load for unit …{AdsInstance.GetLast(unitId, 6)}: "
                  + (ad != null ? "filled" : outcome.Error!.Message) + Describe(settings.Answers));
        for (var i = 0; i < AnswerCount(settings.Answers); i++) Callbacks.After(settings.LoadLatency, () => onLoaded(ad, outcome.Error));
    }

    public IBannerView CreateBanner(AdFormat format, string unitId, BannerSize size)
    {
        if (format is not (AdFormat.Banner or AdFormat.MediumRectangle))
            throw new ArgumentException($"{format} is not a banner format.", nameof(format));
        return new SimulatedBannerView(this, format, unitId, size);
    }

    /// <summary>The anchored adaptive height: the width's 50/320, at least 50 points and at most 90 or 15 % of the screen's height.</summary>
    public BannerSize AnchoredAdaptiveBannerSize()
    {
        var screen = Engine.Screen;
        var width = (int)MathF.Round(screen.Width / screen.DpiScale);
        var height = (int)MathF.Round(screen.Height / screen.DpiScale);
        var adaptive = (int)MathF.Round(width * 50f / 320f);
        return new BannerSize(width, Math.Clamp(adaptive, 50, Math.Max(50, Math.Min(90, (int)(height * 0.15f)))));
    }

    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        Log.Info($"Simulated ad network: the ad inspector has nothing to inspect on the desktop; "
                 + $"{(_onScreen != null ? "an ad is" : "no ad is")} on screen, consent {Consent.Status}.");
        Callbacks.Now(() => onClosed(null));
    }

    /// <summary>Whether ads for the unit are test ads: a sample unit, or this device is a test device.</summary>
    internal bool ServesTestAds(string unitId)
    {
        if (unitId.StartsWith(SampleUnitPrefix, StringComparison.Ordinal)) return true;
        lock (_gate) return _testDeviceIds.Contains(DeviceHash(_settings.DeviceId), StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The line shown on an ad: whether it is a test ad and whether it is personalised.</summary>
    internal string Badge(string unitId)
    {
        var test = ServesTestAds(unitId) ? "Test ad" : "";
        var personal = Consent.Personalised ? "" : "Non-personalised";
        return string.Join(" · ", new[] { test, personal }.Where(s => s.Length > 0));
    }

    /// <summary>Fill and response id for one load, drawn from the seeded source in the order loads are made.</summary>
    internal (AdResponseInfo Response, AdError? Error) Decide(AdFormat format, string unitId)
    {
        lock (_gate)
        {
            var response = new AdResponseInfo(NewResponseId(), SimulatedAdSettings.AdapterClassName);
            if (string.IsNullOrWhiteSpace(unitId))
                return (response, new AdError(AdErrorCode.InvalidRequest, "Invalid request: the ad unit id is empty.", response));
            var settings = _settings.For(format);
            if (_random.NextDouble() < settings.FillRate) return (response, null);
            return (response, new AdError(settings.LoadError, LoadErrorMessage(settings.LoadError), response));
        }
    }

    /// <summary>Whether a show fails at random, drawn from the seeded source.</summary>
    internal bool ShowFails(double rate)
    {
        lock (_gate) return rate > 0 && _random.NextDouble() < rate;
    }

    internal AdValue PriceOf(SimulatedFormatSettings settings)
    {
        var own = Settings;
        return new AdValue((long)Math.Round(settings.Price * 1_000_000), own.Precision, own.Currency);
    }

    /// <summary>Claims the screen for a full-screen ad; false when another one has it.</summary>
    internal bool TakeScreen(SimulatedFullScreenAd ad)
    {
        if (_onScreen != null && _onScreen != ad) return false;
        _onScreen = ad;
        return true;
    }

    internal void ReleaseScreen(SimulatedFullScreenAd ad)
    {
        if (_onScreen == ad) _onScreen = null;
    }

    internal static void LogClick(AdFormat format, string url) =>
        Log.Info($"Simulated ad network: a click on the {format} ad would open {url}; nothing is opened.");

    internal static int AnswerCount(SimulatedAnswers answers) => answers switch
    {
        SimulatedAnswers.Never => 0,
        SimulatedAnswers.Twice => 2,
        _ => 1,
    };

    private static string Describe(SimulatedAnswers answers) => answers switch
    {
        SimulatedAnswers.Never => " (set never to answer)",
        SimulatedAnswers.Twice => " (set to answer twice)",
        _ => "",
    };

    private static string LoadErrorMessage(int code) => code switch
    {
        AdErrorCode.NoFill => "No fill.",
        AdErrorCode.NetworkError => "Network error.",
        AdErrorCode.InvalidRequest => "Invalid request.",
        _ => "Internal error.",
    };

    private string NewResponseId()
    {
        Span<byte> bytes = stackalloc byte[12];
        _random.NextBytes(bytes);
        return "sim-" + Convert.ToHexString(bytes).ToLower(CultureInfo.InvariantCulture);
    }
}
