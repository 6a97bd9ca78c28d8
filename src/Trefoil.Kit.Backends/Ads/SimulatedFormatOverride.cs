/*
 * Layers sparse per-format values over a complete settings record: null means not set, and ApplyTo
 * returns a copy of the given settings in which each non-null value replaces its counterpart.
 */
namespace Trefoil.Kit.Backends.Ads;

/// <summary>The settings one format has of its own; what is not set comes from the network's settings for all formats.</summary>
public sealed record SimulatedFormatOverride
{
    public double? FillRate { get; init; }
    public TimeSpan? LoadLatency { get; init; }
    public int? LoadError { get; init; }
    public double? ShowFailRate { get; init; }
    public double? Price { get; init; }
    public SimulatedAnswers? Answers { get; init; }
    public float? CloseDelaySeconds { get; init; }
    public float? WatchSeconds { get; init; }
    public string? ClickUrl { get; init; }

    /// <summary>
    /// Only null falls through, so an explicit zero counts as set: a FillRate of 0 over 1.0 gives
    /// 0. A property without its own line here has no effect.
    /// </summary>
    public SimulatedFormatSettings ApplyTo(SimulatedFormatSettings settings) => settings with
    {
        FillRate = FillRate ?? settings.FillRate,
        LoadLatency = LoadLatency ?? settings.LoadLatency,
        LoadError = LoadError ?? settings.LoadError,
        ShowFailRate = ShowFailRate ?? settings.ShowFailRate,
        Price = Price ?? settings.Price,
        Answers = Answers ?? settings.Answers,
        CloseDelaySeconds = CloseDelaySeconds ?? settings.CloseDelaySeconds,
        WatchSeconds = WatchSeconds ?? settings.WatchSeconds,
        ClickUrl = ClickUrl ?? settings.ClickUrl,
    };
}
