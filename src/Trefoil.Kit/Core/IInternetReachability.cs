namespace Trefoil.Kit.Core;

/// <summary>How the device currently reaches the network; implemented by the back ends, asked on the main thread.</summary>
public interface IInternetReachability
{
    NetworkReachability Reachability { get; }
}
