using SeasonBot;

namespace ChaosTool.Driving;

/// <summary>
/// Random legal play: a free tile chosen in one of the <see cref="TapStyle"/>s, a booster now and then, and a
/// button of whatever popup, video or home screen is up. Each action is noted in the trail.
/// </summary>
public sealed class RandomPlayer(ChaosGame game, Random rng, ActionTrail trail)
{
    public const string MainScene = "GameScene_Main";
    public const string PlayButton = "BtnPlay";
    public const string VideoCloseButton = "AdCloseButton";
    public const string ReviveButton = "BtnRevive";
    public const string WatchButton = "BtnWatch";
    public static readonly string[] BoosterButtons = ["BtnUndo", "BtnHint", "BtnShuffle", "BtnMoreBar"];

    /// <summary>Frames the tutorial may take to play through.</summary>
    public const int TutorialFrames = 60 * 60 * 20;
    /// <summary>Frames a player lets pass after a tap: from hurried to slow.</summary>
    private const int MinPaceFrames = 1;
    private const int MaxPaceFrames = 40;

    /// <summary>Chance of a booster instead of a tap.</summary>
    public double BoosterChance { get; set; } = 0.05;

    /// <summary>
    /// One act of random legal play, without the frames after it: a step of the tutorial played through, a
    /// button of the screen that is up (see <see cref="PassScreen"/>), a booster now and then, or a tap on a free
    /// tile in <paramref name="style"/> (most of the time; else any free tile), which <paramref name="beforeTap"/>
    /// sees first with the board it is made on.
    /// </summary>
    public PlayAct Act(TapStyle style, Action<BoardView, BoardTile>? beforeTap = null)
    {
        var state = game.State();
        if (state.Scene != MainScene) return PlayAct.Wait;
        if (state.Tutorial)
        {
            trail.Add(game.Frame, "plays the tutorial through");
            TutorialPlayer.Play(game.Bot, TutorialFrames);
            return PlayAct.Wait;
        }
        var ui = game.Ui();
        if (ScreenIsUp(state, ui))
        {
            var pressed = PassScreen(state, ui);
            return pressed == null ? PlayAct.Wait : new PlayAct(PlayActKind.Pressed, pressed);
        }
        var board = game.Board();
        if (rng.NextDouble() < BoosterChance && PressBooster(ui) is { } booster) return new PlayAct(PlayActKind.Booster, booster);
        var tile = ChooseTile(board, rng.NextDouble() < 0.85 ? style : TapStyle.Random);
        if (tile == null) return PlayAct.Wait;
        beforeTap?.Invoke(board, tile);
        return new PlayAct(Tap(tile, board) ? PlayActKind.Tapped : PlayActKind.Missed, null, tile);
    }

    /// <summary>The frames a player lets pass after an act: for a screen to slide, a booster or a tap to play out, at a player's pace.</summary>
    public void Pace(PlayAct act) => Step(act.Kind switch
    {
        PlayActKind.Pressed => rng.Next(6, 31),
        PlayActKind.Tapped or PlayActKind.Booster => rng.Next(MinPaceFrames, MaxPaceFrames + 1),
        PlayActKind.Missed => 6,
        _ => 30,
    });

    /// <summary>
    /// Whether something other than the board needs an action: a popup, a rewarded video, the home screen.
    /// </summary>
    public static bool ScreenIsUp(GameState state, IReadOnlyList<UiNode> ui) =>
        state.Popup != GameState.NoPopup || ui.Any(n => n.Name == VideoCloseButton) || ui.Any(n => n.Name == PlayButton && n.Interactable);

    /// <summary>
    /// One action on the screen that is up: a button of the popup (for the result popups one the player would
    /// press: next, replay or revive), a wait for a video or a press of its close button, or the home screen's
    /// play button. The button pressed, or null when it only waited.
    /// </summary>
    public string? PassScreen(GameState state, IReadOnlyList<UiNode> ui)
    {
        var onScreen = ui.Where(n => n.Interactable && n.Kind == "Button" && OnScreen(n)).ToList();
        var buttons = onScreen.Select(n => n.Name).ToList();
        if (ui.Any(n => n.Name == VideoCloseButton))
        {
            if (rng.NextDouble() < 0.1 && buttons.Contains(VideoCloseButton)) return Press(onScreen.First(n => n.Name == VideoCloseButton), "closes the video early");
            return null;
        }
        string? wanted = state.Popup switch
        {
            GameState.NoPopup => PlayButton,
            PopupButtons.Win => PopupButtons.Next,
            PopupButtons.AlmostThere => rng.NextDouble() < 0.3 ? ReviveButton : PopupButtons.Replay,
            PopupButtons.Lose => PopupButtons.Replay,
            PopupButtons.EndTut => PopupButtons.Play,
            PopupButtons.GetFreeItem => rng.NextDouble() < 0.5 ? WatchButton : PopupButtons.CornerClose,
            _ => PopupButtons.KnownButton(state.Popup) is { } known && buttons.Contains(known) ? known : buttons.FirstOrDefault(),
        };
        // A popup's buttons pop in after it opens.
        if (wanted == null || !buttons.Contains(wanted)) return null;
        return Press(onScreen.First(n => n.Name == wanted), $"on popup {state.Popup}");
    }

    /// <summary>Presses one of the boosters that can be pressed now; its name, or null when none is up.</summary>
    public string? PressBooster(IReadOnlyList<UiNode> ui)
    {
        var up = ui.Where(n => n.Interactable && OnScreen(n) && BoosterButtons.Contains(n.Name)).ToList();
        return up.Count == 0 ? null : Press(up[rng.Next(up.Count)], "booster");
    }

    /// <summary>The free tile to tap in a style, or null when none is free.</summary>
    public BoardTile? ChooseTile(BoardView board, TapStyle style)
    {
        var free = board.FreeTiles.ToList();
        if (free.Count == 0) return null;
        switch (style)
        {
            case TapStyle.Greedy:
                return GreedyStrategy.Choose(board);
            case TapStyle.Filler:
                var inBar = board.Bar.GroupBy(t => t.Face).ToDictionary(g => g.Key, g => g.Count());
                var slotsLeft = board.Capacity - board.Bar.Count;
                var completing = free.Where(t => inBar.GetValueOrDefault(t.Face) == 2).ToList();
                if (slotsLeft == 1 && completing.Count > 0 && rng.NextDouble() < 0.7) return Pick(completing);
                var quiet = free.Where(t => inBar.GetValueOrDefault(t.Face) < 2).ToList();
                return Pick(quiet.Count > 0 ? quiet : free);
            default:
                return Pick(free);
        }
    }

    /// <summary>Taps a tile and notes it; whether it took the tap.</summary>
    public bool Tap(BoardTile tile, BoardView board)
    {
        var hit = game.Tap(tile);
        trail.Add(game.Frame, $"tap {tile.Layer}/{tile.R}/{tile.C} face {tile.Face}, bar {board.Bar.Count}/{board.Capacity}{(hit ? "" : " (missed)")}");
        return hit;
    }

    /// <summary>Real time a stepped frame has taken, on average over the recent steps.</summary>
    public double MillisecondsPerFrame { get; private set; } = 0.5;

    /// <summary>Steps and notes it; true when the answer says every write is on disk.</summary>
    public bool Step(int frames)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var saved = game.Step(frames);
        if (frames > 0) MillisecondsPerFrame = 0.8 * MillisecondsPerFrame + 0.2 * clock.Elapsed.TotalMilliseconds / frames;
        trail.Add(game.Frame, $"stepped {frames}{(saved ? "" : " (unsaved)")}");
        return saved;
    }

    /// <summary>Clicks the centre of a button: a popup slid off the screen keeps buttons of the same name, which a press by name would find first.</summary>
    private string Press(UiNode button, string why)
    {
        var hit = game.Click(button.X + button.W / 2, button.Y + button.H / 2);
        trail.Add(game.Frame, $"press {button.Name} ({why}){(hit == button.Name ? "" : $", hit {hit ?? "nothing"}")}");
        return button.Name;
    }

    /// <summary>A popup slides in from beyond the window's edge; its buttons can be pressed once their centre is inside.</summary>
    public static bool OnScreen(UiNode node)
    {
        var (x, y) = (node.X + node.W / 2, node.Y + node.H / 2);
        return x >= 0 && y >= 0 && x < ChaosGame.WindowWidth && y < ChaosGame.WindowHeight;
    }

    private BoardTile Pick(List<BoardTile> tiles) => tiles[rng.Next(tiles.Count)];
}
