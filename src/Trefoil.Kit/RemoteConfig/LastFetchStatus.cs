namespace Trefoil.Kit.RemoteConfig;

public enum LastFetchStatus
{
    /// <summary>No fetch has run yet.</summary>
    None,
    Success,
    Failure,
    /// <summary>A fetch is still running.</summary>
    Pending,
}
