using Trefoil.Engine.Logging;

namespace AssetBaker.Sheets;

/// <summary>Shows the engine's warnings and errors (a rig that does not load says why) on standard error.</summary>
public sealed class StandardErrorLog : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level}: {message}");
    }
}
