using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Tests.Support;

/// <summary>Collects the engine log (debug lines included) for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly bool _debugWas = Log.DebugEnabled;

    public LogCapture()
    {
        Log.DebugEnabled = true;
        Log.AddSink(_sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _sink.Lines;

    public int Count(string fragment, LogLevel? level = null) =>
        Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.DebugEnabled = _debugWas;
    }
}
