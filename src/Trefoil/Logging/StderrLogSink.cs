using Trefoil.Engine.Logging;

namespace Trefoil.Logging;

/// <summary>Writes log lines to standard error, which stays free of the automation answers on standard output.</summary>
public sealed class StderrLogSink(TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter _writer = writer ?? Console.Error;
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        var line = LogLineFormat.Format(DateTime.UtcNow, level, message);
        lock (_gate)
        {
            _writer.WriteLine(line);
            _writer.Flush();
        }
    }
}
