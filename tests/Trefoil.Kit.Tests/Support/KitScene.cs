using Trefoil.AppClient;
using Trefoil.Engine;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Time;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Kit.Backends.RemoteConfig;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Tests.Support;

/// <summary>
/// One run of the kit on a headless host: the kit's run state, a loading scene with the kernel node, its service
/// nodes, and a remote configuration controller over a real back end. <see cref="Log"/> holds the run's log
/// lines, debug lines included, from before the scene loads. Several runs can share one preference store to
/// model restarts of the app.
/// </summary>
public sealed class KitScene : IDisposable
{
    public const string SceneName = "Loading";

    public KitScene(
        IPreferenceStore? prefs = null,
        Func<VirtualWallClock, IRemoteConfigBackend>? backend = null,
        string? remoteDocumentPath = null,
        Action<SceneNode>? addServices = null,
        Action<Kernel>? configureKernel = null,
        Action<RemoteConfigController>? configureRemote = null,
        double step = HeadlessHost.DefaultStep,
        KitAnalytics? analytics = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = HeadlessHost.Create(Prefs, step);
        Log = new LogCapture(Engine.Run);
        KitRun.RegisterState(Engine.Run);
        _ownedFolder = remoteDocumentPath == null && backend == null ? new TempFolder() : null;
        DocumentPath = remoteDocumentPath ?? _ownedFolder?.File(JsonRemoteConfigBackend.DefaultFileName) ?? "";
        Backend = backend?.Invoke(Host.WallClock) ?? new JsonRemoteConfigBackend(new FileDocumentSource(DocumentPath), Host.WallClock);

        var kit = new SceneNode("Kit");
        Kernel = kit.AddComponent(new Kernel());
        var analyticsNode = new SceneNode("Analytics", kit);
        Remote = analyticsNode.AddComponent(new RemoteConfigController
        {
            Backend = Backend,
            defaultRemoteDatabase = KitRemoteDefaults.CreateDatabase(),
            defaultConfigs2 = KitRemoteDefaults.CreateTextKeyDefaults(),
        });
        Analytics = analytics;
        if (analytics != null) (Firebase, AppFlyer) = analytics.AddTo(kit, analyticsNode, Remote, Host.WallClock);
        addServices?.Invoke(kit);
        configureKernel?.Invoke(Kernel);
        configureRemote?.Invoke(Remote);

        Engine.Scenes.Register(SceneName, scene => scene.Add(kit));
        Engine.Scenes.LoadScene(SceneName);
    }

    private readonly TempFolder? _ownedFolder;

    public HeadlessHost Host { get; }
    public LogCapture Log { get; }
    public GameEngine Engine => Host.Engine;
    public IPreferenceStore Prefs { get; }
    public IRemoteConfigBackend Backend { get; }
    public string DocumentPath { get; }
    public Kernel Kernel { get; }
    public RemoteConfigController Remote { get; }

    /// <summary>The real analytics and attribution controllers over a spool, when the scene was built with them (the test disposes it).</summary>
    public KitAnalytics? Analytics { get; }
    public FireBaseController? Firebase { get; }
    public AppFlyerController? AppFlyer { get; }

    /// <summary>Steps frames until the kernel has registered the analytics controller and its dependency check answered.</summary>
    public void StartAnalytics() => StepUntil(() => FireBaseController.DependencyStatusAvailable, "the analytics controller to start");

    /// <summary>Steps frames until the condition holds, giving worker threads a little real time (bounded).</summary>
    public void StepUntil(Func<bool> condition, string what) =>
        Poll.Require(condition, TimeSpan.FromSeconds(10), _ =>
        {
            if (Engine.Dispatcher.Pending == 0) Thread.Sleep(1);
            Host.StepFrames(1);
        }, what);

    public void WriteDocument(string json) => File.WriteAllText(DocumentPath, json);

    /// <summary>Installs the defaults and runs the first fetch to its completion on the main thread.</summary>
    public void FetchFirst()
    {
        Remote.SetDefaults(null);
        Complete(Remote.FetchDataAsync(true));
    }

    /// <summary>How long a fetch may take to read its document before a test gives up on it.</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Waits for the back end to post its result (a real file read or request), then runs the frame that handles it.</summary>
    public void Complete(Task fetch)
    {
        while (!fetch.IsCompleted) StepWhenPosted("The fetch did not complete.");
    }

    /// <summary>Waits for work posted to the main thread and runs the frame that handles it.</summary>
    public void StepWhenPosted(string failure)
    {
        if (!Engine.Dispatcher.WaitForPosted(ReadTimeout)) throw new TimeoutException(failure);
        Host.StepFrames(1);
    }

    public void Dispose()
    {
        (Backend as IDisposable)?.Dispose();
        _ownedFolder?.Dispose();
    }
}
