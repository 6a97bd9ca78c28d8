using System.Collections;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;
using Trefoil.Game.Themes;
using Trefoil.Game.UI;

namespace Trefoil.Game.Flow;

/// <summary>
/// The game flow of the main scene: chooses the level put on the board at start (the first tutorial level on a
/// fresh install, the stored board of the current level, or a fresh copy of it), advances and restarts levels
/// over the seasons, hands the board snapshots to the player record, shows the season background, and runs the
/// full-screen fade that hides every level change.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string BACKGROUNDS_PATH = "Backgrounds/";
    public const string KEY_TUT = "nTut";
    public const string KEY_IS_TEST_LEVEL = "IsTestLevel";
    public const string KEY_PLAYED_ALL_LEVELS = "PlayedAllLevels";
    public const string KEY_TUT_LEVEL_10 = "TutLevel10";
    public const int TARGET_FRAME_RATE = 60;
    public const int TUT_LEVEL_10 = 10;
    /// <summary>Levels tried one after the other when level files cannot be loaded, before giving up.</summary>
    public const int MAX_UNLOADABLE_LEVELS = 10;

    /// <summary>Caption shown as the level text of the win and lose popups.</summary>
    public string stringLevel = "";
    /// <summary>Global level number of the level on the board; 0 until a numbered level was started.</summary>
    public int nLevel;
    public PlayerData? playerData;
    public ThemeManager? themeManager;
    public bool isInitedData;
    public LevelData? levelData;
    public AtlasData? atlasData;
    /// <summary>The screen background: a world sprite behind the board, so the board draws over it.</summary>
    public SpriteRenderer? BackGround;
    /// <summary>One animated background per art, index 0 to 6.</summary>
    public List<SceneNode> animBackGrounds = [];
    /// <summary>Tutorial overlay, shown only during the two tutorial levels.</summary>
    public SceneNode? panelTut;
    /// <summary>Full-screen image of the fade; inactive while no fade runs.</summary>
    public Image? mask;
    /// <summary>Level-test panel, shown only in test mode.</summary>
    public SceneNode? ObTestLevel;
    public SceneNode? TutLevel10Controller;

    public ResourceLoader? resources;
    /// <summary>Tells the player when a level could not be loaded.</summary>
    public UIToast? notice;

    private int _runningFades;

    /// <summary>A fade of the mask is running: a level change is on its way.</summary>
    public bool IsFading => _runningFades > 0;
    private bool _levelRequested;
    private int _tutorialLevel;

    public int nTut
    {
        get => Engine.Prefs.GetInt(KEY_TUT, 0);
        set => Engine.Prefs.SetInt(KEY_TUT, value);
    }

    /// <summary>
    /// Test mode: shows the level-test panel and opens every level of the map. Switched during the run, it also
    /// switches the debug log (which the loading screen otherwise sets from the stored flag at start).
    /// </summary>
    public bool IsTestLevel
    {
        get => Engine.Prefs.GetInt(KEY_IS_TEST_LEVEL, 0) == 1;
        set
        {
            var changed = value != IsTestLevel;
            Engine.Prefs.SetInt(KEY_IS_TEST_LEVEL, value ? 1 : 0);
            ObTestLevel?.SetActive(value);
            GameDefine.UNLOCK_ALL_LEVELS = value;
            if (!changed) return;
            Log.DebugEnabled = value;
            Log.Info(value ? "Test mode on: debug log, test panel, every level open" : "Test mode off");
        }
    }

    public bool PlayedAllLevels
    {
        get => Engine.Prefs.GetInt(KEY_PLAYED_ALL_LEVELS, 0) == 1;
        set => Engine.Prefs.SetInt(KEY_PLAYED_ALL_LEVELS, value ? 1 : 0);
    }

    public bool TutLevel10
    {
        get => Engine.Prefs.GetInt(KEY_TUT_LEVEL_10, 0) == 1;
        set => Engine.Prefs.SetInt(KEY_TUT_LEVEL_10, value ? 1 : 0);
    }

    private ControllerLevel Board => ControllerLevel.Instance;

    protected override void Awake()
    {
        base.Awake();
        Engine.Time.TargetFrameRate = TARGET_FRAME_RATE;
        IsTestLevel = IsTestLevel;
        if (PlayedAllLevels || IsTestLevel)
        {
            GameDefine.UNLOCK_ALL_LEVELS = true;
            Log.Debug("unlock all level");
        }
    }

    protected override void Start()
    {
        // A level put on the board before the scene's first frame (by a tool or a test) is kept.
        if (_levelRequested || ControllerLevel.Instance is { boardLayers.Count: > 0 }) return;
        if (nTut == 0)
        {
            UIHomeController.Instance.CloseHomeUI();
            Tut_1();
            return;
        }
        panelTut?.SetActive(false);
        StartRoutine(WaitForStartGame());
    }

    /// <summary>Fetches and initialises the player data and the theme table; only the first call does anything.</summary>
    public void InitData()
    {
        if (isInitedData) return;
        playerData = PlayerData.Instance;
        themeManager = ThemeManager.Instance;
        playerData?.InitData();
        themeManager?.InitData();
        isInitedData = true;
    }

    /// <summary>
    /// Runs the action under the fade: the mask fades in over <see cref="GameDefine.TIME_FADE_IN"/>, the action runs,
    /// the mask holds for <see cref="GameDefine.TIME_FADE_DELAY"/> and fades out over <see cref="GameDefine.TIME_FADE_OUT"/>.
    /// With <paramref name="isTest"/> the action runs at once. Fades are not queued: each runs its own sequence,
    /// and the mask goes inactive when the last one running has ended.
    /// </summary>
    public void FadeMask(Action action, bool isTest)
    {
        if (isTest || mask == null)
        {
            action();
            return;
        }
        var image = mask;
        _runningFades++;
        image.Color = image.Color.WithAlpha(0f);
        image.Node.SetActive(true);
        Engine.Tweens.Alpha(image, 1f, GameDefine.TIME_FADE_IN).OnComplete(() =>
        {
            try
            {
                action();
            }
            finally
            {
                Engine.Tweens.Alpha(image, 0f, GameDefine.TIME_FADE_OUT).Delay(GameDefine.TIME_FADE_DELAY).OnComplete(() =>
                {
                    if (--_runningFades == 0) image.Node.SetActive(false);
                });
            }
        });
    }

    /// <summary>Starts a fresh copy of a level under the fade (at once when <paramref name="isTest"/>).</summary>
    public void GetLevelData(int seasonID, int levelID, bool isTest)
    {
        _levelRequested = true;
        FadeMask(() => StartFreshLevel(seasonID, levelID), isTest);
    }

    /// <summary>Rebuilds the stored board of the current level from the player record.</summary>
    public void GetSaveLevelData(UserData record)
    {
        _levelRequested = true;
        SetTextLevel(record.currentSeasonID, record.currentSeasonLevelID);
        levelData = record.LevelData;
        atlasData = Theme.GetAtlasDataByID(record.currentSeasonID, record.currentSeasonLevelID);
        var factory = ControllerFactory.Instance.CreateFactory();
        factory.LoadSpritesToList(atlasData, levelData.uniqueTiles, record.spriteDatas);
        Board.CreateLevel(factory, levelData, record, false);
    }

    /// <summary>Closes the home screen and starts the given level (from the level map or the test panel).</summary>
    public void StartLevelManual(int seasonID, int levelID)
    {
        UIHomeController.Instance.CloseHomeUI();
        GetLevelData(seasonID, levelID, false);
    }

    /// <summary><see cref="nLevel"/> becomes the global level number of (season, level).</summary>
    public void SetTextLevel(int seasonID, int levelID) => nLevel = GameDefine.GlobalLevelNumber(seasonID, levelID);

    /// <summary>
    /// Moves the current level by <paramref name="n"/> across season borders and stores it: past the last level
    /// of season 14 the position goes back to the first level and every level counts as played.
    /// </summary>
    public void SetLevel(int n)
    {
        var (season, level) = MovedPosition(n);
        SetTextLevel(season, level);
        Player.SaveNewUserData(season, level);
    }

    /// <summary>
    /// Stores the win of the level on the board as the board empties: the next level becomes current with no
    /// stored board, in one write of the player record. The level number stays that of the won level until the
    /// win popup shows it (<see cref="ShowWonLevelAdvanced"/>).
    /// </summary>
    public void SaveWonLevel()
    {
        var (season, level) = MovedPosition(1);
        Player.SaveNewUserData(season, level);
    }

    /// <summary>The win popup of a level whose win is stored: the level number moves on to the current level.</summary>
    public void ShowWonLevelAdvanced()
    {
        var record = Player.GetUserData;
        SetTextLevel(record.currentSeasonID, record.currentSeasonLevelID);
    }

    /// <summary>The current position moved by <paramref name="n"/> levels (see <see cref="SetLevel"/>).</summary>
    private (int Season, int Level) MovedPosition(int n)
    {
        var record = Player.GetUserData;
        var season = record.currentSeasonID;
        var level = record.currentSeasonLevelID + n;
        if (level >= 1 && level <= GameDefine.LevelsInSeason(season)) return (season, level);
        var pastTheEnd = level > 0;
        season += n;
        if (season > GameDefine.SEASON_COUNT)
        {
            PlayedAllLevels = true;
            return (1, 1);
        }
        if (season < 1) return (1, 1);
        return (season, pastTheEnd ? 1 : GameDefine.LevelsInSeason(season));
    }

    /// <summary>Restarts the music and starts the current level, which the win has already advanced.</summary>
    public void NextLevel(int n)
    {
        RestartMusic();
        var record = Player.GetUserData;
        GetLevelData(record.currentSeasonID, record.currentSeasonLevelID, false);
    }

    /// <summary>
    /// Drops the stored board and starts the current level afresh, then offers the retry's interstitial; in the
    /// tutorial, the tutorial level on the board.
    /// </summary>
    public void ResetLevel(bool isGameOver)
    {
        if (isGameOver) RestartMusic();
        if (Board.isTut)
        {
            FadeMask(() => StartTutorialLevel(_tutorialLevel), false);
            return;
        }
        Player.SaveUserData(new LevelData());
        var record = Player.GetUserData;
        GetLevelData(record.currentSeasonID, record.currentSeasonLevelID, false);
        Board.UseBoosterCount = 0;
        LevelInterstitial.Offer(LevelInterstitial.CLICK_RETRY, Player.GetCurrentLevelID());
    }

    /// <summary>Stores the board snapshot the board controller hands over as the player record's stored board.</summary>
    public void SaveLevel(SaveLevel saveLevel) => Player.SaveUserData(SaveLevelConverter.ToLevelData(saveLevel), saveLevel);

    /// <summary>
    /// Shows the background of a season (values below 1 show season 1's) and its animated background; season 1
    /// has none. Nothing changes while the tutorial has not been left.
    /// </summary>
    public void LoadBgSprites(int seasonId)
    {
        if (nTut == 0) return;
        var season = Math.Clamp(seasonId, 1, GameDefine.SEASON_COUNT);
        if (BackGround != null && resources != null)
            BackGround.Sprite = resources.LoadSprite(BACKGROUNDS_PATH + GameDefine.SEASON_BG[season - 1]);
        var shown = (season <= GameDefine.TOTAL_ART_SEASONS ? season : season - GameDefine.TOTAL_ART_SEASONS) - 1;
        for (var i = 0; i < animBackGrounds.Count; i++) animBackGrounds[i].SetActive(i == shown && season != 1);
    }

    /// <summary>Builds the first tutorial level.</summary>
    public void Tut_1()
    {
        InitData();
        panelTut?.SetActive(true);
        if (!StartTutorialLevel(1)) Tut_2();
    }

    /// <summary>Builds the second tutorial level; called when the first one is cleared.</summary>
    public void Tut_2()
    {
        InitData();
        panelTut?.SetActive(true);
        if (!StartTutorialLevel(2))
        {
            GamePlay();
            return;
        }
        EventTracking.LogEventFinishTutorial("finish", "tut_1");
    }

    /// <summary>Leaves the tutorial for good and builds global level 1.</summary>
    public void GamePlay()
    {
        _levelRequested = true;
        nTut = 1;
        InitData();
        panelTut?.SetActive(false);
        Board.isTut = false;
        if (LoadLevel(1, 1) is not { } level)
        {
            StartNextLoadable(1, 1);
            return;
        }
        levelData = level;
        atlasData = Theme.GetAtlasDataByID(1, 1);
        var factory = ControllerFactory.Instance.CreateFactory();
        factory.isTut = false;
        factory.LoadSpritesToList(atlasData, level.uniqueTiles, []);
        // Set before the build, so the level's start is reported as level 1.
        nLevel = 1;
        Board.CreateLevel(factory, level, new UserData(), true);
        RestartMusic();
    }

    public void ClearTut()
    {
        InitData();
        panelTut?.SetActive(false);
        StartLevelManual(1, 1);
    }

    /// <summary>Shows the level-10 tutorial object.</summary>
    public void TutLevel_10() => TutLevel10Controller?.SetActive(true);

    private PlayerData Player => playerData ??= PlayerData.Instance;

    private ThemeManager Theme => themeManager ??= ThemeManager.Instance;

    private IEnumerator WaitForStartGame()
    {
        InitData();
        var record = Player.GetUserData;
        var (season, level) = (record.currentSeasonID, record.currentSeasonLevelID);
        yield return WaitEndOfFrame.Instance;
        if (record.LevelData.uniqueTiles <= 0)
        {
            Log.Debug("create new level");
            GetLevelData(season, level, false);
            Board.UseBoosterCount = 0;
        }
        else
        {
            Log.Debug("get Save Level ");
            GetSaveLevelData(record);
        }
        RestartMusic();
    }

    /// <summary>Builds a fresh copy of a level; a level whose file cannot be loaded is reported and the next one is tried.</summary>
    private void StartFreshLevel(int seasonID, int levelID)
    {
        if (LoadLevel(seasonID, levelID) is { } level) BuildFreshLevel(seasonID, levelID, level);
        else StartNextLoadable(seasonID, levelID);
    }

    private void BuildFreshLevel(int seasonID, int levelID, LevelData level)
    {
        SetTextLevel(seasonID, levelID);
        if (nLevel == TUT_LEVEL_10 && !TutLevel10) TutLevel_10();
        levelData = level;
        atlasData = Theme.GetAtlasDataByID(seasonID, levelID);
        var factory = ControllerFactory.Instance.CreateFactory();
        factory.LoadSpritesToList(atlasData, level.uniqueTiles, []);
        Player.SaveNewUserData(seasonID, levelID);
        Board.CreateLevel(factory, level, new UserData(), true);
    }

    /// <summary>After a level that could not be loaded: the levels after it, in order, until one loads.</summary>
    private void StartNextLoadable(int seasonID, int levelID)
    {
        var (season, level) = (seasonID, levelID);
        for (var tried = 0; tried < MAX_UNLOADABLE_LEVELS; tried++)
        {
            (season, level) = FollowingLevel(season, level);
            if (LoadLevel(season, level) is not { } next) continue;
            BuildFreshLevel(season, level, next);
            return;
        }
        Log.Error($"No level after season {seasonID} level {levelID} could be loaded; the board stays as it is");
    }

    /// <summary>The level file of (season, level), or null after a notice to the player and a log line.</summary>
    private LevelData? LoadLevel(int seasonID, int levelID)
    {
        LevelData? level = null;
        try
        {
            if (resources != null) level = LevelDataLoader.GetLevel(resources, seasonID, levelID);
        }
        catch (LevelFileException e)
        {
            Log.Error(e.Message);
        }
        if (level != null) return level;
        var name = seasonID <= 0 ? $"Tutorial level {levelID}" : $"Level {GameDefine.GlobalLevelNumber(seasonID, levelID)}";
        Log.Warning($"{name} ({LevelDataLoader.ResourcePath(seasonID, levelID)}) could not be loaded");
        notice?.Show($"{name} could not be loaded");
        return null;
    }

    /// <summary>The level after (season, level) in the global numbering, the first one after the last.</summary>
    private static (int Season, int Level) FollowingLevel(int season, int level)
    {
        var number = GameDefine.GlobalLevelNumber(season, level);
        return GameDefine.SeasonAndLevel((number % GameDefine.LEVEL_COUNT + GameDefine.LEVEL_COUNT) % GameDefine.LEVEL_COUNT + 1);
    }

    private bool StartTutorialLevel(int level)
    {
        _levelRequested = true;
        if (LoadLevel(0, level) is not { } tutorial) return false;
        _tutorialLevel = level;
        levelData = tutorial;
        atlasData = Theme.GetAtlasDataByID(0, level);
        var factory = ControllerFactory.Instance.CreateFactory();
        factory.isTut = true;
        factory.LoadSpritesToList(atlasData, tutorial.uniqueTiles, []);
        Board.CreateLevel(factory, tutorial, new UserData(), true);
        SetTut(level);
        return true;
    }

    /// <summary>The board's tutorial takes over the level just built: hand, texts, booster charges, no saving.</summary>
    private static void SetTut(int level) => ControllerTutorial.Instance.SetTut(level);

    private static void RestartMusic() => SoundManager.Instance.PlayBgMusic();
}
