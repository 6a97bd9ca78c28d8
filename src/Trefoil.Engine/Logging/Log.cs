namespace Trefoil.Engine.Logging;

/// <summary>
/// The engine log. Debug lines are dropped unless <see cref="DebugEnabled"/> is set; info,
/// warning and error lines always reach the sinks. Sinks are added by the host (stderr, a file)
/// and by tests that want to read what was logged. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Replaced whole under the gate and read without it; volatile so a writer on another thread sees the new array.
    private static volatile ILogSink[] _sinks = [];

    public static bool DebugEnabled { get; set; }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public static void Debug(string message)
    {
        if (DebugEnabled) Write(LogLevel.Debug, message);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
        {
            try { sink.Write(level, message); }
            catch { /* a failing sink must never take the caller down */ }
        }
    }
}
