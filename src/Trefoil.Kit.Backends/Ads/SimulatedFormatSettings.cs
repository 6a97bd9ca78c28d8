using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>How the simulated network serves one ad format.</summary>
public sealed record SimulatedFormatSettings
{
    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>How long a load takes before its answer comes.</summary>
    public TimeSpan LoadLatency { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The <see cref="AdErrorCode"/> a load without an ad answers.</summary>
    public int LoadError { get; init; } = AdErrorCode.NoFill;

    /// <summary>Share of shows that fail, 0 to 1.</summary>
    public double ShowFailRate { get; init; }

    /// <summary>What one impression earns, in units of the network's currency.</summary>
    public double Price { get; init; }

    public SimulatedAnswers Answers { get; init; } = SimulatedAnswers.Once;

    /// <summary>Full-screen formats: seconds before the close button appears.</summary>
    public float CloseDelaySeconds { get; init; }

    /// <summary>Rewarded formats: seconds to watch before the reward is earned.</summary>
    public float WatchSeconds { get; init; } = 5f;

    /// <summary>The advertiser's address a click on the ad would open.</summary>
    public string ClickUrl { get; init; } = "https://advertiser.example/";
}
