namespace Trefoil.Engine.Logging;

/// <summary>
/// The engine log. Lines go to the process-wide sinks the host adds (stderr, a file) and to the sinks of the
/// run they are written in (<see cref="RunLog"/>, found through <see cref="GameEngine.Current"/>). Debug lines
/// are dropped unless the run has them switched on; outside any run they are always dropped. Info, warning
/// and error lines always reach the sinks. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Replaced whole under the gate and read without it; volatile so a writer on another thread sees the new array.
    private static volatile ILogSink[] _sinks = [];

    /// <summary>The current run's debug switch (<see cref="RunLog.DebugEnabled"/>); false outside any run.</summary>
    public static bool DebugEnabled
    {
        get => GameEngine.Current?.Run.Log.DebugEnabled ?? false;
        set => RunContext.Current.Log.DebugEnabled = value;
    }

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
        var run = GameEngine.Current?.Run.Log;
        if (run is { DebugEnabled: true }) Write(LogLevel.Debug, message, run);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A failure the engine or the kit caught so the frame could go on: the error line "what: exception", and the
    /// exception handed to the run's <see cref="RunLog.ExceptionLogged"/> listeners (the crash reporter).
    /// </summary>
    public static void Exception(string what, Exception exception)
    {
        var run = GameEngine.Current?.Run.Log;
        Write(LogLevel.Error, $"{what}: {exception}", run);
        run?.RaiseExceptionLogged(exception);
    }

    public static void Write(LogLevel level, string message) => Write(level, message, GameEngine.Current?.Run.Log);

    private static void Write(LogLevel level, string message, RunLog? run)
    {
        WriteTo(_sinks, level, message);
        if (run != null) WriteTo(run.Sinks, level, message);
    }

    private static void WriteTo(ILogSink[] sinks, LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try { sink.Write(level, message); }
            catch { /* a failing sink must never take the caller down */ }
        }
    }
}
