namespace Trefoil.Kit.Backends.Ads;

/// <summary>How the simulated consent SDK behaves.</summary>
public sealed record SimulatedConsentSettings
{
    /// <summary>Whether the player counts as being in the European Economic Area, where consent is required.</summary>
    public bool InEea { get; init; }

    /// <summary>Whether a consent form can be loaded.</summary>
    public bool FormAvailable { get; init; } = true;

    /// <summary>How long an update or a form load takes before its answer comes.</summary>
    public TimeSpan Latency { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The step that answers with an error, if any.</summary>
    public SimulatedConsentFailure FailAt { get; init; } = SimulatedConsentFailure.None;
}
