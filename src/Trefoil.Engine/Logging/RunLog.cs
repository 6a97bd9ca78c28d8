namespace Trefoil.Engine.Logging;

/// <summary>
/// The log of one run: whether its debug lines are kept, and sinks that see only the lines written in that run
/// (on its main thread or on threads it started). Tests read their own run's lines here while other runs log
/// beside them. Safe to use from any thread.
/// </summary>
public sealed class RunLog
{
    private readonly object _gate = new();
    // Replaced whole under the gate and read without it, as the process-wide sink list is.
    private volatile ILogSink[] _sinks = [];

    /// <summary>Keep debug lines. Off at the start of a run; the loading screen switches it on in test mode.</summary>
    public bool DebugEnabled { get; set; }

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Raised for each exception logged with <see cref="Log.Exception"/> in this run, on the thread that logged it.</summary>
    public event Action<Exception>? ExceptionLogged;

    internal ILogSink[] Sinks => _sinks;

    internal void RaiseExceptionLogged(Exception exception)
    {
        var listeners = ExceptionLogged;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<Exception>)listener)(exception); }
            catch { /* a failing listener must never take the caller down */ }
        }
    }
}
