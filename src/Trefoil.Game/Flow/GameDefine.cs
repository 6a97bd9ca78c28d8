using Trefoil.Engine;

namespace Trefoil.Game.Flow;

/// <summary>
/// Game-wide constants and the level numbering. A level is addressed by a season id (1 to 14) and a level id
/// inside its season; the global level number counts levels over all seasons from 1 to 1015. Season 0 holds
/// the two tutorial levels.
/// </summary>
public static class GameDefine
{
    public const float ITEM_DURATION_MOVE = 0.4f;
    public const float ITEM_DURATION_SCALE = 0.1f;
    public const float ITEM_BAR_SIZE = 0.69f;
    public const float SPRITE_SIZE = 1.22f;
    public const float MIN_CAM_ORTHO_SIZE = 9.5f;
    public const float BOARD_LAYER_OFFSET_Z = 0.01f;
    public const float BOARD_ITEM_COL_OFFSET_Z = 0.0001f;
    public const float BOARD_ITEM_ROW_OFFSET_Z = 0.0005f;

    public const int SEASON_COUNT = 14;
    public const int LEVEL_COUNT = 1015;

    /// <summary>Levels in seasons 1 to 14 (index 0 is season 1).</summary>
    public static readonly IReadOnlyList<int> SEASON_LEVELS_COUNT =
        [15, 30, 60, 90, 120, 150, 50, 70, 70, 70, 70, 70, 70, 80];

    /// <summary>Background picture of seasons 1 to 14 (index 0 is season 1).</summary>
    public static readonly IReadOnlyList<string> SEASON_BG =
    [
        "BG_Fruits", "BG_Candy_Cake", "BG_Pretty_Garden", "BG_Pet", "BG_Ocean", "BG_Japan", "BG_Mystic_Forest",
        "BG_Fruits", "BG_Candy_Cake", "BG_Pretty_Garden", "BG_Pet", "BG_Ocean", "BG_Japan", "BG_Mystic_Forest",
    ];

    public const float INTERSECT_X = 0.03f;
    public const float INTERSECT_Y = 0.06f;
    public const int ITEM_BAR_MAX = 8;
    public const int DIVISOR = 2;

    /// <summary>When set, the level map opens every level. Switched on by test mode and after the last level; one per run.</summary>
    public static bool UNLOCK_ALL_LEVELS
    {
        get => RunContext.Current.Get<GameSwitches>().UnlockAllLevels;
        set => RunContext.Current.Get<GameSwitches>().UnlockAllLevels = value;
    }

    public const int NUMBER_GET_FREE_ITEM = 2;
    public const int TIME_REVIVE = 5;
    public const int TOTAL_ART_SEASONS = 7;

    /// <summary>Face pack of levels 1 to 15 of season 1 (index 0 is level 1).</summary>
    public static readonly IReadOnlyList<int> SEASONS_1_LEVELS_ART = [1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7, 1];

    public const float IDLE_TIME_SHOW_SUGGEST = 5.0f;
    public const float TIME_FADE_IN = 0.25f;
    public const float TIME_FADE_OUT = 0.25f;
    public const float TIME_FADE_DELAY = 0.1f;

    /// <summary>
    /// The global level number: the level id plus the level counts of all earlier seasons. Nothing is added
    /// for season 1 or lower, so the tutorial levels (season 0) give their own level id.
    /// </summary>
    public static int GlobalLevelNumber(int season, int level)
    {
        var number = level;
        var earlier = Math.Min(season - 1, SEASON_COUNT);
        for (var s = 0; s < earlier; s++) number += SEASON_LEVELS_COUNT[s];
        return number;
    }

    /// <summary>The season id and level id of a global level number from 1 to <see cref="LEVEL_COUNT"/>.</summary>
    public static (int Season, int Level) SeasonAndLevel(int globalLevel)
    {
        if (globalLevel < 1 || globalLevel > LEVEL_COUNT)
            throw new ArgumentOutOfRangeException(nameof(globalLevel), globalLevel, $"global level numbers run from 1 to {LEVEL_COUNT}");
        var rest = globalLevel;
        for (var s = 0; s < SEASON_COUNT; s++)
        {
            if (rest <= SEASON_LEVELS_COUNT[s]) return (s + 1, rest);
            rest -= SEASON_LEVELS_COUNT[s];
        }
        throw new InvalidOperationException("season table does not add up to LEVEL_COUNT");
    }

    /// <summary>Number of levels in a season id from 1 to 14; 2 for the tutorial season 0.</summary>
    public static int LevelsInSeason(int season)
    {
        if (season == 0) return 2;
        if (season < 1 || season > SEASON_COUNT)
            throw new ArgumentOutOfRangeException(nameof(season), season, $"season ids run from 0 to {SEASON_COUNT}");
        return SEASON_LEVELS_COUNT[season - 1];
    }
}
