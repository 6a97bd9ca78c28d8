using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Tests.Support;

/// <summary>A kit scene with the real analytics controllers, started, the first fetch done and both gates open, on a wifi network.</summary>
public sealed class ReadyAnalytics : IDisposable
{
    public ReadyAnalytics(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork, string? dataFolder = null, string document = "{}", Trefoil.Engine.Prefs.IPreferenceStore? prefs = null)
    {
        Analytics = new KitAnalytics(dataFolder);
        Kit = new KitScene(prefs, analytics: Analytics);
        Kernel.InternetReachability = new NetworkInterfaceReachability(reachability);
        Kit.StartAnalytics();
        Kit.WriteDocument(document);
        Kit.FetchFirst();
        if (!KorvaAnalyticTracker.FirebaseReady) throw new InvalidOperationException("The readiness gate did not open.");
        Seen = Analytics.Records().Count;
    }

    public KitAnalytics Analytics { get; }
    public KitScene Kit { get; }
    public FireBaseController Firebase => Kit.Firebase!;

    /// <summary>Spool lines written before the test's own.</summary>
    public int Seen { get; private set; }

    /// <summary>The spool lines written since the last call (or since start-up), described as <see cref="KitAnalytics.Lines"/> does, with their source.</summary>
    public List<string> New()
    {
        var records = Analytics.Records();
        var fresh = records.Skip(Seen).Select(r => r.Source + " " + KitAnalytics.Describe(r)).ToList();
        Seen = records.Count;
        return fresh;
    }

    public void Dispose()
    {
        Kit.Dispose();
        Analytics.Dispose();
    }
}
