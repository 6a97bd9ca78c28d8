using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Engine;
using Trefoil.Game.UI.Popups;
using Trefoil.Kit.Analytics;

namespace Trefoil.Game.Flow;

/// <summary>
/// The game's analytics: what it reports, through the kit's analytics and attribution controllers, at level
/// starts and ends, booster uses, tutorial steps, screen changes, shortcut buttons, the rating prompt and
/// rewarded videos. "level" is always the global level number. In test mode (<see cref="GameManager.IsTestLevel"/>)
/// nothing is sent: an operation writes its debug line instead, except <see cref="SetCurrentLevel"/> and
/// <see cref="SpendVirtualCurrency"/>, which always send. A run without the kit's controllers sends nothing.
/// </summary>
public static class EventTracking
{
    public const string ClassicMode = KorvaLogLevelStart.ClassicMode;
    public const string NoSpace = "no_space";

    /// <summary>Levels whose start is also sent as "start_level_" and the three-digit level, to each back end.</summary>
    public static readonly int[] LOG_LEVELS_FB = [1, 4, 6, 8, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    public static readonly int[] LOG_LEVELS_AF = [1, 4, 6, 8, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100];

    private static FireBaseController? Analytics => FireBaseController.Find();
    private static AppFlyerController? Attribution => AppFlyerController.Find();

    /// <summary>Stores the level for the by-level remote values and sets the user property "level".</summary>
    public static void SetCurrentLevel(int level)
    {
        Log.Debug("EventTracking: SetCurrentLevel:" + level);
        Analytics?.SetUserLevel(level, ClassicMode);
    }

    /// <summary>A numbered level starts. The tutorial's levels (number 0) are not reported.</summary>
    public static void LogEventGameStart(int level)
    {
        // The first tutorial level is built before the board knows it is one.
        if (level <= 0) return;
        SetCurrentLevel(level);
        if (InTestMode("LogEventGameStart " + level)) return;
        new KorvaLogLevelStart(Text(level)).Post();
    }

    public static void LogLevelFirebase(int level)
    {
        if (InTestMode("LOG_LEVELS_FB " + level)) return;
        if (LOG_LEVELS_FB.Contains(level)) Analytics?.LogEvent(StartLevelEvent(level));
    }

    public static void LogLevelAppFlyer(int level)
    {
        if (InTestMode("LOG_LEVELS_AF " + level)) return;
        if (LOG_LEVELS_AF.Contains(level)) Attribution?.SendEvent(StartLevelEvent(level));
    }

    /// <summary>"start_level_" and the level with at least three digits.</summary>
    public static string StartLevelEvent(int level) => "start_level_" + level.ToString("D3", CultureInfo.InvariantCulture);

    public static void LogEventLevelUp(int level)
    {
        if (InTestMode("level_up: " + level)) return;
        Analytics?.LogEvent(nameof(EventNameEnum.level_up),
            [new LogParameter(ParameterEnum.level, level), new LogParameter(ParameterEnum.character, "user")]);
    }

    public static void LogEventGameWin(int level, int use_booster_count, int score, int play_time, bool is_first_play)
    {
        if (InTestMode($"level:{level}\n use_booster_count{use_booster_count}\n score{score}\n play_time{play_time}\n is_first_play{is_first_play}")) return;
        Analytics?.LogEvent(nameof(EventNameEnum.level_end),
        [
            new LogParameter(ParameterEnum.level, Text(level)),
            new LogParameter(ParameterEnum.use_booster_count, use_booster_count),
            new LogParameter(ParameterEnum.play_time, play_time),
            new LogParameter(ParameterEnum.success, "true"),
            new LogParameter(ParameterEnum.score, score),
            new LogParameter(ParameterEnum.is_first_play, Flag(is_first_play)),
        ]);
    }

    public static void LogEventGameLose(int level, int use_booster_count, string lose_cause, int score, int play_time, bool is_first_play)
    {
        if (InTestMode($"level:{level}\n use_booster_count{use_booster_count}\n lose_cause{lose_cause}\n score{score}\n play_time{play_time}\n is_first_play{is_first_play}")) return;
        Analytics?.LogEvent(nameof(EventNameEnum.level_end),
        [
            new LogParameter(ParameterEnum.level, Text(level)),
            new LogParameter(ParameterEnum.use_booster_count, use_booster_count),
            new LogParameter(ParameterEnum.lose_cause, lose_cause),
            new LogParameter(ParameterEnum.play_time, play_time),
            new LogParameter(ParameterEnum.success, "false"),
            new LogParameter(ParameterEnum.score, score),
            new LogParameter(ParameterEnum.is_first_play, Flag(is_first_play)),
        ]);
    }

    public static void LogEventUseBooster(int level, string name)
    {
        if (InTestMode("LogEventUseBooster " + name)) return;
        Analytics?.LogEvent(nameof(EventNameEnum.use_booster),
            [new LogParameter(ParameterEnum.level, Text(level)), new LogParameter(ParameterEnum.name, name)]);
    }

    public static void LogEventClickIconShortcut(string shortcutName)
    {
        if (InTestMode("LogEventClickIconShortcut " + shortcutName)) return;
        Analytics?.LogEvent(nameof(EventNameEnum.click_icon_shortcut), [new LogParameter(ParameterEnum.shortcut, shortcutName)]);
    }

    /// <param name="action">The rating prompt's action text ("open", "5_star", "4_star", "other_star", ...).</param>
    public static void LogEventShowRate(string action, ERatingBy popupRatingOpenBy)
    {
        if (InTestMode("LogEventShowRate " + popupRatingOpenBy)) return;
        Analytics?.LogEvent(nameof(EventNameEnum.show_rate),
            [new LogParameter(ParameterEnum.open_by, popupRatingOpenBy.ToString()), new LogParameter(ParameterEnum.action, action)]);
    }

    /// <summary>Phase "open" (exactly) sends "tutorial_begin"; any other phase "tutorial_complete".</summary>
    public static void LogEventFinishTutorial(string phase, string placement)
    {
        if (InTestMode("LogEventFinishTutorial " + phase)) return;
        var name = phase == "open" ? EventNameEnum.tutorial_begin : EventNameEnum.tutorial_complete;
        Analytics?.LogEvent(name.ToString(), [new LogParameter(ParameterEnum.placement, placement)]);
    }

    public static void LogEventAppflyer(string event_name)
    {
        if (IsTestLevel) return;
        Attribution?.SendEvent(event_name);
    }

    public static void LogEventAppflyerShowInter(string placement)
    {
        if (InTestMode("LogEventAppflyerShowInter " + placement)) return;
        Attribution?.SendEvent(nameof(EventNameEnumForAf.show_interstitial), [new KeyValuePair<string, string>(nameof(ParameterEnum.placement), placement)]);
    }

    /// <summary>A rewarded video granted a booster, the extra slot or a revive.</summary>
    public static void LogEventAppflyerShowVideoBooster()
    {
        if (InTestMode("LogEventAppflyerShowVideoBooster ")) return;
        Attribution?.SendEvent("video_rewarded_booster");
    }

    public static void SetCurrentScreenName(string screenName, string? screenClass)
    {
        if (IsTestLevel) return;
        new KorvaLogScreenView(screenName, screenClass ?? screenName).Post();
    }

    public static void SetUserProperty(string property, string value)
    {
        if (InTestMode($"SetUserProperty {property}, {value}")) return;
        Analytics?.SetUserProperty(property, value);
    }

    public static void SetUserLevelProperty(int value)
    {
        if (IsTestLevel) return;
        Analytics?.SetUserProperty(nameof(UserPropertyName.level), Text(value));
    }

    public static void EarnVirtualCurrency(string name, double value, string placement = "", string itemType = "", string itemId = "")
    {
        if (IsTestLevel) return;
        new KorvaLogEarnVirtualCurrency(name, value, placement, itemType, itemId).Post();
    }

    /// <summary>Sent in test mode too.</summary>
    public static void SpendVirtualCurrency(string name, double value, string placement = "", string itemType = "", string itemId = "") =>
        new KorvaLogSpendVirtualCurrency(name, value, placement, itemType, itemId).Post();

    private static bool IsTestLevel => GameEngine.Current?.Run.Find<GameManager>()?.IsTestLevel == true;

    /// <summary>In test mode writes the line and answers true: the caller sends nothing.</summary>
    private static bool InTestMode(string line)
    {
        if (!IsTestLevel) return false;
        Log.Debug(line);
        return true;
    }

    private static string Text(int level) => level.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "true" : "false";
}
