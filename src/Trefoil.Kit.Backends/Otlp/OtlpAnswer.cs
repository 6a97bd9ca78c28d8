namespace Trefoil.Kit.Backends.Otlp;

/// <summary>What came of one upload: the outcome, a description for the log, and the collector's wishes.</summary>
/// <param name="RetryAfter">The wait the collector asked for (Retry-After), if it did.</param>
/// <param name="RejectedRecords">Records an accepting collector still rejected (a partial success).</param>
public sealed record OtlpAnswer(OtlpOutcome Outcome, string Description, TimeSpan? RetryAfter = null, long RejectedRecords = 0);
