/*
 * Separates a fetch's idle, running, succeeded and failed states; an unset value is NotStarted.
 */
namespace Trefoil.Kit.RemoteConfig;

public enum ConfigFetchStatus
{
    NotStarted = 0,
    Fetching = 1,
    Fetched = 2,
    FetchedFail = 3,
}
