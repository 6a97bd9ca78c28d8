namespace Trefoil.Kit.RemoteConfig;

public enum FetchFailureReason
{
    None,
    /// <summary>Refused without asking the server because the previous fetch was too recent.</summary>
    Throttled,
    /// <summary>The server could not be reached or sent something unusable.</summary>
    Error,
}
