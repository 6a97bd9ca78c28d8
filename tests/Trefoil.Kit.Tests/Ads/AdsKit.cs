using Trefoil.Engine;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

/// <summary>
/// The kit on a headless host with the ad manager and its adapters over the simulated network, as the app builds
/// them, and the player's taps on what the network draws. Time passes only as the test steps frames, and the network
/// answers on the host's clock, so every wait here is exact.
/// </summary>
internal sealed class AdsKit : IDisposable
{
    /// <summary>Loads, the consent SDK and the SDK's start answer at once; videos of one second, closable at once.</summary>
    public static readonly SimulatedAdSettings Quick = new()
    {
        LoadLatency = TimeSpan.Zero,
        VideoSeconds = 1f,
        InitLatency = TimeSpan.Zero,
        Consent = new SimulatedConsentSettings { Latency = TimeSpan.Zero },
        Formats = CloseAtOnce(),
    };

    private readonly KitScene _kit;

    /// <param name="online">What the machine's internet reachability says.</param>
    /// <param name="analytics">The real analytics and attribution controllers over a spool, if the test reads what they send.</param>
    /// <param name="step">Seconds of one frame.</param>
    public AdsKit(SimulatedAdSettings settings, IPreferenceStore? prefs = null, Action<AdsInstanceAdmob>? configure = null, bool online = true,
        KitAnalytics? analytics = null, double step = HeadlessHost.DefaultStep)
    {
        AdsManager? manager = null;
        SimulatedAdNetwork? network = null;
        _kit = new KitScene(prefs, analytics: analytics, step: step, addServices: node =>
        {
            network = new SimulatedAdNetwork(GameEngine.Current!, settings);
            manager = SimulatedAdsNode.Build(node, network);
            configure?.Invoke(manager.Node.GetComponent<AdsInstanceAdmob>()!);
        });
        Online = online;
        Manager = manager!;
        Network = network!;
        Admob = Manager.Node.GetComponent<AdsInstanceAdmob>()!;
    }

    /// <summary>Switches the internet reachability the kit sees.</summary>
    public bool Online
    {
        set => Kernel.InternetReachability = new NetworkInterfaceReachability(
            value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
    }

    public KitScene Kit => _kit;

    /// <summary>The real analytics and attribution controllers over a spool, when the kit was built with them.</summary>
    public KitAnalytics? Analytics => _kit.Analytics;

    /// <summary>Serves the remote configuration document and runs the first fetch to its end.</summary>
    public void FetchRemote(string json)
    {
        _kit.WriteDocument(json);
        _kit.FetchFirst();
    }

    /// <summary>Waits for the analytics controller's dependency check, then fetches the remote document, which opens the event gate.</summary>
    public void StartAnalytics(string remoteDocument = "{}")
    {
        _kit.StartAnalytics();
        FetchRemote(remoteDocument);
    }

    /// <summary>
    /// The spool lines of the adapter's own records written since <paramref name="from"/> (a count of records): its
    /// "admob_*" events, paid impressions and clicks, ad revenue and the lifetime value, as "source kind name param=value:type ...".
    /// </summary>
    public List<string> AdRecords(int from = 0) =>
        Analytics!.Records().Skip(from)
            .Where(r => r.Name.StartsWith("admob_", StringComparison.Ordinal) || r.Name is "paid_ad_impression" or "paid_ad_click" or "sn_ltv_iaa" or "RequestNewAds"
                        || r.Kind == SpoolKinds.AdRevenue)
            .Select(r => r.Source + " " + KitAnalytics.Describe(r))
            .ToList();
    public GameEngine Engine => _kit.Engine;
    public AdsManager Manager { get; }
    public SimulatedAdNetwork Network { get; }
    public AdsInstanceAdmob Admob { get; }
    public LogCapture Log => _kit.Log;

    /// <summary>Every format closable at once.</summary>
    public static Dictionary<AdFormat, SimulatedFormatOverride> CloseAtOnce() =>
        Enum.GetValues<AdFormat>().ToDictionary(f => f, _ => new SimulatedFormatOverride { CloseDelaySeconds = 0f });

    /// <summary>The rewarded video on screen, or null.</summary>
    public SimulatedFullScreenAdView? Video => View(AdFormat.Rewarded);

    /// <summary>The full-screen ad of that format on screen, or null.</summary>
    public SimulatedFullScreenAdView? View(AdFormat format) =>
        Engine.Scenes.Persistent.Find(SimulatedAdLook.For(format).NodeName)?.GetComponent<SimulatedFullScreenAdView>();

    public SceneNode? Banner(AdFormat format) => Engine.Scenes.Persistent.Find(SimulatedBannerDrawing.NodeNameOf(format));

    public SimulatedConsentFormView? ConsentForm =>
        Engine.Scenes.Persistent.Find(SimulatedConsentFormView.NodeName)?.GetComponent<SimulatedConsentFormView>();

    /// <summary>Steps frames until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        if (!_kit.Host.StepUntil(condition, maxFrames)) throw new TimeoutException($"The condition did not come true within {maxFrames} frames.");
    }

    public void StepSeconds(double seconds) => _kit.Host.StepSeconds(seconds);

    public void StepFrames(int frames) => _kit.Host.StepFrames(frames);

    /// <summary>Steps until the network has no answer left on its way and the main thread has handled every one.</summary>
    public void Settle() => StepUntil(() => Engine.Timers.Pending == 0 && Engine.Dispatcher.Pending == 0);

    /// <summary>Until the manager has its adapter ready.</summary>
    public void WaitForReady() => StepUntil(() => Manager.TrueInitialized);

    public void WaitForVideoReady() => StepUntil(Manager.IsVideoAdsReady);

    public void WaitForLoaded(AdFormat format) =>
        StepUntil(() => Admob.StateOf(format) is AdsState.Loaded or AdsState.Hidden);

    public void TapClose() => TapClose(Video!);

    public void TapClose(SimulatedFullScreenAdView view) => Tap(view.Node.Find(SimulatedFullScreenAdView.CloseButtonName)!);

    /// <summary>A press and a release on the element's centre, a frame apart, through the input routing.</summary>
    public void Tap(SceneNode node)
    {
        var point = RectTransform.Of(node).ScreenRect.Center;
        Engine.Input.PointerDown(point);
        StepFrames(1);
        Engine.Input.PointerUp(point);
        StepFrames(1);
    }

    public void Dispose() => _kit.Dispose();
}
