namespace Trefoil.Kit.Analytics;

/// <summary>How the device reaches the network, as the "network_connect_type" parameter names it.</summary>
public enum network_connect_type
{
    none = 0,
    wifi = 1,
    mobile = 2,
    other = 3,
}
