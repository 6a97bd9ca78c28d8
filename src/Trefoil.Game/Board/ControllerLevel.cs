using System.Collections;
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Model;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.Board;

/// <summary>
/// The board controller: builds the board of a level, sends picked tiles into the bar (one routine per pick,
/// ControllerLevel.Pick.cs), runs the boosters (ControllerLevel.Boosters.cs), decides win and loss, and saves
/// the board after every change. The state of the board and its rules are the <see cref="BoardModel"/>; this
/// class puts them on the screen, keeps their timing and talks to the rest of the game.
/// </summary>
public sealed partial class ControllerLevel : Singleton<ControllerLevel>
{
    public const string KEY_COIN = BoardCounters.KEY_COIN;
    public const string KEY_TIME = BoardCounters.KEY_TIME;
    public const string KEY_UNDO = BoardCounters.KEY_UNDO;
    public const string KEY_HINT = BoardCounters.KEY_HINT;
    public const string KEY_SHUFFLE = BoardCounters.KEY_SHUFFLE;
    public const string KEY_MORE_BAR = BoardCounters.KEY_MORE_BAR;
    public const string KEY_USE_BOOSTER_COUNT = BoardCounters.KEY_USE_BOOSTER_COUNT;
    public const int DEFAULT_BOOSTER_COUNT = BoardCounters.DEFAULT_BOOSTER_COUNT;

    public const float RATING_POPUP_DELAY = 1f;

    // ------------------------------------------------------------------ scene data, set by the scene builder

    public SceneNode? barItems;

    /// <summary>Canvas units kept free at the bottom of the screen, under the HUD's bottom panel.</summary>
    public float bottomInset;
    public SceneNode? wrapperItems;
    /// <summary>Parent of the merge effects playing on the board.</summary>
    public SceneNode? wrapperEffects;
    public NodeTemplate? itemTemplate;
    public NodeTemplate? wrapperTemplate;
    public float gapSize;
    public Text? txtCoin;
    public Text? txtUndo;
    public Text? txtHint;
    public Text? txtShuffle;
    public Text? txtTime;
    public UIPopupNoInternet? popupNoInternet;
    /// <summary>Seconds between connectivity checks.</summary>
    public int secondCheckInternet = 5;
    public SceneNode? btnMoreBar;
    /// <summary>Slot positions of the bar, left to right.</summary>
    public List<SceneNode> itemBarLocation = [];
    /// <summary>Global level numbers at whose start, after a win, the rating prompt is offered.</summary>
    public int[] rate = [5, 15, 25, 35, 45, 55, 65, 75, 85, 95];
    /// <summary>Seconds of the bar's grey fade at game over.</summary>
    public float FadeColor_Time = 1f;
    public SceneNode? adsMoreBar;
    /// <summary>Badges marking the shuffle, hint and undo boosters as free by advertisement.</summary>
    public List<SceneNode> imgFree = [];
    /// <summary>The camera fitted to the board; the engine's main camera when not set.</summary>
    public Camera2D? boardCamera;
    /// <summary>The extra-slot button's full scale.</summary>
    public float btnMoreBarScale = 1f;
    /// <summary>Where level files are read from, to check a stored board against its level.</summary>
    public ResourceLoader? resources;
    /// <summary>Picks the idle booster suggestion.</summary>
    public Random random = new();

    // ------------------------------------------------------------------ state other parts of the game set

    /// <summary>A tile is being pressed: one at a time.</summary>
    public bool isTouch;
    /// <summary>The play timer and the idle timer run.</summary>
    public bool timerActive;
    /// <summary>Read by the win and lose events.</summary>
    public bool isFirstPlay;
    /// <summary>A tutorial level is on the board: nothing is saved, no suggestions, no badges, no extra slot.</summary>
    public bool isTut;
    public bool IsTestLevel;
    /// <summary>The settings popup was opened from the level map (so closing it returns there).</summary>
    public bool clickSettingOnLevelMap;
    /// <summary>The level map was opened from the home screen (so going back returns there).</summary>
    public bool clickMapLevelOnHome;
    /// <summary>Who opened the rating popup last: the rating rule after a win, or the player from the settings.</summary>
    public ERatingBy popupRatingOpenBy { get; set; } = ERatingBy.user;
    /// <summary>The face list of the level's factory, which the shuffle deals from.</summary>
    public List<SpriteData> SpriteDataCopy = [];
    /// <summary>The idle suggestion drawn last: 0 hint, 1 shuffle, 2 undo.</summary>
    public int saveRand;

    private readonly List<Routine> _boardRoutines = [];
    private BoardModel? _model;
    private EScreenName _eScreen;
    private int _shownSeconds = -1;
    private float _idleTime;
    private bool _newSuggest;
    private float _timeStart;
    private float _time;
    private bool _isFirst = true;
    private AdsManager? _ads;

    /// <summary>The state of the board in play and its rules.</summary>
    public BoardModel Model => _model ??= new BoardModel(new BoardCounters(Engine.Prefs));

    // ------------------------------------------------------------------ what the board shows

    /// <summary>The board snapshot of the level in play.</summary>
    public SaveLevel saveLevel => Model.Snapshot;

    /// <summary>The board, bottom layer first.</summary>
    public IReadOnlyList<BoardLayer> boardLayers => Model.Layers;

    /// <summary>Tiles of the level not yet matched, on the board or in the bar.</summary>
    public int totalTile => Model.TilesLeft;

    /// <summary>The tiles in the bar, in slot order.</summary>
    public IReadOnlyList<ItemBase> BarItemBases => Model.Bar;

    /// <summary>Tiles in the bar.</summary>
    public int CountItemBar => Model.Bar.Count;

    /// <summary>Slots the bar has now.</summary>
    public int BarCapacity => Model.Capacity;

    /// <summary>The bar is full without a triple: the almost-there popup is up or coming, and taps are refused.</summary>
    public bool isShowPopupAlmostThere => Model.IsLost;

    /// <summary>The win popup was shown for this level.</summary>
    public bool isShowPopupWin => Model.IsWinShown;

    /// <summary>A tile flies to or from the bar, a triple has not finished merging, or a hint's tiles are still to come.</summary>
    public bool isMoving => _flights > 0 || _hintRunning || Model.Triples.Count > 0;

    /// <summary>Merge effects are still playing on the board.</summary>
    public bool EffectsPlaying => wrapperEffects is { Children.Count: > 0 };

    /// <summary>Changes whenever a board is built; a reward asked for on one board is not granted on the next.</summary>
    public int BoardVersion => Model.Version;

    /// <summary>The face factory of the level on the board.</summary>
    public FactoryImage? factoryImage { get; private set; }

    /// <summary>Scale of a tile resting in the bar; 1 before the first build.</summary>
    public float scale { get; private set; } = 1f;

    public int maxHorizontalSize { get; private set; }
    public int maxVerticalSize { get; private set; }
    public float maxHorizontalOddSize { get; private set; }
    public float maxVerticalOddSize { get; private set; }
    public bool isHorizontalOdd { get; private set; }
    public bool isVerticalOdd { get; private set; }

    /// <summary>Play time of the level in seconds.</summary>
    public float timeStart => _timeStart;
    public float idleTime => _idleTime;
    public bool newSuggest => _newSuggest;
    /// <summary>True until the first level after launch has been built.</summary>
    public bool isFirst => _isFirst;
    /// <summary>A revive was granted on this board.</summary>
    public bool isRevive { get; private set; }

    // ------------------------------------------------------------------ stored counters

    public int nCoin
    {
        get => Model.Counters.Coins;
        set
        {
            Model.Counters.Coins = value;
            if (txtCoin != null) txtCoin.Value = Model.Counters.Coins.ToString();
        }
    }

    /// <summary>Whole seconds played in this level.</summary>
    public int nTime
    {
        get => Model.Counters.Seconds;
        set
        {
            Model.Counters.Seconds = value;
            if (value == _shownSeconds) return;
            _shownSeconds = value;
            if (txtTime != null) txtTime.Value = Model.Counters.Seconds.ToString();
        }
    }

    public int nUndo
    {
        get => Model.Counters.Undo;
        set
        {
            Model.Counters.Undo = value;
            ShowBoosterCount(Model.Counters.Undo, txtUndo, (int)EImgFree.eUndo);
        }
    }

    public int nHint
    {
        get => Model.Counters.Hint;
        set
        {
            Model.Counters.Hint = value;
            ShowBoosterCount(Model.Counters.Hint, txtHint, (int)EImgFree.eHint);
        }
    }

    public int nShuffle
    {
        get => Model.Counters.Shuffle;
        set
        {
            Model.Counters.Shuffle = value;
            ShowBoosterCount(Model.Counters.Shuffle, txtShuffle, (int)EImgFree.eShuffle);
        }
    }

    /// <summary>1 while the extra-slot button is offered (a 7-slot bar), 0 otherwise (8 slots).</summary>
    public int nMoreBar
    {
        get => Model.Counters.MoreBar;
        set => Model.Counters.MoreBar = value;
    }

    /// <summary>Boosters used in the current attempt; never below 0.</summary>
    public int UseBoosterCount
    {
        get => Model.Counters.UseBoosterCount;
        set => Model.Counters.UseBoosterCount = value;
    }

    /// <summary>The current screen, for analytics. A change starts the play timer on Ingame and stops it elsewhere.</summary>
    public EScreenName EScreen
    {
        get => _eScreen;
        set
        {
            if (_eScreen == value) return;
            _eScreen = value;
            timerActive = value == EScreenName.Ingame;
            EventTracking.SetCurrentScreenName(value.ToString(), null);
        }
    }

    public EScreenName eScreen => _eScreen;

    public int CurrentLevelForTracking => PlayerData.Instance?.GetCurrentLevelID() ?? 0;

    private static int nLevel => GameManager.Instance?.nLevel ?? 0;

    private bool AdCoversGame => (_ads ??= Kernel.FindService<AdsManager>())?.IsAdCoveringGame() == true;

    protected override void OnEnable() => Engine.Screen.Resized += OnScreenResized;

    protected override void OnDisable() => Engine.Screen.Resized -= OnScreenResized;

    // ------------------------------------------------------------------ building

    /// <summary>
    /// Builds the board: a fresh level from a level file (<paramref name="isNewLevel"/>), or a stored board with
    /// the bar held in the record. A stored board that does not fit its level, that has no tiles left, or whose
    /// bar is full without a triple, is not played: the level restarts afresh.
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
        _timeStart = nTime;

        Model.StartSnapshot(level, record.barItems);
        ClearLevel();

        maxHorizontalSize = level.MaxWidth();
        maxVerticalSize = level.MaxHeight();
        FitCamera();

        var layers = new BoardLayer[level.layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = new BoardLayer { layerIndex = i };
            layers[i] = layer;
            CrateBoardLayer(layer, level.layers[i]);
            if (i > 0) ApplyLayerOffset(layer, layers[i - 1]);
        }
        Model.SetLayers(layers);

        if (isNewLevel) factory.CreateData(level, Model.TilesLeft);
        AssignFaces(factory, isNewLevel);

        Model.StampSnapshot(level.bgId, level.seasonId);
        GameManager.Instance?.LoadBgSprites(level.bgId);

        if (Model.TilesLeft == 0 || Model.StoredBarIsLost())
        {
            Log.Debug($"stored board has {Model.TilesLeft} tiles and {saveLevel.barItems.Count} in the bar: restarting the level");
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
        if (_isFirst)
        {
            _isFirst = false;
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
                layer.boardArr[i, j] = rows[i][j];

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

    /// <summary>
    /// Stops everything still running for the previous board (flights, merges, the hint, the shuffle, the
    /// delayed loss popup, the merge effects) and returns its tiles, layer nodes and effects to the pool.
    /// </summary>
    public void ClearLevel()
    {
        StopBoardRoutines();
        var pool = Engine.Pool;
        StopEffects(pool);
        foreach (var layer in Model.Clear())
        {
            foreach (var tile in layer.listItems)
            {
                tile.Node.LocalScale = Vector2.One;
                tile.isMoveToBar = false;
                tile.SetWhiteColor();
                pool.Despawn(tile.Node);
            }
            if (layer.wrapperLayer != null) pool.Despawn(layer.wrapperLayer);
        }
    }

    /// <summary>Gives every merge effect still playing back to the pool; their tweens and routines stop with them.</summary>
    private void StopEffects(ObjectPool pool)
    {
        if (wrapperEffects == null) return;
        var effects = wrapperEffects.Children;
        for (var i = effects.Count - 1; i >= 0; i--) pool.Despawn(effects[i]);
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
        var bottom = (hud?.panelBottom?.LocalRect.Height ?? 0f) + bottomInset;
        var screen = Engine.Screen;
        var fit = CameraFit.Compute(screen.Width, screen.Height, maxHorizontalSize, maxVerticalSize, top, bottom, canvasScale);

        camera.OrthographicSize = fit.OrthographicSize;
        camera.Node.LocalPosition = new Vector3(0f, fit.CameraY, -100f);
        scale = fit.BarScale;
        barItems?.GetComponent<BarAnchor>()?.Place(camera, canvasScale, scale, bottomInset);
    }

    /// <summary>Keeps that many canvas units free below the HUD's bottom panel (for an ad banner) and fits the board again.</summary>
    public void SetBottomInset(float inset)
    {
        if (bottomInset == inset) return;
        bottomInset = inset;
        OnScreenResized();
    }

    /// <summary>The overlap pass over the whole board: which tiles are free, and how covered tiles are tinted.</summary>
    public void SetOverLap() => OverlapPass.SetOverLap(Model.Layers);

    /// <summary>A tile picked above layer 0 may uncover tiles below it.</summary>
    public void CheckOverlap(ItemBase tile)
    {
        if (tile.layerIndex == 0) return;
        tile.isMoveToBar = true;
        SetOverLap();
    }

    // ------------------------------------------------------------------ win, loss and saving

    /// <summary>Count of cells still holding a face over the whole board.</summary>
    public int UpdateTotalTile() => Model.CountTilesOnBoard();

    /// <summary>Opens the win popup once the board is empty and the bar holds at most the last triple.</summary>
    public void CheckWin()
    {
        if (Model.Bar.Count > 3 || Model.TilesLeft > 0 || Model.IsWinShown) return;
        if (ControllerUIGamePlay.Instance is { } hud) hud.canShow = false;
        if (isTut)
        {
            ControllerTutorial.Instance?.EndTutorialLevel();
            return;
        }
        Model.MarkWinShown();
        Log.Debug("win");
        UIPopupController.Instance?.DoShowPopup(ShowPopup.Win, true);
    }

    /// <summary>A bar at capacity without a merge running ends the level.</summary>
    public void CheckGameOver()
    {
        if (Model.IsMerging) return;
        if (BarRules.IsFull(Model.Bar.Count, Model.Capacity) && !Model.IsLost) ShowPopupAlmostTherePopup();
    }

    /// <summary>Stops play, greys the bar and opens the almost-there popup once the grey has faded in.</summary>
    public void ShowPopupAlmostTherePopup()
    {
        timerActive = false;
        Model.Lose();
        Log.Debug("Game Over...");
        if (ControllerUIGamePlay.Instance is { } hud) hud.canShow = false;
        var bar = Model.Bar;
        for (var i = 0; i < bar.Count; i++) bar[i].FadeGrayColor(FadeColor_Time);
        StartBoardRoutine(OpenAlmostThereAfterFade());
    }

    /// <summary>Outside the tutorial, stores the board through the game manager.</summary>
    public void SaveLevelData()
    {
        if (isTut) return;
        if (!saveLevel.HasBoard) return; // nothing to store before the board is attached at the end of its first frame
        // Once won, the level is over: the win has made the next level current, with no board.
        if (Model.IsWinStored || Model.IsWinShown) return;
        GameManager.Instance?.SaveLevel(Model.StoredSnapshot());
    }

    public void ResetIdleTime()
    {
        _idleTime = 0f;
        _newSuggest = true;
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

    /// <summary>Outside the tutorial, a booster's free-by-advertisement badge shows exactly when its count is 0 or less.</summary>
    public void SetActiveImageFree(int index, int count)
    {
        if (isTut || index < 0 || index >= imgFree.Count) return;
        imgFree[index].SetActive(count <= 0);
    }

    // ------------------------------------------------------------------ frame

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        _time += dt;
        if ((int)_time == secondCheckInternet)
        {
            _time = 0f;
            CheckInternet();
        }

        // An ad over the game holds the play and idle timers, as a phone's pause would.
        if (!timerActive || AdCoversGame) return;
        _timeStart += dt;
        nTime = (int)_timeStart;
        _idleTime += dt;
        if (_idleTime < GameDefine.IDLE_TIME_SHOW_SUGGEST) return;
        _idleTime = 0f;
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
        var undoable = Model.UndoList.Count > 0;
        if (_newSuggest)
        {
            saveRand = undoable ? random.Next(0, 3) : random.Next(0, 2);
            _newSuggest = false;
        }
        var hud = ControllerUIGamePlay.Instance;
        if (saveRand == 1 && Model.TilesLeft > 3)
        {
            hud?.ShowSuggestBoosterShuffle();
            return;
        }
        if (saveRand == 2 && undoable)
        {
            hud?.ShowSuggestBoosterUndo();
            return;
        }
        saveRand = 0;
        hud?.ShowSuggestBoosterHint();
    }

    // ------------------------------------------------------------------ helpers

    private IEnumerator OpenAlmostThereAfterFade()
    {
        yield return new WaitSeconds(FadeColor_Time);
        UIPopupController.Instance?.DoShowPopup(ShowPopup.AlmostThere, true);
    }

    /// <summary>Every bar tile moves to its slot.</summary>
    private void RelayBar(float seconds)
    {
        var bar = Model.Bar;
        for (var i = 0; i < bar.Count; i++) MoveToSlot(bar[i], i, seconds);
    }

    private PropertyTween<Vector3> MoveToSlot(ItemBase tile, int slot, float seconds)
    {
        var location = itemBarLocation.Count == 0 ? Vector3.Zero : itemBarLocation[Math.Min(slot, itemBarLocation.Count - 1)].WorldPosition;
        var target = new Vector3(location.X, location.Y, -Model.Layers.Count - 0.01f * slot);
        return Engine.Tweens.Move(tile.Node, target, seconds);
    }

    private static void ApplyLayerOffset(BoardLayer layer, BoardLayer below)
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
        var layers = Model.Layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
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
        var problem = StoredBoardCheck.Problem(level, record.barItems ?? [], levelFile, id => factory.GetSaveSpriteData(id) != null, Model.Capacity);
        if (problem == null) return false;
        Log.Warning($"Stored board of season {record.currentSeasonID} level {record.currentSeasonLevelID} not rebuilt: {problem}; the level starts afresh");
        if (factory != factoryImage) factory.Node.Destroy();
        GameManager.Instance?.ResetLevel(true);
        return true;
    }

    private void ShowBoosterCount(int count, Text? label, int badge)
    {
        if (label != null) label.Value = count.ToString();
        SetActiveImageFree(badge, count);
    }

    private void OnScreenResized()
    {
        if (Model.Layers.Count == 0) return;
        FitCamera();
        var bar = Model.Bar;
        for (var i = 0; i < bar.Count; i++)
        {
            Engine.Tweens.Scale(bar[i].Node, new Vector2(scale), GameDefine.ITEM_DURATION_MOVE * 0.5f);
            MoveToSlot(bar[i], i, GameDefine.ITEM_DURATION_MOVE * 0.5f);
        }
    }

    /// <summary>Runs a step of the board in play; it stops when the board is cleared.</summary>
    private void StartBoardRoutine(IEnumerator body)
    {
        _boardRoutines.RemoveAll(static r => !r.IsRunning);
        _boardRoutines.Add(StartRoutine(body));
    }

    private void StopBoardRoutines()
    {
        foreach (var routine in _boardRoutines) routine.Stop();
        _boardRoutines.Clear();
        _flights = 0;
        _hintRunning = false;
        isShuffle = false;
        isShuffleShowing = false;
    }
}
