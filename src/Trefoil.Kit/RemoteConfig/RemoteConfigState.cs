using Trefoil.Kit.Core;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>
/// The remote configuration's state for the whole run, behind <see cref="SharedRemoteConfigController"/>'s static
/// members: the fetch status, whether a fetch has succeeded, and the one-shot notification of the first success.
/// </summary>
public sealed class RemoteConfigState
{
    public ConfigFetchStatus FetchStatus { get; set; } = ConfigFetchStatus.NotStarted;
    public bool RemoteReady { get; set; }
    public BooleanAction OnInitialized { get; } = new();
}
