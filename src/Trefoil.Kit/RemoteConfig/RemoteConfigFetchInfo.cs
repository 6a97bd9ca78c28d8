namespace Trefoil.Kit.RemoteConfig;

/// <summary>What the back end knows about its latest fetch.</summary>
/// <param name="FetchTime">When values were last fetched successfully (<see cref="DateTime.MinValue"/> if never).</param>
/// <param name="ThrottledEndTime">When a throttled fetch may be tried again.</param>
public sealed record RemoteConfigFetchInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime)
{
    public static readonly RemoteConfigFetchInfo Initial =
        new(LastFetchStatus.None, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
}
