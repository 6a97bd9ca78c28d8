using Trefoil.AppClient;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Time;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Otlp;

namespace Trefoil.Kit.Tests.Support;

/// <summary>
/// A data folder, a local OTLP receiver and the analytics back ends uploading to it, their waits on the timers of
/// a headless host that only the rig steps: a wait passes when the rig moves the host's clock to it, and each wait
/// asked for is seen exactly (<see cref="Waits"/>). <see cref="Restart"/> closes the back ends and opens them
/// again on the same folder, as a new run of the app does. The uploader's log lines go to <see cref="Log"/>.
/// </summary>
public sealed class UploadRig : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly SemaphoreSlim _activity = new(0);
    private readonly TempFolder _folder = new();
    private readonly List<TimeSpan> _waits = [];
    private double? _seenDue;

    /// <param name="endpointHost">The host name the uploads are sent to, on a receiver listening on every address;
    /// 127.0.0.1 when not given.</param>
    public UploadRig(AttributionKey? key = null, TimeSpan? timeout = null, SpoolLimits? limits = null, string? endpointHost = null)
    {
        Host = HeadlessHost.Create(new MemoryPreferenceStore());
        Log = new LogCapture(Host.Engine.Run);
        Delay = new TimerUploadDelay(Host.Engine.Timers, Host.Engine.Time);
        Receiver = new OtlpReceiver(() => _activity.Release(), everyAddress: endpointHost != null);
        Settings = new OtlpExportSettings
        {
            LogsEndpoint = new Uri($"http://{endpointHost ?? "127.0.0.1"}:{Receiver.Port}/v1/logs"),
            Timeout = timeout ?? TimeSpan.FromSeconds(10),
            AttributionKey = key,
        };
        Limits = limits;
        Backends = Open();
    }

    public HeadlessHost Host { get; }
    public LogCapture Log { get; }
    public TimerUploadDelay Delay { get; }
    public OtlpReceiver Receiver { get; }
    public OtlpExportSettings Settings { get; }
    public SpoolLimits? Limits { get; }
    public VirtualWallClock Clock { get; } = new(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    public AnalyticsBackends Backends { get; private set; }
    public string DataFolder => _folder.Path;
    public string SpoolFolder => Path.Combine(_folder.Path, AnalyticsSpool.FolderName);

    /// <summary>Every wait the uploader has asked for so far, in order.</summary>
    public IReadOnlyList<TimeSpan> Waits
    {
        get
        {
            Observe();
            return _waits.ToArray();
        }
    }

    public AnalyticsBackends Restart()
    {
        Backends.Dispose();
        // The closed uploader's waits were cancelled; their timers go before the new run asks for any.
        while (Host.Engine.Timers.Pending > 0) PassWait();
        _seenDue = null;
        return Backends = Open();
    }

    /// <summary>Moves the host's clock to the end of the wait asked for, if there is one, so it passes.</summary>
    public void PassWait()
    {
        Observe();
        if (Host.Engine.Timers.NextDue is not { } due) return;
        var left = due - Host.Engine.Time.RealTimeSinceStartup;
        Host.StepFrames(Math.Max(1, (int)Math.Ceiling(left / Host.Step - 1e-9)));
    }

    /// <summary>
    /// Waits until <paramref name="condition"/> holds, letting the uploader's waits pass unless told not to
    /// (bounded in real time; each round is woken by a request or after a short while).
    /// </summary>
    public void Until(Func<bool> condition, string what, bool passWaits = true) =>
        Poll.Require(() =>
        {
            Observe();
            return condition();
        }, Patience, _ =>
        {
            if (passWaits) PassWait();
            _activity.Wait(TimeSpan.FromMilliseconds(10));
        }, what);

    /// <summary>Every spool file's text, to search.</summary>
    public string SpoolText() =>
        string.Concat(SpoolFile.List(SpoolFolder).Select(f => File.ReadAllText(f.Path)));

    public void Dispose()
    {
        Backends.Dispose();
        Receiver.Dispose();
        _folder.Dispose();
    }

    /// <summary>Notes a wait the uploader has just asked for: the host's clock stands still until the rig moves it.</summary>
    private void Observe()
    {
        if (Host.Engine.Timers.NextDue is not { } due || due == _seenDue) return;
        _seenDue = due;
        _waits.Add(TimeSpan.FromSeconds(Math.Round(due - Host.Engine.Time.RealTimeSinceStartup, 6)));
    }

    private AnalyticsBackends Open() =>
        AnalyticsBackends.Open(_folder.Path, "1.2.3", Clock, Settings, limits: Limits, delay: Delay, batchDelay: TimeSpan.Zero);
}
