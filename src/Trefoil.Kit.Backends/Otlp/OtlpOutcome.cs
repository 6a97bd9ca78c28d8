namespace Trefoil.Kit.Backends.Otlp;

public enum OtlpOutcome
{
    /// <summary>The collector took the batch (perhaps rejecting some records, which is not retried).</summary>
    Accepted,
    /// <summary>The collector refused the batch for good (400 and other client errors): sending it again cannot help.</summary>
    Refused,
    /// <summary>Not delivered for now (no connection, a timeout, 408, 429, 5xx): send it again later.</summary>
    Retry,
}
