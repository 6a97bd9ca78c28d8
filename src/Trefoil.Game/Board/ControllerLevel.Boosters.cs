using System.Collections;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Game.Board.Model;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Sound;
using Trefoil.Game.UI.Popups;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Board;

/// <summary>
/// The boosters of the board: undo, hint, shuffle, the free charges and the revive. Each one refuses to start
/// while a flight, a merge or a shuffle is pending, so the bar, the board and the stored snapshot stay in step.
/// </summary>
public sealed partial class ControllerLevel
{
    public const string BOOSTER_UNDO = "undo";
    public const string BOOSTER_HINT = "hint";
    public const string BOOSTER_SHUFFLE = "shuffle";

    /// <summary>The booster buttons of the HUD.</summary>
    public BoosterController? BoosterController;

    /// <summary>The list shuffles of the shuffle booster; the face factory's (the run's seeded source) when not set.</summary>
    public Utility? utility;

    private List<ItemBase> _currentItems = [];
    // From a hint's start until its last tile has gone into the bar.
    private bool _hintRunning;

    /// <summary>The tiles picked by the last hint.</summary>
    public IReadOnlyList<ItemBase> CurrentTtems => _currentItems;

    /// <summary>A shuffle is running (four frames).</summary>
    public bool isShuffle { get; private set; }

    /// <summary>The tiles turn to show a shuffle (<see cref="ShuffleTurn.SECONDS"/>): no tile is picked and no booster starts meanwhile.</summary>
    public bool isShuffleShowing { get; private set; }

    private Utility Shuffler => utility ??= ControllerFactory.Instance.utility;

    // ------------------------------------------------------------------ undo

    /// <summary>Sends the tile put into the bar last back to its cell.</summary>
    public void Undo()
    {
        ResetIdleTime();
        Model.ForgetEmptyBar();
        if (nUndo <= 0)
        {
            ShowUIPopupGetFreeItem(UIPopupGetFreeItem.ITEM_UNDO);
            return;
        }
        if (Model.UndoList.Count == 0 || !CanStartBooster()) return;
        if (!Model.TakeBackLast(out var tile)) return;

        Engine.Tweens.Kill(tile.Node);
        StartBoardRoutine(ReturnToCell(tile));
        ResetItemBase(tile);

        // The charge is spent in the commit that stores the tile back in its cell.
        using (Engine.Prefs.WriteTogether())
        {
            nUndo--;
            SaveLevelData();
            UseBoosterCount++;
        }
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Undo);
        if (isTut) ControllerTutorial.Instance?.OnUndo();
        EventTracking.LogEventUseBooster(nLevel, BOOSTER_UNDO);
    }

    /// <summary>The undone tile flies back to its cell; there it is on the board again and may be free.</summary>
    private IEnumerator ReturnToCell(ItemBase tile)
    {
        var back = Engine.Tweens.Move(tile.Node, Model.Layers[tile.layerIndex].boardPos[tile.r, tile.c], GameDefine.ITEM_DURATION_MOVE / 1.5f);
        _flights++;
        yield return new WaitForTween(back);
        _flights--;
        tile.isMoveToBar = false;
        SetOverLap();
    }

    // ------------------------------------------------------------------ hint

    /// <summary>
    /// Completes the largest face group of the bar (or, with an empty bar, a whole triple) with tiles taken from
    /// anywhere on the board. From the HUD button (<paramref name="useBooster"/>) it costs a charge; as a revive
    /// it is free.
    /// </summary>
    public void Hint(bool useBooster) => StartHint(useBooster);

    /// <summary>For each bar tile from the left, the bar tiles of its face: the largest set, the leftmost on a tie.</summary>
    public List<ItemBase> FindAllItemBar(IReadOnlyList<ItemBase> bar) => BoardModel.LargestFaceGroup(bar);

    /// <summary>Picks the tiles that complete the group and sends them to the bar, one per frame.</summary>
    public void MoveItemHint(List<ItemBase> group) => StartHintFlights(group);

    /// <summary>
    /// Up to <paramref name="count"/> tiles of the tile's face still on the board, from the bottom layer up and
    /// in each layer in building order. Covered tiles count too.
    /// </summary>
    public List<ItemBase> FindAllItems(ItemBase tile, int count) => Model.TilesOfFace(BoardModel.FaceOf(tile), count);

    // Returns whether tiles are on their way to the bar.
    private bool StartHint(bool useBooster)
    {
        ResetIdleTime();
        if (useBooster && nHint <= 0)
        {
            ShowUIPopupGetFreeItem(UIPopupGetFreeItem.ITEM_HINT);
            return false;
        }
        _currentItems.Clear();
        var group = FindAllItemBar(Model.Bar);
        if (!CanStartBooster() || group.Count >= 3) return false;

        var started = StartHintFlights(group);
        if (!useBooster)
        {
            Log.Debug("revive");
            return started;
        }
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Hint);
        nHint--;
        UseBoosterCount++;
        EventTracking.LogEventUseBooster(nLevel, BOOSTER_HINT);
        Log.Debug("click hint");
        return started;
    }

    private bool StartHintFlights(List<ItemBase> group)
    {
        var need = HintRule.TripleSize - group.Count;
        _currentItems = Model.TilesForHint(group);

        if (_currentItems.Count < need)
        {
            // The charge comes back: a hint from the button takes it again right after.
            nHint++;
            Log.Debug("CurrentTtems.Count" + _currentItems.Count + "< " + need);
            return false;
        }
        // Held from now, so nothing else starts in the frames before the first tile takes off.
        _hintRunning = true;
        StartBoardRoutine(AddHintTiles(_currentItems.GetRange(0, need)));
        return true;
    }

    private IEnumerator AddHintTiles(List<ItemBase> tiles)
    {
        foreach (var tile in tiles)
        {
            yield return null;
            // A tile the player picked meanwhile is already on its way.
            if (tile.isMoveToBar || !tile.Node.ActiveInHierarchy) continue;
            tile.SetSprite(true);
            AddItem(tile, true);
        }
        _hintRunning = false;
    }

    // ------------------------------------------------------------------ shuffle

    /// <summary>Deals the faces of the tiles left on the board out again.</summary>
    public void Shuffle()
    {
        ResetIdleTime();
        if (isMoving || isShuffle || isShuffleShowing) return;
        if (nShuffle <= 0)
        {
            ShowUIPopupGetFreeItem(UIPopupGetFreeItem.ITEM_SHUFFLE);
            return;
        }
        if (!ShuffleRule.CanShuffle(Model.TilesLeft) || !CanStartBooster()) return;

        isShuffle = true;
        StartBoardRoutine(SetIndexBoardArray());
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Shuffle);
        EventTracking.LogEventUseBooster(nLevel, BOOSTER_SHUFFLE);
    }

    /// <summary>
    /// The shuffle over four frames: new faces, then the cells, then the overlap pass, then the save, which
    /// spends the charge in the same commit. Meanwhile and for the rest of <see cref="ShuffleTurn.SECONDS"/> the
    /// tiles turn, taking their new faces edge-on.
    /// </summary>
    public IEnumerator SetIndexBoardArray()
    {
        isShuffle = true;
        isShuffleShowing = true;
        try
        {
            var tiles = Model.TilesOnBoard();
            var faces = tiles.ConvertAll(BoardModel.FaceOf);
            var turn = new ShuffleTurn(Engine.Tweens, Engine.Time, tiles);
            // No pick until the new faces show: a tile taken now would carry a face its cell does not hold yet.
            foreach (var tile in tiles) tile.interactable = false;

            if (!isTut)
            {
                ShuffleListIndex(Model.Layers.Count, faces);
            }
            else
            {
                SetOverLap();
                Shuffler.ShuffleList(faces);
                ControllerTutorial.Instance?.OnShuffle();
            }

            for (var i = 0; i < tiles.Count; i++)
            {
                var face = SpriteDataCopy.Find(s => s.sID == faces[i]);
                if (face != null) tiles[i].spriteData = face;
                tiles[i].interactable = false;
            }
            turn.HoldOldFaces();

            yield return WaitEndOfFrame.Instance;
            Model.WriteFacesToCells();

            yield return WaitEndOfFrame.Instance;
            SetOverLap();
            turn.HoldOldFaces();

            yield return WaitEndOfFrame.Instance;
            using (Engine.Prefs.WriteTogether())
            {
                nShuffle--;
                UseBoosterCount++;
                SaveLevelData();
            }
            isShuffle = false;

            yield return turn.TurnBack();
            // The free tiles, as the shuffle's own overlap pass found them, can be picked again.
            SetOverLap();
        }
        finally
        {
            isShuffle = false;
            isShuffleShowing = false;
        }
    }

    /// <summary>
    /// Shuffles the faces, ordered from the bottom layer up, within bands of about the same depth; a board of
    /// fewer than three layers, or one with at most half of its tiles left on the board, is shuffled as a whole.
    /// </summary>
    public void ShuffleListIndex(int layerCount, List<int> faces) => ShuffleRule.ShuffleFaces(faces, layerCount, Model.TilesLeft, Shuffler);

    // ------------------------------------------------------------------ free charges and revive

    /// <summary>Offers two charges of a booster (1 shuffle, 2 hint, 3 undo) for a rewarded video.</summary>
    public void ShowUIPopupGetFreeItem(int itemId)
    {
        var popup = UIPopupController.Instance?.GetPopup(ShowPopup.GetFreeItem) as UIPopupGetFreeItem;
        if (popup is { IsOpen: true }) return;
        Log.Debug("show popupGetFreeItem");
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Button);
        if (popup != null) popup.currentItemID = itemId;
        UIPopupController.Instance?.DoShowPopup(ShowPopup.GetFreeItem, true);
    }

    /// <summary>The reward of the free-booster popup: the booster's count becomes <paramref name="count"/>.</summary>
    public void ReviveGetFreeItemPopup(int itemId, int count)
    {
        Log.Debug("show video");
        switch (itemId)
        {
            case UIPopupGetFreeItem.ITEM_SHUFFLE: nShuffle = count; break;
            case UIPopupGetFreeItem.ITEM_HINT: nHint = count; break;
            case UIPopupGetFreeItem.ITEM_UNDO: nUndo = count; break;
        }
    }

    /// <summary>The reward of the almost-there popup: play goes on and a free hint completes the largest face group of the bar.</summary>
    public void ReviveAlmostTherePopup()
    {
        timerActive = true;
        Revive();
    }

    private void Revive()
    {
        var bar = Model.Bar;
        for (var i = 0; i < bar.Count; i++)
        {
            // The grey fade of the loss may still be running on the tile and its face.
            Engine.Tweens.KillTree(bar[i].Node);
            bar[i].SetWhiteColor();
        }
        isRevive = true;
        Model.Revive();
        // A revive that finds nothing to complete would leave a full bar with no way on: the loss stands.
        if (!StartHint(false)) CheckGameOver();
    }

    /// <summary>
    /// The almost-there popup's reward, played out once the rewarded video has left the screen (at once when none
    /// is on it), so the player sees the triple they earned fly in and merge. Until then the loss holds. The revive
    /// is stored as owed until it has played out, so a game that goes away behind the video still gets it.
    /// </summary>
    public void ReviveAfterVideo(Action? then = null)
    {
        if (!isTut) Model.Counters.ReviveOwed = true;
        StartBoardRoutine(ReviveWhenVideoCloses(then));
    }

    private IEnumerator ReviveWhenVideoCloses(Action? then)
    {
        yield return new WaitUntil(() => Kernel.FindService<AdsManager>() is not { } ads || !ads.IsVideoShowing());
        ReviveAlmostTherePopup();
        then?.Invoke();
        yield return SettleOwedRevive();
    }

    /// <summary>A stored board rebuilt with a revive owed: the revive plays out once the bar is back in its slots.</summary>
    private IEnumerator RestoreBarThenRevive()
    {
        yield return MoveItemBar();
        Log.Debug("owed revive");
        Revive();
        yield return SettleOwedRevive();
    }

    /// <summary>
    /// The revive's tiles are in and merged, and the board stored with them: nothing is owed any more. (Cleared
    /// earlier, a game gone in between would rebuild the full bar without its revive.)
    /// </summary>
    private IEnumerator SettleOwedRevive()
    {
        yield return new WaitUntil(() => !isMoving);
        Model.Counters.ReviveOwed = false;
    }

    /// <summary>No booster starts while tiles fly or merge, a shuffle runs, or the level is over.</summary>
    private bool CanStartBooster() => !isMoving && !isShuffle && !isShuffleShowing && !Model.IsLost && !Model.IsWinShown && !Model.IsWinStored;
}
