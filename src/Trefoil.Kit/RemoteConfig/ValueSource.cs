namespace Trefoil.Kit.RemoteConfig;

/// <summary>Where a back-end value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor installed as a default: the empty value.</summary>
    Static,
    /// <summary>One of the installed defaults.</summary>
    Default,
    /// <summary>Fetched and activated.</summary>
    Remote,
}
