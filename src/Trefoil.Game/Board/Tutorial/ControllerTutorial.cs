using System.Collections;
using System.Numerics;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Board.Tutorial;

/// <summary>
/// The two tutorial levels: the pointing hand, the text of each step, the booster buttons brought in one at a
/// time, and the ways out (the skip button, the end-of-tutorial popup). The steps are the states of
/// <see cref="TutorialStep"/>; the board calls in when a tile starts flying to the bar, when a tap was taken,
/// when the last triple forms, after a shuffle or an undo and when a tutorial level is cleared, and each of these
/// moves the step on (only through <see cref="Go"/>) with the texts, buttons and hand of the next one.
/// </summary>
public sealed class ControllerTutorial : Singleton<ControllerTutorial>
{
    /// <summary>Screens whose height over width, to two decimals, is below this show the first level higher.</summary>
    public const double SHORT_SCREEN_RATIO = 1.7;
    /// <summary>Camera y of the first tutorial level on a short screen.</summary>
    public const float SHORT_SCREEN_CAMERA_Y = -1.9f;
    public const float HAND_FIRST_DELAY = 0.5f;
    public const float TUT2_STEP_DELAY = 0.05f;
    public const float BUTTON_HAND_DELAY = 0.2f;
    public const float SHUFFLE_HAND_DELAY = 0.25f;
    public const float UNDO_STEP_DELAY = 0.1f;
    public const int BOOSTER_CHARGES_IN_TUTORIAL = 1;
    public const int BOOSTER_CHARGES_AFTER_TUTORIAL = 2;
    /// <summary>Tiles of the first level's final triple.</summary>
    public const int FINAL_TRIPLE = 3;

    // Booster button indices, in the order of the booster controller's list.
    public const int SHUFFLE_BUTTON = 0;
    public const int HINT_BUTTON = 1;
    public const int UNDO_BUTTON = 2;

    public Hand? hand;
    public TextContent? panelTextContent;
    public SceneNode? Skip;
    public SceneNode? panelPlay;
    public SceneNode? panelTop;
    public SceneNode? panelBottom;

    private TutorialStep _step;
    private bool _firstLevelCamera;
    private bool _levelEnded;
    private (int Width, int Height) _cameraFor;

    /// <summary>Where the player stands in the tutorial.</summary>
    public TutorialStep Step => _step;

    /// <summary>First tutorial level: 1 started, 2 the final triple was revealed (and so on through the second level); 0 outside the tutorial.</summary>
    public int StateTut1
    {
        get => _step switch
        {
            TutorialStep.None => 0,
            TutorialStep.ClearTheField => 1,
            _ => 2,
        };
        set => Go(value switch
        {
            1 => TutorialStep.ClearTheField,
            2 => TutorialStep.MergeTheLastTriple,
            _ => TutorialStep.None,
        });
    }

    /// <summary>Second tutorial level: 0 until its steps begin, then 1 to 6 as they go by.</summary>
    public int StateTut2 => _step switch
    {
        TutorialStep.UnlockTile => 1,
        TutorialStep.HintShown => 2,
        TutorialStep.ShuffleShown => 3,
        TutorialStep.ShuffleDone => 4,
        TutorialStep.UndoShown => 5,
        TutorialStep.FinishTheLevel => 6,
        _ => 0,
    };

    public bool IsTut => Board?.isTut ?? false;

    private static ControllerLevel? Board => ControllerLevel.Instance;

    /// <summary>Called right after tutorial level <paramref name="n"/> was built.</summary>
    public void SetTut(int n)
    {
        if (Board is not { } board) return;
        // Steps still waiting from the previous tutorial level belong to a board that is gone.
        StopAllRoutines();
        _levelEnded = false;
        board.nUndo = BOOSTER_CHARGES_IN_TUTORIAL;
        board.nHint = BOOSTER_CHARGES_IN_TUTORIAL;
        board.nShuffle = BOOSTER_CHARGES_IN_TUTORIAL;
        SetActiveButton(false);
        Skip?.SetActive(true);
        board.isTut = true;
        switch (n)
        {
            case 2:
                // A replay of the level begins again at its first step, with the buttons of its later steps hidden.
                Go(TutorialStep.SecondLevelOpening);
                board.BoosterController?.SetActiveAll(false);
                StartRoutine(Tut_2());
                EventTracking.LogEventFinishTutorial("finish", "tut_2");
                break;
            case 1:
                StartRoutine(Tut_1());
                board.BoosterController?.SetActiveAll(false);
                EventTracking.LogEventFinishTutorial("finish", "tut_1");
                break;
        }
    }

    /// <summary>The opening of the first tutorial level.</summary>
    public IEnumerator Tut_1()
    {
        _firstLevelCamera = true;
        ShiftCameraOnShortScreen();
        Go(TutorialStep.ClearTheField);
        panelTextContent?.DisplayText(1, 1);
        Board?.MoreBar(0, Board.btnMoreBarScale);
        yield return new WaitSeconds(HAND_FIRST_DELAY);
        if (hand == null || Board is not { boardLayers.Count: > 0 } board) yield break;
        hand.FadeInHand();
        if (board.boardLayers[0].listItems is { Count: > 0 } tiles) hand.SetPosition(tiles[^1].Node.WorldPosition);
    }

    /// <summary>The opening of the second tutorial level: its first tile goes to the bar by itself.</summary>
    public IEnumerator Tut_2()
    {
        _firstLevelCamera = false;
        if (Board is not { } board) yield break;
        board.nUndo = BOOSTER_CHARGES_IN_TUTORIAL;
        board.nShuffle = BOOSTER_CHARGES_IN_TUTORIAL;
        board.nHint = BOOSTER_CHARGES_IN_TUTORIAL;
        board.MoreBar(0, board.btnMoreBarScale);
        yield return new WaitSeconds(TUT2_STEP_DELAY);
        if (board.boardLayers.Count > 3 && board.boardLayers[3].listItems.Count > 0)
            board.AddItem(board.boardLayers[3].listItems[0], false);
        else
            Log.Warning("The second tutorial level has no fourth layer to start from");
        hand?.FadeInHand();
        yield return new WaitSeconds(TUT2_STEP_DELAY);
        if (board.boardLayers.Count > 2 && board.boardLayers[2].listItems.Count > 0)
            hand?.SetPosition(board.boardLayers[2].listItems[0].Node.WorldPosition);
        Go(TutorialStep.UnlockTile);
        panelTextContent?.DisplayText(2, 1);
    }

    /// <summary>The tutorial step run when a tile starts flying to the bar, before the board works out what it uncovered.</summary>
    public void ActiveTut()
    {
        if (Board is not { isTut: true, totalTile: > 0 } board) return;
        switch (_step)
        {
            case TutorialStep.ClearTheField:
            case TutorialStep.MergeTheLastTriple:
            case TutorialStep.SecondLevelOpening:
                PointAtNextFreeTile(board);
                break;
            case TutorialStep.UnlockTile:
                IntroduceBooster(2, 2, HINT_BUTTON, TutorialStep.HintShown);
                break;
            case TutorialStep.HintShown:
                IntroduceBooster(2, 3, SHUFFLE_BUTTON, TutorialStep.ShuffleShown);
                break;
            case TutorialStep.ShuffleDone:
                IntroduceBooster(2, 5, UNDO_BUTTON, TutorialStep.UndoShown);
                break;
        }
    }

    /// <summary>The board took a tap on a tile (or refused it): a pick while the shuffle is introduced skips the shuffle.</summary>
    public void OnTileTaken()
    {
        if (_step == TutorialStep.ShuffleShown) Go(TutorialStep.ShuffleDone);
    }

    /// <summary>
    /// The world position of a free tile, searching the layers from the top down and each layer's tiles from
    /// the last to the first; the origin when no tile is free.
    /// </summary>
    public Vector3 Tut1_FindItem() => Board?.Model.LastFreeTileFromTheTop() is { } tile ? tile.Node.WorldPosition : Vector3.Zero;

    /// <summary>Shows or hides the HUD's top and bottom bars.</summary>
    public void SetActiveButton(bool active)
    {
        panelTop?.SetActive(active);
        panelBottom?.SetActive(active);
    }

    /// <summary>The last triple of a tutorial level was formed.</summary>
    public void FadeOutHand() => hand?.FadeOutHand();

    /// <summary>
    /// A tutorial level was cleared: after the first level (its final triple revealed) the second one starts;
    /// otherwise the end-of-tutorial popup opens. Only the first call for a level counts: each tile of the last
    /// triple reports the empty board as it finishes shrinking.
    /// </summary>
    public void EndTutorialLevel()
    {
        if (_levelEnded) return;
        _levelEnded = true;
        if (_step == TutorialStep.MergeTheLastTriple)
        {
            // On the next frame: the board is cleared from inside the merge step that decided the win.
            StartRoutine(StartSecondLevel());
            return;
        }
        UIPopupController.Instance?.DoShowPopup(ShowPopup.EndTut, true);
        Skip?.SetActive(false);
        panelTextContent?.Node.SetActive(false);
        SoundManager.Instance?.PlaySound(TypeAudio.BG_Win);
    }

    /// <summary>
    /// Called by the shuffle in the tutorial once its overlap pass has run: the step after the shuffle. The
    /// hand comes back on a free tile and the booster buttons go away.
    /// </summary>
    public void OnShuffle()
    {
        panelTextContent?.DisplayText(2, 4);
        var p = Tut1_FindItem();
        Invoke(SHUFFLE_HAND_DELAY, () =>
        {
            hand?.FadeInHand();
            hand?.SetPosition(p);
            Board?.BoosterController?.SetActiveAll(false);
            Go(TutorialStep.ShuffleDone);
        });
    }

    /// <summary>Called by the undo in the tutorial: once undo has been shown, the last text asks to finish the level.</summary>
    public void OnUndo()
    {
        if (!IsTut || _step != TutorialStep.UndoShown) return;
        Invoke(UNDO_STEP_DELAY, () =>
        {
            panelTextContent?.DisplayText(2, 6);
            Board?.BoosterController?.SetActiveAll(false);
            hand?.FadeOutHand();
            Go(TutorialStep.FinishTheLevel);
        });
    }

    public void OnClickSkipTut()
    {
        Log.Debug(" on skip tut");
        OnClickBtnPlay();
        EventTracking.LogEventClickIconShortcut("skip_tut");
    }

    /// <summary>Leaves the tutorial for global level 1 (the skip button and the end-of-tutorial popup's play button).</summary>
    public void OnClickBtnPlay()
    {
        if (Board is not { } board) return;
        StopAllRoutines();
        Go(TutorialStep.None);
        _firstLevelCamera = false;
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Button);
        board.timerActive = true;
        board.btnMoreBar?.SetActive(true);
        board.BoosterController?.SetActiveAll(true);
        board.isTut = false;
        panelTextContent?.Node.SetActive(false);
        SetActiveButton(true);
        panelPlay?.SetActive(false);
        hand?.Hide();
        GameManager.Instance?.GamePlay();
        board.timerActive = true;
        Skip?.SetActive(false);
        board.nHint = BOOSTER_CHARGES_AFTER_TUTORIAL;
        board.nUndo = BOOSTER_CHARGES_AFTER_TUTORIAL;
        board.nShuffle = BOOSTER_CHARGES_AFTER_TUTORIAL;
    }

    protected override void LateUpdate()
    {
        var screen = Engine.Screen;
        if (!_firstLevelCamera || _cameraFor == (screen.Width, screen.Height)) return;
        // The window was resized and the board refitted its camera: apply the first level's correction again.
        ShiftCameraOnShortScreen();
    }

    private void PointAtNextFreeTile(ControllerLevel board)
    {
        var p = Tut1_FindItem();
        if (p == Vector3.Zero)
        {
            if (_step == TutorialStep.ClearTheField) Go(TutorialStep.MergeTheLastTriple);
            panelTextContent?.DisplayText(1, 2);
            var bottom = board.boardLayers[0].listItems;
            if (bottom.Count > 0 && !bottom[0].isMoveToBar)
            {
                for (var i = 0; i < Math.Min(FINAL_TRIPLE, bottom.Count); i++) bottom[i].SetSprite(true);
                p = Tut1_FindItem();
            }
        }
        else if (_step == TutorialStep.ClearTheField && board.Model.TilesOnBoard().Count == FINAL_TRIPLE)
        {
            // Picks off the hand's path uncover the final triple while other tiles are still free: its step
            // begins when it is all the board has left, not only once its last tile is picked.
            Go(TutorialStep.MergeTheLastTriple);
            panelTextContent?.DisplayText(1, 2);
        }
        hand?.SetPosition(p);
    }

    /// <summary>Shows a step's text and its one booster button; the hand moves to the button, and the step begins, a moment later.</summary>
    private void IntroduceBooster(int tutorial, int step, int button, TutorialStep next)
    {
        panelTextContent?.DisplayText(tutorial, step);
        Board?.BoosterController?.SetActiveButton(button);
        Invoke(BUTTON_HAND_DELAY, () =>
        {
            if (Board?.BoosterController?.booster is { } buttons && button < buttons.Count)
                hand?.SetPosition(RectTransform.Of(buttons[button].Node));
            Go(next);
        });
    }

    /// <summary>The one place the tutorial moves from step to step.</summary>
    private void Go(TutorialStep next) => _step = next;

    /// <summary>
    /// The second level replaces the first under the levels' fade, once the last merge's effects have played
    /// out. A skip in the meantime stops this routine; one during the fade leaves the tutorial before the
    /// fade's work runs, which then builds nothing.
    /// </summary>
    private IEnumerator StartSecondLevel()
    {
        yield return null;
        yield return new WaitUntil(() => Board is not { EffectsPlaying: true });
        if (GameManager.Instance is not { } game) yield break;
        game.FadeMask(() =>
        {
            if (IsTut && _step == TutorialStep.MergeTheLastTriple) game.Tut_2();
        }, false);
    }

    /// <summary>On a screen less than 1.7 times as tall as wide the first level's camera stands lower, so the board shows higher.</summary>
    private void ShiftCameraOnShortScreen()
    {
        var screen = Engine.Screen;
        _cameraFor = (screen.Width, screen.Height);
        if (Math.Round((double)screen.Height / screen.Width, 2, MidpointRounding.ToEven) >= SHORT_SCREEN_RATIO) return;
        if (Board is not { } board || (board.boardCamera ?? Engine.MainCamera) is not { } camera) return;
        var position = camera.Node.LocalPosition;
        camera.Node.LocalPosition = position with { Y = SHORT_SCREEN_CAMERA_Y };
        // The bar stays where it is on the screen.
        var canvasScale = ControllerUIGamePlay.Instance?.uiInGameCanvas?.ScaleFactor ?? 1f;
        board.barItems?.GetComponent<BarAnchor>()?.Place(camera, canvasScale, board.scale);
    }
}
