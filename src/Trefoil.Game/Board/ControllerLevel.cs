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
using Trefoil.Game.UI.Hud;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.Board;

/// <summary>
/// The board controller: builds the board of a level (ControllerLevel.Build.cs), sends picked tiles into the bar
/// (one routine per pick, ControllerLevel.Pick.cs), runs the boosters (ControllerLevel.Boosters.cs), decides win
/// and loss, and saves the board after every change. The state of the board and its rules are the
/// <see cref="BoardModel"/>; this class puts them on the screen, keeps their timing and talks to the rest of the
/// game. The jobs beside the board are their own classes, which it drives: <see cref="CounterLabels"/>,
/// <see cref="ConnectionWatch"/>, <see cref="RatingPrompt"/> and <see cref="BoosterSuggestion"/>.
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
    public const string KEY_REVIVE_OWED = BoardCounters.KEY_REVIVE_OWED;
    public const int DEFAULT_BOOSTER_COUNT = BoardCounters.DEFAULT_BOOSTER_COUNT;

    public const float RATING_POPUP_DELAY = RatingPrompt.POPUP_DELAY;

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
    public SceneNode? btnMoreBar;
    /// <summary>Slot positions of the bar, left to right.</summary>
    public List<SceneNode> itemBarLocation = [];
    /// <summary>Seconds of the bar's grey fade at game over.</summary>
    public float FadeColor_Time = 1f;
    public SceneNode? adsMoreBar;
    /// <summary>The camera fitted to the board; the engine's main camera when not set.</summary>
    public Camera2D? boardCamera;
    /// <summary>The extra-slot button's full scale.</summary>
    public float btnMoreBarScale = 1f;
    /// <summary>Where level files are read from, to check a stored board against its level.</summary>
    public ResourceLoader? resources;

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
    /// <summary>The face list of the level's factory, which the shuffle deals from.</summary>
    public List<SpriteData> SpriteDataCopy = [];

    private readonly List<Routine> _boardRoutines = [];
    private BoardModel? _model;
    private EScreenName _eScreen;
    private float _timeStart;
    private bool _isFirst = true;
    private AdsManager? _ads;

    /// <summary>The state of the board in play and its rules.</summary>
    public BoardModel Model => _model ??= new BoardModel(new BoardCounters(Engine.Prefs));

    // ------------------------------------------------------------------ the jobs beside the board

    /// <summary>The HUD's labels of the stored counters and the boosters' free badges.</summary>
    public CounterLabels Labels { get; } = new();

    /// <summary>The periodic no-internet check.</summary>
    public ConnectionWatch Connection { get; } = new();

    /// <summary>The rating rule after a win.</summary>
    public RatingPrompt Rating { get; } = new();

    /// <summary>The idle booster suggestion.</summary>
    public BoosterSuggestion Suggestion { get; } = new();

    public Text? txtCoin { get => Labels.coin; set => Labels.coin = value; }
    public Text? txtUndo { get => Labels.undo; set => Labels.undo = value; }
    public Text? txtHint { get => Labels.hint; set => Labels.hint = value; }
    public Text? txtShuffle { get => Labels.shuffle; set => Labels.shuffle = value; }
    public Text? txtTime { get => Labels.time; set => Labels.time = value; }
    /// <summary>Badges marking the shuffle, hint and undo boosters as free by advertisement.</summary>
    public List<SceneNode> imgFree { get => Labels.freeBadges; set => Labels.freeBadges = value; }

    public UIPopupNoInternet? popupNoInternet { get => Connection.popupNoInternet; set => Connection.popupNoInternet = value; }
    /// <summary>Seconds between connectivity checks.</summary>
    public int secondCheckInternet { get => Connection.secondCheckInternet; set => Connection.secondCheckInternet = value; }

    /// <summary>Global level numbers at whose start, after a win, the rating prompt is offered.</summary>
    public int[] rate { get => Rating.rate; set => Rating.rate = value; }
    /// <summary>Who opened the rating popup last: the rating rule after a win, or the player from the settings.</summary>
    public ERatingBy popupRatingOpenBy { get => Rating.openedBy; set => Rating.openedBy = value; }

    /// <summary>Picks the idle booster suggestion.</summary>
    public Random random { get => Suggestion.random; set => Suggestion.random = value; }
    /// <summary>The idle suggestion drawn last: 0 hint, 1 shuffle, 2 undo.</summary>
    public int saveRand { get => Suggestion.saveRand; set => Suggestion.saveRand = value; }
    public float idleTime => Suggestion.idleTime;
    public bool newSuggest => Suggestion.newSuggest;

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
            Labels.ShowCoins(Model.Counters.Coins);
        }
    }

    /// <summary>Whole seconds played in this level.</summary>
    public int nTime
    {
        get => Model.Counters.Seconds;
        set
        {
            Model.Counters.Seconds = value;
            Labels.ShowSeconds(value, Model.Counters);
        }
    }

    public int nUndo
    {
        get => Model.Counters.Undo;
        set
        {
            Model.Counters.Undo = value;
            ShowBoosterCount(EImgFree.eUndo, Model.Counters.Undo);
        }
    }

    public int nHint
    {
        get => Model.Counters.Hint;
        set
        {
            Model.Counters.Hint = value;
            ShowBoosterCount(EImgFree.eHint, Model.Counters.Hint);
        }
    }

    public int nShuffle
    {
        get => Model.Counters.Shuffle;
        set
        {
            Model.Counters.Shuffle = value;
            ShowBoosterCount(EImgFree.eShuffle, Model.Counters.Shuffle);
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

    /// <summary>
    /// A bar at capacity ends the level, unless it holds a triple on its way out: one still landing or merging
    /// frees three slots, so such a bar is never lost.
    /// </summary>
    public void CheckGameOver()
    {
        if (Model.HasTripleToMerge) return;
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

    /// <summary>An action: the idle time starts again and the next suggestion is drawn afresh.</summary>
    public void ResetIdleTime() => Suggestion.Reset();

    /// <summary>
    /// Asked by the win popup when the player goes on: offers the rating prompt (1 s later) at the listed level
    /// numbers while the game has not been rated.
    /// </summary>
    public bool CheckShowRating() => Rating.Offer(this, CurrentLevelForTracking);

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
        if (isTut) return;
        Labels.ShowFreeBadge(index, count);
    }

    // ------------------------------------------------------------------ frame

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        Connection.Tick(dt);

        // An ad over the game holds the play and idle timers, as a phone's pause would.
        if (!timerActive || AdCoversGame) return;
        _timeStart += dt;
        nTime = (int)_timeStart;
        Suggestion.Tick(dt, Model, isTut);
    }

    // ------------------------------------------------------------------ helpers

    private IEnumerator OpenAlmostThereAfterFade()
    {
        yield return new WaitSeconds(FadeColor_Time);
        UIPopupController.Instance?.DoShowPopup(ShowPopup.AlmostThere, true);
    }

    private void ShowBoosterCount(EImgFree booster, int count)
    {
        Labels.ShowCharges(booster, count);
        SetActiveImageFree((int)booster, count);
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
