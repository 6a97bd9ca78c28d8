// The rest of this class (the event catalogue sent through the kit) comes with the analytics work.
using Trefoil.Engine.Logging;

namespace Trefoil.Game.Flow;

/// <summary>The game's analytics calls. Until the analytics work lands they only write debug lines.</summary>
public static class EventTracking
{
    public static void LogEventGameStart(int level) => Log.Debug("LogEventGameStart " + level);

    public static void LogLevelFirebase(int level) => Log.Debug("LOG_LEVELS_FB " + level);

    public static void LogLevelAppFlyer(int level) => Log.Debug("LOG_LEVELS_AF " + level);

    public static void LogEventFinishTutorial(string phase, string placement) =>
        Log.Debug($"tutorial {phase} {placement}");

    public static void LogEventClickIconShortcut(string name) => Log.Debug("click_icon_shortcut " + name);

    public static void SetCurrentScreenName(string screenName, string? screenClass) =>
        Log.Debug($"screen_view {screenName} {screenClass ?? screenName}");
}
