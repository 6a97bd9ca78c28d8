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

    public static void LogEventUseBooster(int level, string name) => Log.Debug($"LogEventUseBooster {name} level {level}");

    public static void LogEventAppflyerShowVideoBooster() => Log.Debug("LogEventAppflyerShowVideoBooster ");

    public static void LogEventGameWin(int level, int useBoosterCount, int score, int playTime, bool isFirstPlay) =>
        Log.Debug($"level:{level}\n use_booster_count{useBoosterCount}\n score{score}\n play_time{playTime}\n is_first_play{isFirstPlay}");

    public static void LogEventGameLose(int level, int useBoosterCount, string loseCause, int score, int playTime, bool isFirstPlay) =>
        Log.Debug($"level:{level}\n use_booster_count{useBoosterCount}\n lose_cause{loseCause}\n score{score}\n play_time{playTime}\n is_first_play{isFirstPlay}");

    public static void LogEventLevelUp(int level) => Log.Debug("level_up: " + level);

    public static void SetCurrentScreenName(string screenName, string? screenClass) =>
        Log.Debug($"screen_view {screenName} {screenClass ?? screenName}");
}
