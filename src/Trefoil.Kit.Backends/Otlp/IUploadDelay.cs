namespace Trefoil.Kit.Backends.Otlp;

/// <summary>The uploader's waits (backoff, batching), given from outside so tests move them without sleeping.</summary>
public interface IUploadDelay
{
    Task WaitAsync(TimeSpan delay, CancellationToken cancellationToken);
}
