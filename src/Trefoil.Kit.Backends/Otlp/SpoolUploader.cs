using Trefoil.Engine.Logging;
using Trefoil.Kit.Backends.Analytics;

namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// Sends the spool to an OTLP/HTTP collector in batches, on a worker task, in spool order. It starts where the
/// stored upload position says and stores the new position as soon as a batch is accepted, so after a kill only
/// the batch in flight can be sent again (its records keep their ids, by which the collector side drops
/// repeats). Failures, timeouts, 408, 429 and 5xx are retried with backoff (honouring Retry-After); a batch the
/// collector refuses for good is logged and skipped. The game never waits for it.
/// </summary>
public sealed class SpoolUploader : IDisposable
{
    public const int MaxBatchRecords = 512;
    public const int MaxBatchBytes = 512 * 1024;
    public static readonly TimeSpan DefaultBatchDelay = TimeSpan.FromSeconds(2);

    private readonly AnalyticsSpool _spool;
    private readonly OtlpExportSettings _settings;
    private readonly OtlpHttpClient _client;
    private readonly SpoolBatchReader _reader;
    private readonly UploadPositionStore _positions;
    private readonly IUploadDelay _delay;
    private readonly RetryBackoff _backoff;
    private readonly TimeSpan _batchDelay;
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;
    private long _sent;

    /// <param name="batchDelay">How long to gather lines after the spool was idle before sending them.</param>
    public SpoolUploader(AnalyticsSpool spool, OtlpExportSettings settings, IUploadDelay? delay = null, Random? jitter = null, TimeSpan? batchDelay = null)
    {
        _spool = spool;
        _settings = settings;
        _client = new OtlpHttpClient(settings);
        _reader = new SpoolBatchReader(spool.Folder);
        _positions = new UploadPositionStore(spool.Folder);
        _delay = delay ?? new SystemUploadDelay();
        _backoff = new RetryBackoff(jitter ?? Random.Shared);
        _batchDelay = batchDelay ?? DefaultBatchDelay;
    }

    /// <summary>Records the collector has accepted since the start.</summary>
    public long SentRecords => Interlocked.Read(ref _sent);

    public void Start() => _loop ??= Task.Run(() => RunAsync(_stop.Token));

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        try { _loop?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        _client.Dispose();
        _stop.Dispose();
    }

    private async Task RunAsync(CancellationToken stop)
    {
        var position = _positions.Load();
        while (!stop.IsCancellationRequested)
        {
            try
            {
                position = await StepAsync(position, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                Log.Error($"Analytics upload failed unexpectedly: {e}");
                await WaitAsync(_backoff.Next(null), stop).ConfigureAwait(false);
            }
        }
    }

    /// <summary>Sends one batch, or waits for lines to send; returns the place to go on from.</summary>
    private async Task<SpoolPosition?> StepAsync(SpoolPosition? position, CancellationToken stop)
    {
        var appended = _spool.NextAppend;
        var batch = _reader.Read(position, MaxBatchRecords, MaxBatchBytes);
        if (batch.Records.Count == 0)
        {
            if (batch.End != position) return Advance(batch.End);
            await appended.WaitAsync(stop).ConfigureAwait(false);
            if (_batchDelay > TimeSpan.Zero) await _delay.WaitAsync(_batchDelay, stop).ConfigureAwait(false);
            return position;
        }

        var carriesAttribution = batch.Records.Any(r => r.Source == SpoolSources.Attribution);
        var answer = await _client.PostAsync(OtlpLogsRequest.Write(batch.Records), carriesAttribution, stop).ConfigureAwait(false);
        switch (answer.Outcome)
        {
            case OtlpOutcome.Accepted:
                if (_backoff.Failures > 0) Log.Info($"Analytics upload to {_settings.EndpointName} works again.");
                _backoff.Reset();
                if (answer.RejectedRecords > 0)
                    Log.Warning($"Analytics upload to {_settings.EndpointName}: the collector took a batch of {batch.Records.Count} " +
                                $"but rejected {answer.RejectedRecords} of them ({answer.Description}).");
                Interlocked.Add(ref _sent, batch.Records.Count);
                return Advance(batch.End);
            case OtlpOutcome.Refused:
                Log.Warning($"Analytics upload to {_settings.EndpointName}: a batch of {batch.Records.Count} events " +
                            $"({batch.Start.FileName} from byte {batch.Start.Offset}) was refused ({answer.Description}) and is skipped.");
                return Advance(batch.End);
            default:
                var wait = _backoff.Next(answer.RetryAfter);
                if (_backoff.Failures == 1)
                    Log.Warning($"Analytics upload to {_settings.EndpointName} failed ({answer.Description}); " +
                                "the spool keeps the events and the upload is tried again with growing waits.");
                else
                    Log.Debug($"Analytics upload to {_settings.EndpointName} failed again ({answer.Description}); next try in {wait.TotalSeconds:0.#} s.");
                await WaitAsync(wait, stop).ConfigureAwait(false);
                return position;
        }
    }

    private SpoolPosition Advance(SpoolPosition end)
    {
        _positions.Save(end);
        return end;
    }

    private async Task WaitAsync(TimeSpan wait, CancellationToken stop)
    {
        try { await _delay.WaitAsync(wait, stop).ConfigureAwait(false); }
        catch (OperationCanceledException) when (stop.IsCancellationRequested) { }
    }
}
