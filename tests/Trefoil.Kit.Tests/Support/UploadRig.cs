using Trefoil.Engine.Time;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Otlp;

namespace Trefoil.Kit.Tests.Support;

/// <summary>
/// A data folder, a local OTLP receiver and the analytics back ends uploading to it, with the uploader's waits
/// under the test's control. <see cref="Restart"/> closes the back ends and opens them again on the same folder,
/// as a new run of the app does.
/// </summary>
public sealed class UploadRig : IDisposable
{
    private readonly SemaphoreSlim _activity = new(0);
    private readonly TempFolder _folder = new();

    /// <param name="endpointHost">The host name the uploads are sent to, on a receiver listening on every address;
    /// 127.0.0.1 when not given.</param>
    public UploadRig(AttributionKey? key = null, TimeSpan? timeout = null, SpoolLimits? limits = null, string? endpointHost = null)
    {
        Receiver = new OtlpReceiver(() => _activity.Release(), everyAddress: endpointHost != null);
        Delay = new ManualUploadDelay(() => _activity.Release());
        Settings = new OtlpExportSettings
        {
            LogsEndpoint = new Uri($"http://{endpointHost ?? "127.0.0.1"}:{Receiver.Port}/v1/logs"),
            Timeout = timeout ?? TimeSpan.FromSeconds(10),
            AttributionKey = key,
        };
        Limits = limits;
        Backends = Open();
    }

    public OtlpReceiver Receiver { get; }
    public ManualUploadDelay Delay { get; }
    public OtlpExportSettings Settings { get; }
    public SpoolLimits? Limits { get; }
    public VirtualWallClock Clock { get; } = new(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    public AnalyticsBackends Backends { get; private set; }
    public string DataFolder => _folder.Path;
    public string SpoolFolder => Path.Combine(_folder.Path, AnalyticsSpool.FolderName);

    public AnalyticsBackends Restart()
    {
        Backends.Dispose();
        return Backends = Open();
    }

    /// <summary>
    /// Lets the uploader's waits pass and waits for requests until <paramref name="condition"/> holds (bounded in
    /// real time; each round is woken by a request or a wait).
    /// </summary>
    public void Until(Func<bool> condition, string what, bool releaseWaits = true)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Still waiting for {what}.");
            if (releaseWaits) Delay.ReleaseAll();
            _activity.Wait(TimeSpan.FromMilliseconds(50));
        }
    }

    /// <summary>Every spool file's text, to search.</summary>
    public string SpoolText() =>
        string.Concat(SpoolFile.List(SpoolFolder).Select(f => File.ReadAllText(f.Path)));

    public void Dispose()
    {
        Backends.Dispose();
        Receiver.Dispose();
        _folder.Dispose();
    }

    private AnalyticsBackends Open() =>
        AnalyticsBackends.Open(_folder.Path, "1.2.3", Clock, Settings, limits: Limits, delay: Delay, batchDelay: TimeSpan.Zero);
}
