using System.Buffers;
using System.Globalization;
using System.Text;
using Trefoil.Engine.Logging;

namespace Trefoil.Logging;

/// <summary>
/// One log line as the sinks write it: UTC time, level, message. Messages carry paths and values from outside
/// (a folder name with a newline in it, a terminal escape in a document), so control characters are written
/// as escapes: a line of the log is always one line, and shows what was there.
/// </summary>
public static class LogLineFormat
{
    private static readonly SearchValues<char> Unprintable = SearchValues.Create(
        [.. Enumerable.Range(0, 0x20).Select(c => (char)c), .. Enumerable.Range(0x7f, 0x21).Select(c => (char)c), '\u2028', '\u2029']);

    public static string Format(DateTime utcNow, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{utcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Name(level)} {Escape(message)}");

    /// <summary>The text with every control character (and the Unicode line and paragraph separators) as \n, \r, \t or \uXXXX.</summary>
    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAny(Unprintable);
        if (first < 0) return text;
        var escaped = new StringBuilder(text.Length + 8).Append(text, 0, first);
        foreach (var c in text.AsSpan(first))
        {
            switch (c)
            {
                case '\n': escaped.Append("\\n"); break;
                case '\r': escaped.Append("\\r"); break;
                case '\t': escaped.Append("\\t"); break;
                default:
                    if (Unprintable.Contains(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
