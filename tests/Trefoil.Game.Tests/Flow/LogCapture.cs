using Trefoil.Engine.Logging;

namespace Trefoil.Game.Tests.Flow;

/// <summary>Collects the engine log lines written while it lives and restores the debug switch afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _debugWas = Log.DebugEnabled;
    private readonly MemoryLogSink _sink = new();

    public LogCapture(bool debug = true)
    {
        Log.DebugEnabled = debug;
        Log.AddSink(_sink);
    }

    public IReadOnlyList<string> Lines => _sink.Lines.Select(l => l.Message).ToList();

    public int Count(Func<string, bool> match) => Lines.Count(match);

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.DebugEnabled = _debugWas;
    }
}
