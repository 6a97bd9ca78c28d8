using System.Globalization;
using Trefoil.Engine;
using Trefoil.Engine.Scenes;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Kit.Backends.Otlp;
using Trefoil.Kit.Backends.RemoteConfig;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.Tests.Support;

/// <summary>
/// The kit's analytics side in a game run: the remote configuration over a document (empty unless given, so its
/// first fetch succeeds), the analytics and attribution controllers over the real spool back ends in a folder of their own.
/// The network is the harness's (<see cref="GameHarness.Reachability"/>), online unless a test cuts it.
/// </summary>
internal sealed class GameAnalytics : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("trefoil-analytics-").FullName;
    private readonly AnalyticsBackends _backends;
    private readonly JsonRemoteConfigBackend _remote;

    /// <param name="remoteDocument">The remote configuration document the first fetch reads.</param>
    public GameAnalytics(GameEngine engine, SceneNode kit, string remoteDocument = "{}")
    {
        var document = Path.Combine(_folder, JsonRemoteConfigBackend.DefaultFileName);
        File.WriteAllText(document, remoteDocument);
        _remote = new JsonRemoteConfigBackend(new FileDocumentSource(document), engine.Time.WallClock);
        _backends = AnalyticsBackends.Open(_folder, "1.2.3", engine.Time.WallClock, new OtlpExportSettings());
        var node = new SceneNode("Analytics", kit);
        var remote = node.AddComponent(new RemoteConfigController
        {
            Backend = _remote,
            defaultRemoteDatabase = KitRemoteDefaults.CreateDatabase(),
            defaultConfigs2 = KitRemoteDefaults.CreateTextKeyDefaults(),
        });
        node.AddComponent(new FireBaseController { Backend = _backends.Analytics, remoteConfigController = remote });
        new SceneNode("Attribution", kit).AddComponent(new AppFlyerController { Backend = _backends.Attribution });
    }

    private int _seen;

    /// <summary>The spool lines of both sources written since the last call, as "source kind name param=value:type ...".</summary>
    public List<string> New()
    {
        var records = new SpoolBatchReader(Path.Combine(_folder, AnalyticsSpool.FolderName)).ReadAll();
        var fresh = records.Skip(_seen).Select(r => r.Source + " " + Describe(r)).ToList();
        _seen = records.Count;
        return fresh;
    }

    /// <summary>Every spool line of one source as "kind name param=value:type ...", the types s, i, d and b.</summary>
    public List<string> Lines(string source = SpoolSources.Analytics) =>
        new SpoolBatchReader(Path.Combine(_folder, AnalyticsSpool.FolderName)).ReadAll()
            .Where(r => r.Source == source)
            .Select(Describe)
            .ToList();

    private static string Describe(SpoolRecord r) =>
        string.Join(" ", [r.Kind, r.Name, .. r.Parameters.Select(p => $"{p.Name}={Text(p.Value)}:{Type(p.Value)}")]);

    /// <summary>The events of one source whose name is one of <paramref name="names"/> (all when none is given).</summary>
    public List<string> Events(string source, params string[] names) =>
        Lines(source).Where(l => l.StartsWith("event ") && (names.Length == 0 || names.Contains(l.Split(' ')[1]))).ToList();

    public void Dispose()
    {
        _backends.Dispose();
        _remote.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static string Text(AnalyticsValue value) =>
        value.Kind == AnalyticsValueKind.Double ? value.AsDouble.ToString("R", CultureInfo.InvariantCulture) : value.ToString();

    private static char Type(AnalyticsValue value) => value.Kind switch
    {
        AnalyticsValueKind.String => 's',
        AnalyticsValueKind.Long => 'i',
        AnalyticsValueKind.Double => 'd',
        _ => 'b',
    };
}
