/*
 * Waits on the system timer through Task.Delay and ends early as cancelled when the token fires.
 */
namespace Trefoil.Kit.Backends.Otlp;

/// <summary>Waits in real time.</summary>
public sealed class SystemUploadDelay : IUploadDelay
{
    public Task WaitAsync(TimeSpan delay, CancellationToken cancellationToken) => Task.Delay(delay, cancellationToken);
}
