namespace Trefoil.Kit.Tests.Support;

/// <summary>How the test receiver answers one request.</summary>
public sealed record OtlpReceiverAnswer
{
    public static readonly OtlpReceiverAnswer Ok = new();

    public int Status { get; init; } = 200;
    public string? RetryAfter { get; init; }

    /// <summary>A Location header (with a 3xx status: a redirect).</summary>
    public string? Location { get; init; }
    public string Body { get; init; } = "{}";

    /// <summary>Drops the connection without an answer; the records are not taken.</summary>
    public bool Close { get; init; }

    /// <summary>Takes the records, then drops the connection without an answer (the sender cannot know they arrived).</summary>
    public bool TakeThenClose { get; init; }

    /// <summary>Answers only once this task completes (or the client gives up).</summary>
    public Task? Hold { get; init; }
}
