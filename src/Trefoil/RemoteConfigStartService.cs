using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil;

/// <summary>
/// Starts the remote configuration when the kernel registers its services: installs the defaults and asks for
/// the first fetch, which completes on the main thread. It counts as initialized once the fetch is asked for,
/// whatever its outcome, so a missing or broken document never holds the kernel back.
/// </summary>
public sealed class RemoteConfigStartService : BaseService
{
    public RemoteConfigStartService() => forceInitialized = false;

    /// <summary>Scene data: the controller to start.</summary>
    public RemoteConfigController? remoteConfig;

    public override void Register()
    {
        try
        {
            remoteConfig?.InitRemoteConfig(null);
        }
        finally
        {
            Initialized = true;
        }
    }
}
