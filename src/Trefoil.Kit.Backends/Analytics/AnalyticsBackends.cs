using Trefoil.Engine.Logging;
using Trefoil.Engine.Time;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Attribution;
using Trefoil.Kit.Backends.Otlp;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// The analytics and attribution back ends of one run over one spool in the data folder's "analytics/", with
/// the installation id and, when an OTLP endpoint is set, the uploader.
/// </summary>
public sealed class AnalyticsBackends : IDisposable
{
    private readonly ConversionDataReader _conversionData;

    private AnalyticsBackends(AnalyticsSpool spool, SpoolAppender appender, ConversionDataReader conversionData, SpoolUploader? uploader)
    {
        Spool = spool;
        _conversionData = conversionData;
        Uploader = uploader;
        Analytics = new SpoolAnalyticsBackend(appender);
        Attribution = new SpoolAttributionBackend(appender, conversionData);
    }

    public AnalyticsSpool Spool { get; }
    public SpoolUploader? Uploader { get; }
    public IAnalyticsBackend Analytics { get; }
    public IAttributionBackend Attribution { get; }

    /// <param name="conversionData">Where conversion data is read: an address or a file; null for the data folder's file.</param>
    /// <param name="delay">The uploader's waits; real time when not given.</param>
    public static AnalyticsBackends Open(
        string dataFolder,
        string appVersion,
        IWallClock clock,
        OtlpExportSettings export,
        string? conversionData = null,
        SpoolLimits? limits = null,
        IUploadDelay? delay = null,
        TimeSpan? batchDelay = null)
    {
        var folder = Path.Combine(dataFolder, AnalyticsSpool.FolderName);
        var installationId = InstallationIdFile.LoadOrCreate(folder);
        var spool = new AnalyticsSpool(folder, limits);
        var uploader = export.LogsEndpoint == null ? null : new SpoolUploader(spool, export, delay, batchDelay: batchDelay);
        Log.Info(uploader == null
            ? $"Analytics spool {folder}; no OTLP endpoint is set (OTEL_EXPORTER_OTLP_ENDPOINT), so nothing is uploaded."
            : $"Analytics spool {folder}, uploaded to {export.EndpointName}.");
        uploader?.Start();
        return new AnalyticsBackends(spool, new SpoolAppender(spool, installationId, appVersion, clock),
            ConversionDataReader.Create(dataFolder, conversionData), uploader);
    }

    public void Dispose()
    {
        Uploader?.Dispose();
        Spool.Dispose();
        _conversionData.Dispose();
    }
}
