namespace Trefoil.Kit.Core;

/// <summary>
/// What the kernel keeps for the whole run, behind <see cref="Kernel"/>'s static members: the service and
/// database registries, the ready flag, the kernel-loaded notification, the analytics level provider, the
/// internet reachability and the device class. It exists from the start of the run, before the kernel object,
/// so targets can subscribe to <see cref="KernelLoaded"/> and the game can ask <see cref="Kernel.IsReady"/> at any time.
/// </summary>
public sealed class KernelState
{
    /// <summary>The services by registration type, in registration order.</summary>
    public OrderedDictionary<Type, BaseService> Services { get; } = [];
    public OrderedDictionary<Type, object> Dict { get; } = [];
    public Dictionary<Type, BaseRemoteDatabaseScript> RemoteDict { get; } = [];
    public bool Ready { get; set; }
    public BaseAction KernelLoaded { get; } = new();
    public ILogParameterValueRetriever? ParameterValueRetriever { get; set; }
    public IInternetReachability? InternetReachability { get; set; }
    public DeviceSegment Segment { get; set; } = DeviceSegment.low_end;
    public int Ram { get; set; }
}
