using System.Collections;
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;
using Trefoil.Game.Themes;
using Trefoil.Game.UI;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.Board;

/// <summary>
/// The board controller: builds the board of a level, lets the player pick free tiles into the bar, merges
/// three equal faces, decides win and loss, and saves the board after every change. All timing comes from
/// tweens and delayed calls on game time.
/// </summary>
public sealed partial class ControllerLevel : Singleton<ControllerLevel>
{
    public const string KEY_COIN = "nCoin";
    public const string KEY_TIME = "nTime";
    public const string KEY_UNDO = "nUndo";
    public const string KEY_HINT = "nHint";
    public const string KEY_SHUFFLE = "nShuffle";
    public const string KEY_MORE_BAR = "CurrentMoreBar";
    public const string KEY_USE_BOOSTER_COUNT = "useBoosterCount";
    public const int DEFAULT_BOOSTER_COUNT = 2;

    /// <summary>Delay between a triple's landing and its merge, and between a merge's shrink and its end.</summary>
    public const float MATCH_DELAY = 0.05f;
    /// <summary>Delay before a merge while another one is still running.</summary>
    public const float MATCH_DELAY_BUSY = 0.25f;
    public const float MOVE_PULSE_SCALE = 1.3f;
    public const float THEMED_EFFECT_RISE = 0.5f;
    public const float TILE_EFFECT_DROP = 0.875f;
    public const float RATING_POPUP_DELAY = 1f;
    public const string EFFECT_CLIP = "animation";

    public SaveLevel saveLevel = new();
    public SceneNode? barItems;
    public SceneNode? wrapperItems;
    public NodeTemplate? itemTemplate;
    public NodeTemplate? wrapperTemplate;
    public float gapSize;
    public int maxHorizontalSize;
    public int maxVerticalSize;
    public float maxHorizontalOddSize;
    public float maxVerticalOddSize;
    public bool isHorizontalOdd;
    public bool isVerticalOdd;
    /// <summary>Scale of a tile resting in the bar.</summary>
    public float scale = 1f;
    public BoardLayer[] boardLayers = [];
    /// <summary>Tiles of the level not yet matched, on the board or in the bar.</summary>
    public int totalTile;
    public Text? txtCoin;
    public Text? txtUndo;
    public Text? txtHint;
    public Text? txtShuffle;
    public Text? txtTime;
    public FactoryImage? factoryImage;
    public float idleTime;
    public bool newSuggest;
    public int saveRand;
    /// <summary>A tile is being pressed.</summary>
    public bool isTouch;
    /// <summary>Play time of the level in seconds.</summary>
    public float timeStart;
    public bool timerActive;
    public UIPopupNoInternet? popupNoInternet;
    /// <summary>Seconds between connectivity checks.</summary>
    public int secondCheckInternet = 5;
    public float time;
    public bool isFirst = true;
    public EScreenName eScreen;
    public SceneNode? btnMoreBar;
    /// <summary>Slot positions of the bar, left to right.</summary>
    public List<SceneNode> itemBarLocation = [];
    /// <summary>The tiles in the bar, in slot order.</summary>
    public List<ItemBase> BarItemBases = [];
    /// <summary>Running count of bar insertions over the controller's whole life.</summary>
    public int _index;
    /// <summary>A tile flight or a merge is pending.</summary>
    public bool isMoving;
    public float timeDelay;
    /// <summary>Triples waiting to merge, oldest first.</summary>
    public List<List<ItemBase>> ListItemBases = [];
    public int CountItemBar;
    /// <summary>No merge is in progress.</summary>
    public bool isMatched = true;
    public bool isFirstPlay;
    /// <summary>Global level numbers at whose start, after a win, the rating prompt is offered.</summary>
    public int[] rate = [5, 15, 25, 35, 45, 55, 65, 75, 85, 95];
    public bool isRevive;
    public bool isShowPopupAlmostThere;
    public bool isShowPopupWin;
    /// <summary>Seconds of the bar's grey fade at game over.</summary>
    public float FadeColor_Time = 1f;
    public SceneNode? adsMoreBar;
    /// <summary>Badges marking the shuffle, hint and undo boosters as free by advertisement.</summary>
    public List<SceneNode> imgFree = [];
    public List<SpriteData> SpriteDataCopy = [];
    public bool isShuffle;
    public bool isTut;
    public bool IsTestLevel;
    /// <summary>The settings popup was opened from the level map (so closing it returns there).</summary>
    public bool clickSettingOnLevelMap;
    /// <summary>The level map was opened from the home screen (so going back returns there).</summary>
    public bool clickMapLevelOnHome;
    public ERatingBy popupRatingOpenBy = ERatingBy.user;

    /// <summary>The camera fitted to the board; the engine's main camera when not set.</summary>
    public Camera2D? boardCamera;
    /// <summary>The extra-slot button's full scale.</summary>
    public float btnMoreBarScale = 1f;
    /// <summary>Where level files are read from, to check a stored board against its level.</summary>
    public ResourceLoader? resources;

    /// <summary>Picks the idle booster suggestion.</summary>
    public Random random = new();

    private readonly List<Routine> _boardRoutines = [];
    // Bumped whenever a board is cleared, so delayed steps of an earlier board do nothing.
    private int _boardVersion;
    private int _shownSeconds = -1;

    public int nCoin
    {
        get => Engine.Prefs.GetInt(KEY_COIN, 0);
        set
        {
            Engine.Prefs.SetInt(KEY_COIN, value);
            if (txtCoin != null) txtCoin.Value = value.ToString();
        }
    }

    /// <summary>Whole seconds played in this level.</summary>
    public int nTime
    {
        get => Engine.Prefs.GetInt(KEY_TIME, 0);
        set
        {
            Engine.Prefs.SetInt(KEY_TIME, value);
            if (value == _shownSeconds) return;
            _shownSeconds = value;
            if (txtTime != null) txtTime.Value = value.ToString();
        }
    }

    public int nUndo
    {
        get => Engine.Prefs.GetInt(KEY_UNDO, DEFAULT_BOOSTER_COUNT);
        set => SetBoosterCount(KEY_UNDO, value, txtUndo, 2);
    }

    public int nHint
    {
        get => Engine.Prefs.GetInt(KEY_HINT, DEFAULT_BOOSTER_COUNT);
        set => SetBoosterCount(KEY_HINT, value, txtHint, 1);
    }

    public int nShuffle
    {
        get => Engine.Prefs.GetInt(KEY_SHUFFLE, DEFAULT_BOOSTER_COUNT);
        set => SetBoosterCount(KEY_SHUFFLE, value, txtShuffle, 0);
    }

    /// <summary>1 while the extra-slot button is offered (a 7-slot bar), 0 otherwise (8 slots).</summary>
    public int nMoreBar
    {
        get => Engine.Prefs.GetInt(KEY_MORE_BAR, 0);
        set => Engine.Prefs.SetInt(KEY_MORE_BAR, value);
    }

    /// <summary>Boosters used in the current attempt; never below 0.</summary>
    public int UseBoosterCount
    {
        get => Engine.Prefs.GetInt(KEY_USE_BOOSTER_COUNT, 0);
        set => Engine.Prefs.SetInt(KEY_USE_BOOSTER_COUNT, Math.Max(0, value));
    }

    /// <summary>Slots the bar has now.</summary>
    public int BarCapacity => BarRules.Capacity(nMoreBar);

    /// <summary>The current screen, for analytics. A change starts the play timer on Ingame and stops it elsewhere.</summary>
    public EScreenName EScreen
    {
        get => eScreen;
        set
        {
            if (eScreen == value) return;
            eScreen = value;
            timerActive = value == EScreenName.Ingame;
            EventTracking.SetCurrentScreenName(value.ToString(), null);
        }
    }

    public int CurrentLevelForTracking => PlayerData.Instance?.GetCurrentLevelID() ?? 0;

    private static int nLevel => GameManager.Instance?.nLevel ?? 0;

    protected override void OnEnable() => Engine.Screen.Resized += OnScreenResized;

    protected override void OnDisable() => Engine.Screen.Resized -= OnScreenResized;

    // ------------------------------------------------------------------ building

    /// <summary>
    /// Builds the board: a fresh level from a level file (<paramref name="isNewLevel"/>), or a stored board with
    /// the bar held in the record. A stored board that does not fit its level, or that has no tiles left or a
    /// full bar, is not played: the level restarts afresh.
    /// </summary>
    public void CreateLevel(FactoryImage factory, LevelData level, UserData record, bool isNewLevel)
    {
        if (!isNewLevel && RefuseStoredBoard(factory, level, record)) return;

        var hud = ControllerUIGamePlay.Instance;
        adsMoreBar?.SetActive(nLevel != 10);
        if (hud != null)
        {
            hud.canShow = true;
            hud.SetLevel(nLevel);
        }
        ResetIdleTime();

        if (isNewLevel)
        {
            UseBoosterCount = 0;
            nMoreBar = nLevel > 9 ? 1 : 0;
            nCoin = 0;
            nTime = 0;
            BarItemBases.Clear();
            CountItemBar = 0;
            record.barItems = [];
        }
        else
        {
            nCoin = nCoin;
            nUndo = nUndo;
            nHint = nHint;
            nShuffle = nShuffle;
            nTime = nTime;
        }
        record.barItems ??= [];

        if (factoryImage != null && factoryImage != factory && !factoryImage.IsDestroyed) factoryImage.Node.Destroy();
        factoryImage = factory;
        MoreBar(nMoreBar, btnMoreBarScale);
        timeStart = nTime;

        saveLevel = new SaveLevel
        {
            undoList = [],
            uniqueTiles = level.uniqueTiles,
            boardLayers = new BoardLayer?[level.layers.Count],
            barItems = record.barItems,
        };

        totalTile = 0;
        ClearLevel();

        maxHorizontalSize = level.MaxWidth();
        maxVerticalSize = level.MaxHeight();
        FitCamera();
        boardLayers = new BoardLayer[level.layers.Count];

        for (var i = 0; i < level.layers.Count; i++)
        {
            var layer = new BoardLayer { layerIndex = i };
            boardLayers[i] = layer;
            CrateBoardLayer(layer, level.layers[i]);
            if (i > 0) ApplyLayerOffset(layer, boardLayers[i - 1]);
        }

        if (isNewLevel)
        {
            factory.CreateData(level, totalTile);
            CountItemBar = 0;
        }
        AssignFaces(factory, isNewLevel);

        saveLevel.bgId = level.bgId;
        saveLevel.seasonId = level.seasonId;
        GameManager.Instance?.LoadBgSprites(level.bgId);

        if (totalTile == 0 || saveLevel.barItems.Count >= BarCapacity)
        {
            Log.Debug($"stored board has {totalTile} tiles and {saveLevel.barItems.Count} in the bar: restarting the level");
            GameManager.Instance?.ResetLevel(true);
            return;
        }

        StartBoardRoutine(MoveItemBar());

        if (isTut)
        {
            EScreen = EScreenName.Ingame;
            return;
        }
        EventTracking.LogEventGameStart(nLevel);
        if (isFirst)
        {
            isFirst = false;
            return;
        }
        EScreen = EScreenName.Ingame;
        EventTracking.LogLevelFirebase(nLevel);
        EventTracking.LogLevelAppFlyer(nLevel);
    }

    /// <summary>Builds one layer: its node, grids and cell positions, and a tile for every cell that holds one.</summary>
    public void CrateBoardLayer(BoardLayer layer, List<int[]> rows)
    {
        var pool = Engine.Pool;
        var node = pool.Spawn(wrapperTemplate!, Vector3.Zero, wrapperItems);
        node.LocalRotation = 0f;
        node.LocalPosition = Vector3.Zero;
        node.Name = "Layer_" + layer.layerIndex;
        layer.wrapperLayer = node;

        layer.horizontalSize = rows[0].Length;
        layer.verticalSize = rows.Count;
        layer.boardArr = new int[layer.verticalSize, layer.horizontalSize];
        layer.boardItems = new ItemBase?[layer.verticalSize, layer.horizontalSize];
        layer.boardPos = new Vector3[layer.verticalSize, layer.horizontalSize];
        layer.listItems = [];
        for (var i = 0; i < layer.verticalSize; i++)
            for (var j = 0; j < layer.horizontalSize; j++)
            {
                layer.boardArr[i, j] = rows[i][j];
                if (rows[i][j] > 0) totalTile++;
            }

        var pitch = LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, gapSize);
        layer.isHorizontalOdd = layer.horizontalSize % 2 == 1;
        layer.isVerticalOdd = layer.verticalSize % 2 == 1;
        layer.horizontalOddSize = LayerGeometry.OddSize(layer.horizontalSize, pitch);
        layer.verticalOddSize = LayerGeometry.OddSize(layer.verticalSize, pitch);

        for (var i = 0; i < layer.verticalSize; i++)
            for (var j = 0; j < layer.horizontalSize; j++)
            {
                var position = LayerGeometry.CellPosition(layer.layerIndex, i, j, layer.verticalSize, layer.horizontalSize, pitch);
                layer.boardPos[i, j] = position;
                if (layer.boardArr[i, j] == 0) continue;
                var tileNode = pool.Spawn(itemTemplate!, position, node);
                tileNode.LocalRotation = 0f;
                var tile = tileNode.GetComponent<ItemBase>()
                    ?? throw new InvalidOperationException($"Tile template '{itemTemplate!.Name}' has no ItemBase.");
                tile.r = i;
                tile.c = j;
                tile.layerIndex = layer.layerIndex;
                layer.listItems.Add(tile);
                layer.boardItems[i, j] = tile;
            }
    }

    /// <summary>Returns every tile and layer node of the previous board to the pool.</summary>
    public void ClearLevel()
    {
        _boardVersion++;
        foreach (var routine in _boardRoutines) routine.Stop();
        _boardRoutines.Clear();
        isShowPopupAlmostThere = false;
        isShowPopupWin = false;
        BarItemBases.Clear();
        ListItemBases.Clear();
        CountItemBar = 0;
        isMoving = false;
        isMatched = true;
        timeDelay = 0f;
        var pool = Engine.Pool;
        foreach (var layer in boardLayers)
        {
            if (layer == null) continue;
            foreach (var tile in layer.listItems)
            {
                tile.Node.LocalScale = Vector2.One;
                tile.isMoveToBar = false;
                tile.SetWhiteColor();
                pool.Despawn(tile.Node);
            }
            if (layer.wrapperLayer != null) pool.Despawn(layer.wrapperLayer);
        }
        boardLayers = [];
    }

    /// <summary>Fits the camera to the board between the HUD panels and works out the bar tile scale.</summary>
    public void FitCamera()
    {
        var camera = boardCamera ?? Engine.MainCamera;
        var pitch = LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, gapSize);
        isHorizontalOdd = maxHorizontalSize % 2 == 1;
        isVerticalOdd = maxVerticalSize % 2 == 1;
        maxHorizontalOddSize = LayerGeometry.OddSize(maxHorizontalSize, pitch);
        maxVerticalOddSize = LayerGeometry.OddSize(maxVerticalSize, pitch);
        if (camera == null) return;

        var hud = ControllerUIGamePlay.Instance;
        var canvasScale = hud?.uiInGameCanvas?.ScaleFactor ?? 1f;
        var top = hud?.panelTop?.LocalRect.Height ?? 0f;
        var bottom = hud?.panelBottom?.LocalRect.Height ?? 0f;
        var screen = Engine.Screen;
        var fit = CameraFit.Compute(screen.Width, screen.Height, maxHorizontalSize, maxVerticalSize, top, bottom, canvasScale);

        camera.OrthographicSize = fit.OrthographicSize;
        camera.Node.LocalPosition = new Vector3(0f, fit.CameraY, -100f);
        scale = fit.BarScale;
        barItems?.GetComponent<BarAnchor>()?.Place(camera, canvasScale, scale);
    }

    /// <summary>The overlap pass over the whole board: which tiles are free, and how covered tiles are tinted.</summary>
    public void SetOverLap() => OverlapPass.SetOverLap(boardLayers);

    /// <summary>A tile picked above layer 0 may uncover tiles below it.</summary>
    public void CheckOverlap(ItemBase tile)
    {
        if (tile.layerIndex == 0) return;
        tile.isMoveToBar = true;
        SetOverLap();
    }

    // ------------------------------------------------------------------ the bar

    /// <summary>Puts a tile into the bar next to the tiles with its face; a hint (<paramref name="useBooster"/>) may overfill the bar.</summary>
    public void AddItem(ItemBase tile, bool useBooster)
    {
        if (isShowPopupAlmostThere) return;
        isMoving = true;
        CountItemBar = BarItemBases.Count;
        if (!useBooster && !BarRules.CanAdd(BarItemBases.Count, BarCapacity))
        {
            Log.Debug("Space is fulled... use booster = " + useBooster);
        }
        else
        {
            tile.interactable = false;
            tile.SetWhiteColor();
            var index = FindIndex(tile);
            BarItemBases.Insert(index, tile);
            saveLevel.barItems.Insert(index, new barItem
            {
                layerIndex = tile.layerIndex,
                r = tile.r,
                c = tile.c,
                sID = FaceOf(tile),
                indexOf = _index,
            });
            _index++;
            saveLevel.undoList.Insert(0, tile);
            SaveLevelData();
            MoveItems(tile, useBooster);
        }
        if (isTut && ControllerTutorial.Instance is { StateTut2: 3 } tutorial) tutorial.StateTut2 = 4;
    }

    /// <summary>The bar position for a tile: just right of the rightmost tile with its face, else the end.</summary>
    public int FindIndex(ItemBase tile)
    {
        Span<int> faces = stackalloc int[BarItemBases.Count];
        FillFaces(faces);
        return BarRules.FindIndex(faces, FaceOf(tile));
    }

    /// <summary>Flies a tile into its slot (and the tiles right of it into theirs); schedules the merge or the game-over check.</summary>
    public void MoveItems(ItemBase tile, bool useBooster)
    {
        tile.interactable = false;
        tile.isMoveToBar = true;
        if (isTut) ControllerTutorial.Instance?.ActiveTut();

        var tweens = Engine.Tweens;
        var node = tile.Node;
        var pulse = node.LocalScale * MOVE_PULSE_SCALE;
        tweens.Sequence()
            .Append(tweens.Scale(node, pulse, GameDefine.ITEM_DURATION_MOVE / 3f))
            .Append(tweens.Scale(node, new Vector2(scale), GameDefine.ITEM_DURATION_MOVE * 2f / 3f));

        var layerCount = boardLayers.Length;
        var world = node.WorldPosition;
        node.WorldPosition = world with { Z = -layerCount };

        var index = BarItemBases.IndexOf(tile);
        var triple = ListItemBase(index);

        CheckOverlap(tile);
        tile.SetWhiteColor();

        var version = _boardVersion;
        Action landed;
        if (triple.Count > 0)
        {
            if (isTut && totalTile == 3) ControllerTutorial.Instance?.FadeOutHand();
            isMoving = true;
            timeDelay = GameDefine.ITEM_DURATION_MOVE;
            landed = () =>
            {
                if (version != _boardVersion) return;
                CountItemBar = BarItemBases.Count;
                InvokeOnBoard(isMatched ? MATCH_DELAY : MATCH_DELAY_BUSY, () => MatchTile(BarItemBases.IndexOf(tile)));
            };
        }
        else
        {
            if (!useBooster) InvokeOnBoard(2f * timeDelay, CheckGameOver);
            landed = () =>
            {
                if (version != _boardVersion) return;
                isMoving = false;
                SaveLevelData();
            };
        }

        MoveToSlot(tile, index, GameDefine.ITEM_DURATION_MOVE).OnComplete(landed);
        for (var i = index + 1; i < BarItemBases.Count; i++)
            MoveToSlot(BarItemBases[i], i, GameDefine.ITEM_DURATION_MOVE);
    }

    /// <summary>The triple ending at a bar index (the tile there and the two to its left), or an empty list.</summary>
    public List<ItemBase> ListItemBase(int index)
    {
        if (index < 0 || index >= BarItemBases.Count) return [];
        Span<int> faces = stackalloc int[BarItemBases.Count];
        FillFaces(faces);
        if (!BarRules.TripleEndsAt(faces, index)) return [];
        return [BarItemBases[index - 2], BarItemBases[index - 1], BarItemBases[index]];
    }

    /// <summary>Queues the triple ending at a bar index and merges the oldest queued triple.</summary>
    public void MatchTile(int index)
    {
        var triple = ListItemBase(index);
        if (triple.Count == 0) return;
        isMatched = false;
        ListItemBases.Add(triple);
        var shrink = Match();
        // The board is stored without the triple before it is scored, so a restart in between never merges and
        // scores it a second time.
        SaveLevelData();
        nCoin += 3;
        InvokeOnBoard(shrink + MATCH_DELAY, () =>
        {
            if (ListItemBases.Count > 0) ListItemBases.RemoveAt(0);
            isMoving = false;
            SaveLevelData();
        });
    }

    /// <summary>Shrinks the oldest queued triple; each tile leaves the bar when its shrink ends. Returns the shrink time.</summary>
    public float Match()
    {
        var triple = ListItemBases[0];
        var version = _boardVersion;
        for (var k = 0; k < triple.Count; k++)
        {
            var tile = triple[k];
            var order = k;
            saveLevel.undoList.Remove(tile);
            Engine.Tweens.Scale(tile.Node, Vector2.Zero, GameDefine.ITEM_DURATION_SCALE)
                .OnComplete(() => { if (version == _boardVersion) MergeStep(tile, order); });
            boardLayers[tile.layerIndex].boardArr[tile.r, tile.c] = 0;
        }
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Merge);
        return GameDefine.ITEM_DURATION_SCALE;
    }

    /// <summary>Count of cells still holding a face over the whole board.</summary>
    public int UpdateTotalTile()
    {
        var count = 0;
        foreach (var layer in saveLevel.boardLayers)
        {
            if (layer == null) continue;
            foreach (var cell in layer.boardArr)
                if (cell > 0) count++;
        }
        return count;
    }

    /// <summary>Puts a tile's cell back and closes the gap it left in the bar (used by undo).</summary>
    public void ResetItemBase(ItemBase tile)
    {
        tile.Node.LocalScale = Vector2.One;
        boardLayers[tile.layerIndex].boardArr[tile.r, tile.c] = FaceOf(tile);
        RelayBar(GameDefine.ITEM_DURATION_MOVE);
    }

    /// <summary>Opens the win popup once the board is empty and the bar holds at most the last triple.</summary>
    public void CheckWin()
    {
        CountItemBar = BarItemBases.Count;
        if (CountItemBar > 3 || totalTile > 0 || isShowPopupWin) return;
        if (ControllerUIGamePlay.Instance is { } hud) hud.canShow = false;
        if (isTut)
        {
            ControllerTutorial.Instance?.EndTutorialLevel();
            return;
        }
        isShowPopupWin = true;
        Log.Debug("win");
        UIPopupController.Instance?.DoShowPopup(ShowPopup.Win, true);
    }

    /// <summary>A bar at capacity without a running merge ends the level.</summary>
    public void CheckGameOver()
    {
        if (!isMatched) return;
        CountItemBar = BarItemBases.Count;
        if (BarRules.IsFull(CountItemBar, BarCapacity) && !isShowPopupAlmostThere) ShowPopupAlmostTherePopup();
    }

    /// <summary>Stops play, greys the bar and opens the almost-there popup once the grey has faded in.</summary>
    public void ShowPopupAlmostTherePopup()
    {
        timerActive = false;
        isShowPopupAlmostThere = true;
        Log.Debug("Game Over...");
        if (ControllerUIGamePlay.Instance is { } hud) hud.canShow = false;
        foreach (var tile in BarItemBases) tile.FadeGrayColor(FadeColor_Time);
        InvokeOnBoard(FadeColor_Time, () => UIPopupController.Instance?.DoShowPopup(ShowPopup.AlmostThere, true));
    }

    /// <summary>Outside the tutorial, stores the board through the game manager.</summary>
    public void SaveLevelData()
    {
        if (isTut) return;
        if (!saveLevel.HasBoard) return; // nothing to store before the board is attached at the end of its first frame
        // Once won, the level is over: the win popup has already made the next level current with no board.
        if (isShowPopupWin) return;
        GameManager.Instance?.SaveLevel(StoredSnapshot());
    }

    /// <summary>
    /// The snapshot as it is stored. A triple whose merge has begun has already left the cells; until its
    /// tiles have shrunk it is still in the bar, but it is left out of the stored bar.
    /// </summary>
    private SaveLevel StoredSnapshot()
    {
        var bar = saveLevel.barItems.FindAll(e => saveLevel.boardLayers[e.layerIndex]!.boardArr[e.r, e.c] > 0);
        if (bar.Count == saveLevel.barItems.Count) return saveLevel;
        return new SaveLevel
        {
            bgId = saveLevel.bgId,
            seasonId = saveLevel.seasonId,
            uniqueTiles = saveLevel.uniqueTiles,
            boardLayers = saveLevel.boardLayers,
            barItems = bar,
        };
    }

    public void ResetIdleTime()
    {
        idleTime = 0f;
        newSuggest = true;
    }

    /// <summary>
    /// Asked by the win popup when the player goes on: offers the rating prompt (1 s later) at the listed level
    /// numbers while the game has not been rated.
    /// </summary>
    public bool CheckShowRating()
    {
        var playerData = PlayerData.Instance;
        if (playerData == null) return false;
        if (playerData.GetValueRate() == 0 && Array.IndexOf(rate, CurrentLevelForTracking) >= 0)
        {
            playerData.SetCountLevelRate(0);
            if (UIPopupController.Instance?.GetPopup(ShowPopup.Rating) is UIPopupRating rating) rating.showFromWin = true;
            Invoke(RATING_POPUP_DELAY, () => UIPopupController.Instance?.DoShowPopup(ShowPopup.Rating, true));
            popupRatingOpenBy = ERatingBy.auto;
            return true;
        }
        playerData.SetCountLevelRate(1);
        return false;
    }

    /// <summary>The play time as minutes and seconds, "mm:ss".</summary>
    public string Timer() => TimeSpan.FromSeconds(nTime).ToString(@"mm\:ss");

    /// <summary>Sets the extra-slot state and shows or hides its button.</summary>
    public void MoreBar(int n, float size)
    {
        nMoreBar = n;
        if (btnMoreBar == null) return;
        if (isTut)
        {
            btnMoreBar.SetActive(false);
            return;
        }
        var button = btnMoreBar;
        Engine.Tweens.Scale(button, new Vector2(size * n), n == 1 ? 0f : 0.15f).OnComplete(() =>
        {
            button.SetActive(nMoreBar == 1);
            button.LocalScale = new Vector2(size * n);
        });
    }

    // ------------------------------------------------------------------ frame

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        time += dt;
        if ((int)time == secondCheckInternet)
        {
            time = 0f;
            CheckInternet();
        }

        if (!timerActive) return;
        timeStart += dt;
        nTime = (int)timeStart;
        idleTime += dt;
        if (idleTime < GameDefine.IDLE_TIME_SHOW_SUGGEST) return;
        idleTime = 0f;
        if (!isTut) SuggestBooster();
    }

    /// <summary>Shows the no-internet notice when the device is offline and the remote values ask for it at this level.</summary>
    private void CheckInternet()
    {
        if (popupNoInternet == null || popupNoInternet.Node.ActiveSelf) return;
        if (Kernel.IsInternetConnection()) return;
        if (!RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.internet_connection)) return;
        if (nLevel < RemoteConfigHelper.GetValueInt(RemoteConfigKey.internet_connection_level)) return;
        popupNoInternet.Node.SetActive(true);
    }

    private void SuggestBooster()
    {
        if (newSuggest)
        {
            saveRand = saveLevel.undoList.Count > 0 ? random.Next(0, 3) : random.Next(0, 2);
            newSuggest = false;
        }
        var hud = ControllerUIGamePlay.Instance;
        if (saveRand == 1 && totalTile > 3)
        {
            hud?.ShowSuggestBoosterShuffle();
            return;
        }
        if (saveRand == 2 && saveLevel.undoList.Count > 0)
        {
            hud?.ShowSuggestBoosterUndo();
            return;
        }
        saveRand = 0;
        hud?.ShowSuggestBoosterHint();
    }

    // ------------------------------------------------------------------ steps

    /// <summary>Rebuilds the stored bar at the end of the build frame, then runs the first overlap pass and save.</summary>
    private IEnumerator MoveItemBar()
    {
        yield return WaitEndOfFrame.Instance;
        BarItemBases.Clear();
        foreach (var entry in saveLevel.barItems)
        {
            var tile = boardLayers[entry.layerIndex].listItems.Find(t => t.r == entry.r && t.c == entry.c)!;
            BarItemBases.Add(tile);
            tile.isMoveToBar = true;
            tile.SetWhiteColor();
            tile.interactable = false;
            tile.Node.LocalScale = new Vector2(scale);
            RelayBar(GameDefine.ITEM_DURATION_MOVE * 0.5f);
            saveLevel.undoList.Insert(0, tile);
        }
        CountItemBar = saveLevel.undoList.Count;
        saveLevel.boardLayers = boardLayers;

        yield return WaitEndOfFrame.Instance;
        SetOverLap();
        SaveLevelData();
        if (FirstTripleEnd() >= 0) StartBoardRoutine(MergeRestoredTriples());
    }

    // A board saved between a triple's insertion and its merge comes back with the triple in the bar; merge it.
    private IEnumerator MergeRestoredTriples()
    {
        isMoving = true;
        yield return new WaitSeconds(GameDefine.ITEM_DURATION_MOVE * 0.5f + MATCH_DELAY);
        for (var end = FirstTripleEnd(); end >= 0; end = FirstTripleEnd())
        {
            MatchTile(end);
            yield return new WaitUntil(() => ListItemBases.Count == 0);
        }
        isMoving = false;
    }

    private int FirstTripleEnd()
    {
        for (var i = 2; i < BarItemBases.Count; i++)
            if (ListItemBase(i).Count > 0) return i;
        return -1;
    }

    /// <summary>One tile's part of a merge, when its shrink has ended; the middle tile also plays the face's effect.</summary>
    private void MergeStep(ItemBase tile, int k)
    {
        isMoving = false;
        timeDelay = 0f;
        totalTile--;
        CountItemBar--;
        var p = tile.Node.WorldPosition;

        tile.Node.WorldPosition = boardLayers[tile.layerIndex].boardPos[tile.r, tile.c];
        tile.Node.SetActive(false);

        var index = BarItemBases.IndexOf(tile);
        if (index >= 0)
        {
            if (index < saveLevel.barItems.Count) saveLevel.barItems.RemoveAt(index);
            BarItemBases.RemoveAt(index);
        }
        CountItemBar = BarItemBases.Count;

        foreach (var rest in BarItemBases)
        {
            if (!rest.interactable && rest.isMoveToBar) continue;
            rest.interactable = false;
            rest.isMoveToBar = true;
        }
        RelayBar(GameDefine.ITEM_DURATION_MOVE);

        var theme = ThemeManager.Instance;
        if (k == 1 && tile.spriteData is { } face && theme?.GetItemAnim(face.sID, face.pID) is { } template)
        {
            var effect = Engine.Pool.SpawnOutside(template, new Vector3(p.X, p.Y + THEMED_EFFECT_RISE, p.Z));
            if (theme.IsRotateAnim(face.sID, face.pID)) effect.LocalRotation = 90f;
            effect.GetComponent<ItemAnim>()?.StartEffect(face);
        }
        if (theme?.tileEffect is { } mergeEffect) PlayTileEffect(mergeEffect, new Vector3(p.X, p.Y - TILE_EFFECT_DROP, p.Z));

        if (totalTile <= 3)
        {
            totalTile = UpdateTotalTile();
            CheckWin();
        }
        isMatched = true;
        Engine.Pool.Despawn(tile.Node);
    }

    /// <summary>Plays the generic merge effect once and gives it back to the pool when its animation is over.</summary>
    private void PlayTileEffect(NodeTemplate template, Vector3 position)
    {
        var pool = Engine.Pool;
        var effect = pool.SpawnOutside(template, position);
        var animation = effect.GetComponentInChildren<AnimationPlayer>();
        animation?.Play(EFFECT_CLIP, 0, false);
        Invoke(animation?.GetDuration(EFFECT_CLIP) ?? 0f, () => pool.Despawn(effect));
    }

    /// <summary>Every bar tile moves to its slot.</summary>
    private void RelayBar(float seconds)
    {
        for (var i = 0; i < BarItemBases.Count; i++) MoveToSlot(BarItemBases[i], i, seconds);
    }

    private PropertyTween<Vector3> MoveToSlot(ItemBase tile, int slot, float seconds)
    {
        var location = itemBarLocation.Count == 0 ? Vector3.Zero : itemBarLocation[Math.Min(slot, itemBarLocation.Count - 1)].WorldPosition;
        var target = new Vector3(location.X, location.Y, -boardLayers.Length - 0.01f * slot);
        return Engine.Tweens.Move(tile.Node, target, seconds);
    }

    private void ApplyLayerOffset(BoardLayer layer, BoardLayer below)
    {
        var offset = LayerGeometry.LayerOffset(layer.layerIndex, layer.horizontalSize, layer.verticalSize,
            below.horizontalSize, below.verticalSize);
        for (var i = 0; i < layer.verticalSize; i++)
            for (var j = 0; j < layer.horizontalSize; j++)
                layer.boardPos[i, j] += new Vector3(offset, 0f);
        layer.wrapperLayer!.LocalPosition = new Vector3(offset, 0f);
    }

    private void AssignFaces(FactoryImage factory, bool isNewLevel)
    {
        var k = 0;
        foreach (var layer in boardLayers)
            for (var i = 0; i < layer.verticalSize; i++)
                for (var j = 0; j < layer.horizontalSize; j++)
                {
                    if (layer.boardArr[i, j] <= 0) continue;
                    var tile = layer.boardItems[i, j]!;
                    if (isNewLevel)
                    {
                        tile.spriteData = factory.NewSpriteData(k);
                        tile.SetSprite(true);
                        tile.Node.LocalScale = Vector2.One;
                        layer.boardArr[i, j] = tile.spriteData.sID;
                        k++;
                    }
                    else
                    {
                        tile.spriteData = factory.GetSaveSpriteData(layer.boardArr[i, j]);
                        tile.SetSprite(true);
                    }
                }
    }

    private bool RefuseStoredBoard(FactoryImage factory, LevelData level, UserData record)
    {
        LevelData? levelFile = null;
        try
        {
            if (resources != null) levelFile = LevelDataLoader.GetLevel(resources, record.currentSeasonID, record.currentSeasonLevelID);
        }
        catch (LevelFileException e)
        {
            Log.Error(e.Message);
        }
        var problem = StoredBoardCheck.Problem(level, record.barItems ?? [], levelFile, id => factory.GetSaveSpriteData(id) != null);
        if (problem == null) return false;
        Log.Warning($"Stored board of season {record.currentSeasonID} level {record.currentSeasonLevelID} not rebuilt: {problem}; the level starts afresh");
        if (factory != factoryImage) factory.Node.Destroy();
        GameManager.Instance?.ResetLevel(true);
        return true;
    }

    private void SetBoosterCount(string key, int value, Text? label, int badge)
    {
        Engine.Prefs.SetInt(key, value);
        if (label != null) label.Value = value.ToString();
        SetActiveImageFree(badge, value);
    }

    /// <summary>Outside the tutorial, a booster's free-by-advertisement badge shows exactly when its count is 0 or less.</summary>
    public void SetActiveImageFree(int index, int count)
    {
        if (isTut || index < 0 || index >= imgFree.Count) return;
        imgFree[index].SetActive(count <= 0);
    }

    private void OnScreenResized()
    {
        if (boardLayers.Length == 0) return;
        FitCamera();
        for (var i = 0; i < BarItemBases.Count; i++)
        {
            Engine.Tweens.Scale(BarItemBases[i].Node, new Vector2(scale), GameDefine.ITEM_DURATION_MOVE * 0.5f);
            MoveToSlot(BarItemBases[i], i, GameDefine.ITEM_DURATION_MOVE * 0.5f);
        }
    }

    private static int FaceOf(ItemBase tile) => tile.spriteData?.sID ?? 0;

    private void FillFaces(Span<int> faces)
    {
        for (var i = 0; i < faces.Length; i++) faces[i] = FaceOf(BarItemBases[i]);
    }

    private void InvokeOnBoard(float seconds, Action action)
    {
        var version = _boardVersion;
        Invoke(seconds, () => { if (version == _boardVersion) action(); });
    }

    private void StartBoardRoutine(IEnumerator body)
    {
        _boardRoutines.RemoveAll(r => !r.IsRunning);
        _boardRoutines.Add(StartRoutine(body));
    }
}
