using System.Globalization;
using Trefoil.Engine.Logging;

namespace Trefoil.Logging;

/// <summary>One log line as the sinks write it: UTC time, level, message.</summary>
public static class LogLineFormat
{
    public static string Format(DateTime utcNow, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{utcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Name(level)} {message}");

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
