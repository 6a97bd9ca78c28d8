/*
 * Reads or overrides the reachability that the kernel reports to the game. Execute checks "state"
 * before it goes to the main thread, so a bad word changes nothing. There it applies the change,
 * if one was asked for, and reads the connection and the override back together, so the answer
 * shows the state after the change.
 */
using System.Text.Json.Nodes;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Core;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"network","state":"offline"}: cuts the internet connection the game sees, or gives it back ("online",
/// "mobile"), or lets the machine's network interfaces decide again ("auto"). Without "state" it only reads.
/// </summary>
public sealed class NetworkCommand : IAutomationCommand
{
    public const string Auto = "auto";

    public string Name => "network";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        // Null means no override, which both "auto" and a missing "state" produce; the change flag
        // tells them apart, so a plain read leaves an existing override in place.
        NetworkReachability? forced = null;
        var change = request.Has("state");
        if (change)
        {
            var state = request.GetString("state");
            if (!string.Equals(state, Auto, StringComparison.OrdinalIgnoreCase))
            {
                if (!NetworkInterfaceReachability.TryParseSetting(state, out var value))
                    throw new AutomationException($"\"state\" must be online, mobile, offline or auto, not \"{state}\".");
                forced = value;
            }
        }
        var (connected, forcedNow) = host.OnMainThread(() =>
        {
            // An override needs this particular implementation, so a read without "state" fails
            // here too when the kernel holds none.
            if (Kernel.InternetReachability is not NetworkInterfaceReachability reachability)
                throw new AutomationException("The service kit is not up yet: there is no internet reachability to change.");
            if (change) reachability.Forced = forced;
            return (Kernel.IsInternetConnection(), reachability.Forced);
        });
        return new JsonObject
        {
            ["connected"] = connected,
            ["forced"] = forcedNow is { } f ? Describe(f) : null,
        };
    }

    /// <summary>
    /// Gives back the words "state" takes; any value other than the two reachable ones reads as
    /// offline.
    /// </summary>
    private static string Describe(NetworkReachability reachability) => reachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => "online",
        NetworkReachability.ReachableViaCarrierDataNetwork => "mobile",
        _ => "offline",
    };
}
