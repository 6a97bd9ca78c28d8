using System.Globalization;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Time;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Otlp;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Tests.Support;

/// <summary>
/// The kit's real analytics and attribution controllers over the real spool back ends, in a data folder of their
/// own or in one shared by the runs of one installation. <see cref="Lines"/> reads the spool back.
/// </summary>
/// <param name="startsRemote">The analytics controller starts the remote configuration itself, as in the app.</param>
public sealed class KitAnalytics(string? dataFolder = null, bool startsRemote = false, OtlpExportSettings? export = null) : IDisposable
{
    public const string AttributionNodeName = "Attribution";

    private readonly TempFolder? _ownFolder = dataFolder == null ? new TempFolder() : null;

    public string DataFolder => dataFolder ?? _ownFolder!.Path;
    public string SpoolFolder => Path.Combine(DataFolder, AnalyticsSpool.FolderName);
    public AnalyticsBackends? Backends { get; private set; }

    /// <summary>Opens the back ends in the scene's run and adds both controllers to the kit node.</summary>
    public (FireBaseController, AppFlyerController) AddTo(SceneNode kit, SceneNode analytics, RemoteConfigController remote, IWallClock clock)
    {
        Backends = AnalyticsBackends.Open(DataFolder, "1.2.3", clock, export ?? new OtlpExportSettings());
        var firebase = analytics.AddComponent(new FireBaseController
        {
            Backend = Backends.Analytics,
            remoteConfigController = startsRemote ? remote : null,
        });
        var appFlyer = new SceneNode(AttributionNodeName, kit).AddComponent(new AppFlyerController { Backend = Backends.Attribution });
        return (firebase, appFlyer);
    }

    public List<SpoolRecord> Records() => new SpoolBatchReader(SpoolFolder).ReadAll();

    /// <summary>
    /// Every spool line of one source (all when null) as "kind name param=value:type ...", the types being
    /// s (text), i (integer), d (double) and b (boolean).
    /// </summary>
    public List<string> Lines(string? source = null) =>
        Records().Where(r => source == null || r.Source == source).Select(Describe).ToList();

    /// <summary>The events (of kind "event") of one source, described as <see cref="Lines"/> does.</summary>
    public List<string> Events(string source = SpoolSources.Analytics) =>
        Records().Where(r => r.Source == source && r.Kind == SpoolKinds.Event).Select(Describe).ToList();

    public static string Describe(SpoolRecord record) =>
        string.Join(" ", [record.Kind, record.Name, .. record.Parameters.Select(p => $"{p.Name}={Text(p.Value)}:{Type(p.Value)}")]);

    public void Dispose()
    {
        Backends?.Dispose();
        _ownFolder?.Dispose();
    }

    private static string Text(AnalyticsValue value) => value.Kind == AnalyticsValueKind.Double
        ? value.AsDouble.ToString("R", CultureInfo.InvariantCulture)
        : value.ToString();

    private static char Type(AnalyticsValue value) => value.Kind switch
    {
        AnalyticsValueKind.String => 's',
        AnalyticsValueKind.Long => 'i',
        AnalyticsValueKind.Double => 'd',
        _ => 'b',
    };
}
