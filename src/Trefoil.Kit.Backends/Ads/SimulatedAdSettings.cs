namespace Trefoil.Kit.Backends.Ads;

/// <summary>How the simulated ad network behaves; the defaults fill every request after a short wait.</summary>
public sealed record SimulatedAdSettings
{
    /// <summary>Share of load requests that get a video, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>How long a load takes before its answer comes.</summary>
    public TimeSpan LoadLatency { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Seconds of video to watch before the reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seed of the fill decisions, so a run can be repeated.</summary>
    public int Seed { get; init; } = 1;
}
