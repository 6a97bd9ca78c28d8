using System.Net;
using System.Net.NetworkInformation;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Backends.Network;

/// <summary>
/// Internet reachability from the machine's network interfaces: an interface that is up, is not loopback or a
/// tunnel, and has a non-loopback address. Dial-up and mobile broadband interfaces count as the carrier
/// network, every other as the local area network. A setting can force the answer.
/// </summary>
public sealed class NetworkInterfaceReachability(NetworkReachability? forced = null) : IInternetReachability
{
    private static readonly TimeSpan CacheFor = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private NetworkReachability _cached;
    private long _cachedAt = long.MinValue;
    private NetworkReachability? _forced = forced;

    /// <summary>The answer the setting forces, or null to ask the network interfaces; may change while the game runs.</summary>
    public NetworkReachability? Forced
    {
        get { lock (_gate) return _forced; }
        set { lock (_gate) _forced = value; }
    }

    public NetworkReachability Reachability
    {
        get
        {
            lock (_gate)
            {
                if (_forced is { } value) return value;
                var now = Environment.TickCount64;
                if (_cachedAt != long.MinValue && now - _cachedAt < CacheFor.TotalMilliseconds) return _cached;
                _cached = FromInterfaces();
                _cachedAt = now;
                return _cached;
            }
        }
    }

    /// <summary>Reads a setting: "online"/"wifi"/"lan", "mobile"/"carrier", or "offline"/"none" (any letter case).</summary>
    public static bool TryParseSetting(string text, out NetworkReachability reachability)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "online" or "wifi" or "lan":
                reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
                return true;
            case "mobile" or "carrier":
                reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
                return true;
            case "offline" or "none":
                reachability = NetworkReachability.NotReachable;
                return true;
            default:
                reachability = NetworkReachability.NotReachable;
                return false;
        }
    }

    private static NetworkReachability FromInterfaces()
    {
        try
        {
            var result = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (!nic.GetIPProperties().UnicastAddresses.Any(a => !IPAddress.IsLoopback(a.Address))) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                {
                    result = NetworkReachability.ReachableViaCarrierDataNetwork;
                    continue;
                }
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return result;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
