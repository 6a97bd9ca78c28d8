using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Analytics;

/// <summary>
/// Sends the event objects (or queues them until <see cref="KorvaAnalyticTracker.FirebaseReady"/>), names the
/// connection type they carry, and turns an ad adapter's class name into the ad network's name.
/// </summary>
public static class KorvaTrackingHelper
{
    public const string ConnectionTypeParameter = "network_connect_type";

    /// <summary>Name fragment → ad network name, tried in this order against the adapter's class name.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> mediationDict =
    [
        new("googleadmanager", "googleadmanager"),
        new("admob", "admob"),
        new("applovin", "applovinmax"),
        new("max", "applovinmax"),
        new("fyber", "fyber"),
        new("appodeal", "appodeal"),
        new("inmobi", "inmobi"),
        new("vungle", "vungle"),
        new("admost", "admost"),
        new("topon", "topon"),
        new("tradplus", "tradplus"),
        new("chartboost", "chartboost"),
        new("facebook", "facebook"),
        new("meta", "facebook"),
        new("mintegral", "mintegral"),
        new("mtg", "mintegral"),
        new("ironsource", "ironsource"),
        new("unity", "unity"),
        new("pangle", "pangle"),
        new("bytedance", "bytedance"),
        new("bidmachine", "bidmachine"),
        new("liftoff", "liftoff"),
        new("mytarget", "mytarget"),
        new("smaato", "smaato"),
        new("tapjoy", "tapjoy"),
        new("verve", "verve"),
        new("yahoo", "yahoo"),
        new("yandex", "yandex"),
        new("google", "admob"),
    ];

    /// <summary>The current run's analytics state.</summary>
    public static AnalyticsState State => RunContext.Current.Get<AnalyticsState>();

    /// <summary>The event objects waiting for the readiness gate, oldest first (a copy).</summary>
    public static IReadOnlyList<BaseKorvaAnalyticLog> NotReadyQueues => State.NotReadyQueues;

    /// <summary>
    /// The ad network of an adapter class name: the first fragment of <see cref="mediationDict"/> found in the
    /// name's last dot-separated piece, lower-cased; without a name or a match, the platform's own network.
    /// </summary>
    public static string GetNetworkName(string? fullNetworkName, AdsPlatform platform)
    {
        if (!string.IsNullOrEmpty(fullNetworkName))
        {
            var piece = fullNetworkName.Split('.')[^1].ToLowerInvariant();
            foreach (var (fragment, name) in mediationDict)
                if (piece.Contains(fragment, StringComparison.Ordinal)) return name;
        }
        return platform switch
        {
            AdsPlatform.applovinmax => "applovinmax",
            AdsPlatform.googleadmob => "admob",
            AdsPlatform.ironsource => "ironsource",
            _ => throw new ArgumentOutOfRangeException(nameof(platform), platform, "Not an ad platform."),
        };
    }

    public static network_connect_type ConnectionType() => Kernel.InternetReachability?.Reachability switch
    {
        NetworkReachability.ReachableViaCarrierDataNetwork => network_connect_type.mobile,
        NetworkReachability.ReachableViaLocalAreaNetwork => network_connect_type.wifi,
        null or NetworkReachability.NotReachable => network_connect_type.none,
        _ => network_connect_type.other,
    };

    /// <summary>Once the readiness gate is open, sends the queued event objects in order and empties the queue.</summary>
    public static void TryToPostQueues() => State.TrySendQueued(Send);

    internal static void Post(BaseKorvaAnalyticLog log, bool logAf)
    {
        if (!State.SendOrQueue(log, logAf, Send))
            Log.Debug("Firebase not ready : KorvaAnalyticTracker.FirebaseReady, pust to queued");
    }

    /// <summary>Sends one event object: its parameters, the connection type of now, its extra parameters.</summary>
    internal static void Send(BaseKorvaAnalyticLog log, bool logAf)
    {
        try
        {
            var parameters = log.GetParameters();
            parameters.Add(new LogParameter(ConnectionTypeParameter, ConnectionType().ToString()));
            if (log._extra != null) parameters.AddRange(log._extra);
            var backend = FireBaseController.Find()?.Backend;
            if (backend == null) Log.Debug($"No analytics back end: \"{log.EventName}\" is not sent.");
            else backend.LogEvent(log.EventName, parameters.Select(p => p.Param).ToArray());
            if (logAf) log.LogAf(parameters);
        }
        catch (Exception e)
        {
            Log.Exception($"Analytics event \"{log.EventName}\" could not be sent", e);
        }
    }
}
