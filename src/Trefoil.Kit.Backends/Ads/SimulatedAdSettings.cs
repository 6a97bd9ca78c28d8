using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// How the simulated ad network behaves; the defaults fill every request after a short wait. <see cref="FillRate"/>,
/// <see cref="LoadLatency"/> and <see cref="VideoSeconds"/> hold for every format that <see cref="Formats"/> does
/// not set otherwise.
/// </summary>
public sealed record SimulatedAdSettings
{
    /// <summary>Share of load requests that get an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>How long a load takes before its answer comes.</summary>
    public TimeSpan LoadLatency { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Seconds of a rewarded video to watch before the reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seed of the network's decisions (fill, failures, response ids), so a run can be repeated.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>How long the SDK takes to initialise.</summary>
    public TimeSpan InitLatency { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The currency paid impressions are counted in.</summary>
    public string Currency { get; init; } = "USD";

    public AdValuePrecision Precision { get; init; } = AdValuePrecision.ESTIMATED;

    /// <summary>The device's own identifier; its MD5 hash is what marks it as a test device.</summary>
    public string DeviceId { get; init; } = "trefoil-desktop";

    /// <summary>Settings of single formats, over the ones above.</summary>
    public IReadOnlyDictionary<AdFormat, SimulatedFormatOverride> Formats { get; init; } = new Dictionary<AdFormat, SimulatedFormatOverride>();

    public SimulatedConsentSettings Consent { get; init; } = new();

    /// <summary>The mediation adapter that serves every ad, as reported in the response information.</summary>
    public const string AdapterClassName = "com.google.ads.mediation.admob.AdMobAdapter";

    /// <summary>What the network does for one format: the defaults of the format, this record's values for all, then the format's own.</summary>
    public SimulatedFormatSettings For(AdFormat format)
    {
        var settings = DefaultsOf(format) with { FillRate = FillRate, LoadLatency = LoadLatency };
        if (format is AdFormat.Rewarded or AdFormat.RewardedInterstitial) settings = settings with { WatchSeconds = VideoSeconds };
        return Formats.TryGetValue(format, out var own) ? own.ApplyTo(settings) : settings;
    }

    /// <summary>Prices of the order a real network pays on a phone; close buttons as their formats usually have them.</summary>
    public static SimulatedFormatSettings DefaultsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => new() { Price = 0.004, CloseDelaySeconds = 2f, ClickUrl = "https://advertiser.example/interstitial" },
        AdFormat.Rewarded => new() { Price = 0.012, CloseDelaySeconds = 1f, ClickUrl = "https://advertiser.example/rewarded" },
        AdFormat.RewardedInterstitial => new() { Price = 0.008, CloseDelaySeconds = 1f, ClickUrl = "https://advertiser.example/rewarded-interstitial" },
        AdFormat.AppOpen => new() { Price = 0.003, CloseDelaySeconds = 1f, ClickUrl = "https://advertiser.example/app-open" },
        AdFormat.Banner => new() { Price = 0.0004, ClickUrl = "https://advertiser.example/banner" },
        AdFormat.MediumRectangle => new() { Price = 0.0008, ClickUrl = "https://advertiser.example/medium-rectangle" },
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Not an ad format."),
    };
}
