using Trefoil.Engine;

namespace Trefoil.Kit.Core;

/// <summary>
/// The kit's debug log. Every line reads "&lt;category&gt;:Korva &lt;message&gt;" and goes to the engine log
/// (debug lines) or the engine error log, and to the on-screen log console when one listens.
/// </summary>
public static class UIDebugLog
{
    /// <summary>Raised for every line of the current run with the formatted text and whether it is an error; the on-screen console listens here.</summary>
    public static event Action<string, bool>? LineWritten
    {
        add => RunContext.Current.Get<UIDebugLogFeed>().LineWritten += value;
        remove => RunContext.Current.Get<UIDebugLogFeed>().LineWritten -= value;
    }

    // Writing a line never fails: outside a run, or in one without the kit, nobody listens.
    private static UIDebugLogFeed? Feed => GameEngine.Current?.Run.Find<UIDebugLogFeed>();

    public static string Format(string message, LogType category) => $"{category}:Korva {message}";

    public static void Log(string message, LogType category)
    {
        var line = Format(message, category);
        Engine.Logging.Log.Debug(line);
        Feed?.Raise(line, false);
    }

    /// <param name="instanceOnly">Show the line on the console only, not in the engine error log.</param>
    public static void LogError(string message, LogType category, bool instanceOnly = false)
    {
        var line = Format(message, category);
        if (!instanceOnly) Engine.Logging.Log.Error(line);
        Feed?.Raise(line, true);
    }
}
