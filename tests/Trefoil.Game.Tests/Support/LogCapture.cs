using Trefoil.Engine;
using Trefoil.Engine.Logging;

namespace Trefoil.Game.Tests.Support;

/// <summary>Collects the log lines of one run; <paramref name="debug"/> switches the run's debug lines on.</summary>
public sealed class LogCapture
{
    private readonly MemoryLogSink _sink = new();

    public LogCapture(RunContext run, bool debug = true)
    {
        if (debug) run.Log.DebugEnabled = true;
        run.Log.AddSink(_sink);
    }

    public IReadOnlyList<string> Lines => _sink.Lines.Select(l => l.Message).ToList();

    public int Count(Func<string, bool> match) => Lines.Count(match);

    /// <summary>The warning and error lines.</summary>
    public IReadOnlyList<string> Problems => _sink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
}
