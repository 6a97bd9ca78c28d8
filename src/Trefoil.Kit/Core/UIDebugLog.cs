namespace Trefoil.Kit.Core;

/// <summary>
/// The kit's debug log. Every line reads "&lt;category&gt;:Korva &lt;message&gt;" and goes to the engine log
/// (debug lines) or the engine error log, and to the on-screen log console when one listens.
/// </summary>
public static class UIDebugLog
{
    /// <summary>Raised for every line with the formatted text and whether it is an error; the on-screen console listens here.</summary>
    public static event Action<string, bool>? LineWritten;

    public static string Format(string message, LogType category) => $"{category}:Korva {message}";

    public static void Log(string message, LogType category)
    {
        var line = Format(message, category);
        Engine.Logging.Log.Debug(line);
        LineWritten?.Invoke(line, false);
    }

    /// <param name="instanceOnly">Show the line on the console only, not in the engine error log.</param>
    public static void LogError(string message, LogType category, bool instanceOnly = false)
    {
        var line = Format(message, category);
        if (!instanceOnly) Engine.Logging.Log.Error(line);
        LineWritten?.Invoke(line, true);
    }
}
