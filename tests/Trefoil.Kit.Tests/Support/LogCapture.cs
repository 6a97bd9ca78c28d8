using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;

namespace Trefoil.Kit.Tests.Support;

/// <summary>Collects the log lines of one run, debug lines included.</summary>
public sealed class LogCapture
{
    private readonly MemoryLogSink _sink = new();

    public LogCapture(RunContext run)
    {
        run.Log.DebugEnabled = true;
        run.Log.AddSink(_sink);
    }

    /// <summary>The lines of a run of its own, for code that needs no scene; the run is current from here on.</summary>
    public static LogCapture OfNewRun() => new(new GameEngine(new MemoryPreferenceStore()).Run);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _sink.Lines;

    public int Count(string fragment, LogLevel? level = null) =>
        Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));
}
