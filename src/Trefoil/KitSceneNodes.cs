using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Time;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Backends.Otlp;
using Trefoil.Kit.Backends.RemoteConfig;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil;

/// <summary>
/// Builds the service kit into the loading scene: the kernel node, which survives scene loads, with the
/// analytics controller and its remote configuration (a JSON document in the data folder or at the
/// --remote-config address), the attribution controller, both over the analytics spool of the data folder, and
/// the ad manager with its adapters over the simulated network (settings from the data folder's ads.json). Nothing in the game waits
/// for it; the game finds the services through the kernel when it needs one.
/// </summary>
public static class KitSceneNodes
{
    public const string KitNodeName = "Kit";
    public const string AnalyticsNodeName = "Analytics";
    public const string AttributionNodeName = "Attribution";
    public const string AdsNodeName = SimulatedAdsNode.NodeName;

    /// <summary>Forces the internet reachability: "online", "mobile" or "offline"; unset, the network interfaces decide.</summary>
    public const string NetworkVariable = "TREFOIL_NETWORK";

    /// <summary>The conversion data document: an http(s) address or a file; unset, the data folder's conversion_data.json.</summary>
    public const string ConversionDataVariable = "TREFOIL_CONVERSION_DATA";

    public static void Build(Scene scene, AppServices services)
    {
        var engine = scene.Engine;
        // The kit lives once per process; a second load of the loading scene finds it already there.
        if (engine.Scenes.Persistent.Find(KitNodeName) != null) return;

        Kernel.InternetReachability = Reachability(Environment.GetEnvironmentVariable(NetworkVariable));
        Kernel.KernelLoaded.Action += () =>
            Log.Info($"Service kit loaded: {Kernel.Services.Count} services, {(Kernel.IsReady() ? "all ready" : "not all ready")}.");
        SharedRemoteConfigController.OnInitialized.Action += _ => Log.Info("Remote configuration fetched and active.");

        // The spool and its uploader run from here on; the analytics and attribution controllers send through them.
        // The uploader's batching and retry waits run on the host's clock.
        var analyticsBackends = AnalyticsBackends.Open(services.DataFolder, TrefoilApp.Version, engine.Time.WallClock,
            OtlpExportSettings.FromEnvironment(), Environment.GetEnvironmentVariable(ConversionDataVariable),
            delay: new TimerUploadDelay(engine.Timers, engine.Time));
        // An exception that ends the process is the crash report of last resort; the spool has it before the process goes.
        UnhandledExceptionEventHandler crash = (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) analyticsBackends.Analytics.LogException(exception);
        };
        AppDomain.CurrentDomain.UnhandledException += crash;
        engine.ApplicationQuit += () =>
        {
            AppDomain.CurrentDomain.UnhandledException -= crash;
            analyticsBackends.Dispose();
        };

        // Built detached and added whole, so the kernel wakes with its services already under it.
        var kit = new SceneNode(KitNodeName);
        var kernel = new Kernel();
        var analytics = new SceneNode(AnalyticsNodeName, kit);
        var remote = analytics.AddComponent(new RemoteConfigController
        {
            Backend = RemoteConfigBackend(services.DataFolder, services.RemoteConfig, engine.Time.WallClock),
            defaultRemoteDatabase = KitRemoteDefaults.CreateDatabase(),
            defaultConfigs2 = KitRemoteDefaults.CreateTextKeyDefaults(),
        });
        kernel.fireBase = analytics.AddComponent(new FireBaseController
        {
            remoteConfigController = remote,
            Backend = analyticsBackends.Analytics,
        });
        new SceneNode(AttributionNodeName, kit).AddComponent(new AppFlyerController { Backend = analyticsBackends.Attribution });
        SimulatedAdsNode.Build(kit, new SimulatedAdNetwork(engine, AdsSettingsFile.Read(Path.Combine(services.DataFolder, AdsSettingsFile.FileName))));
        kit.AddComponent(kernel);
        scene.Add(kit);
    }

    /// <summary>
    /// The document at an http(s) address, a file named by a path or a file:// address, or by default the
    /// data folder's remote_config.json.
    /// </summary>
    public static JsonRemoteConfigBackend RemoteConfigBackend(string dataFolder, string? remoteConfig, IWallClock clock) =>
        new(DocumentSources.FromSetting(Path.Combine(dataFolder, JsonRemoteConfigBackend.DefaultFileName), remoteConfig), clock);

    private static NetworkInterfaceReachability Reachability(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return new NetworkInterfaceReachability();
        if (NetworkInterfaceReachability.TryParseSetting(setting, out var forced)) return new NetworkInterfaceReachability(forced);
        Log.Warning($"{NetworkVariable}=\"{setting}\" is not online, mobile or offline; the network interfaces decide.");
        return new NetworkInterfaceReachability();
    }
}
