/*
 * Drives the real game in a child process and checks what a player would find: the first levels
 * won, taps that must or must not land, and progress kept over a restart. Each test starts the
 * process on its own temporary data folder and sends commands through a GameClient, so no state
 * passes between tests. A test first waits for a board, with StateOnBoard or the bot's tutorial
 * run, and ends by requiring exit code 0.
 */
using System.Text.Json.Nodes;
using SeasonBot;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// Play through the automation driver on the real app: Trefoil.dll in a child process, headless, on a fresh
/// data folder with a fixed seed, driven by the season bot's client and strategy. Every wait is a bounded
/// number of frames.
/// </summary>
public sealed class AutomationPlayTests
{
    private const int Seed = 7;
    private const int MaxAttempts = 3;
    private const string MainScene = "GameScene_Main";
    /// <summary>
    /// CoversTheWindow measures UI nodes against this size, so it has to match the app's window:
    /// set too large, no image would count as covering and the waits before a tap would end at
    /// once.
    /// </summary>
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const string PauseButton = "BtnPause";
    /// <summary>
    /// Zero is a real popup's number here, so the absence of a popup is tested with
    /// GameState.NoPopup and not with zero.
    /// </summary>
    private const int PausePopup = 0;
    /// <summary>
    /// Counts real time, unlike the waits on the game, which count frames.
    /// </summary>
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void ABotPlaysAFreshInstallThroughTheTutorialAndWinsTheFirstThreeLevels()
    {
        using var data = new TempFolder();
        using var client = AppProcess.StartHeadless(data.Path, Seed);
        var game = new GameClient(client);
        var run = new SeasonRun(game);

        var fresh = StateOnBoard(game);
        run.PlayTutorial(MainScene);
        var afterTutorial = LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);
        var results = run.PlayLevels(3, MaxAttempts);
        var afterThree = LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);

        Assert.True(fresh.Tutorial);
        Assert.Equal((0, 0), (fresh.Season, fresh.Global));
        Assert.True(run.TutorialTaps > 0);
        Assert.Equal((1, 1, 1, false), (afterTutorial.Season, afterTutorial.Level, afterTutorial.Global, afterTutorial.Tutorial));
        Assert.Equal([1, 2, 3], results.Select(r => r.Level));
        Assert.All(results, r => Assert.True(r.Won, $"Level {r.Level} was not won in {r.Attempts} attempts."));
        Assert.Equal((1, 4, 4, 1, 4), (afterThree.Season, afterThree.Level, afterThree.Global, afterThree.HighestSeason, afterThree.HighestLevel));
        Assert.Equal(0, CloseAndWait(client));
    }

    [Fact]
    public void ABadCommandIsAnsweredAsAnErrorAndACoveredTileDoesNotTakeATap()
    {
        using var data = new TempFolder();
        using var client = AppProcess.StartHeadless(data.Path, Seed);
        var game = new GameClient(client);
        StateOnBoard(game);
        // The board comes up under the fade of the level change, which takes every tap until it is gone.
        Assert.True(game.StepUntil(() => !CoversTheWindow(game.Ui()), 120), "A full-window image stayed over the board.");
        var before = game.Board();
        var covered = before.Tiles.First(t => !t.Free && !t.InBar);

        var unknown = client.Send(new JsonObject { ["cmd"] = "jump" });
        // The column is missing here, while the next command is complete but names a layer with no
        // such tile, so a malformed request and a failed lookup are both covered.
        var noColumn = client.Send(new JsonObject { ["cmd"] = "tap", ["layer"] = 0, ["r"] = 0 });
        var noSuchTile = client.Send(new JsonObject { ["cmd"] = "tap", ["layer"] = 99, ["r"] = 0, ["c"] = 0 });
        // The press lands on whatever is on top at the covered tile's centre; the covered tile itself stays.
        var coveredHit = game.Tap(covered);
        // Thirty frames are half a second at 60 a second, enough for a picked tile to reach the
        // bar before the board is read.
        game.Step(30);
        var afterCovered = game.Board();
        // Chosen from the board after the first press, which may have picked the tile on top; a
        // free tile from the earlier reading might be in the bar already.
        var free = afterCovered.FreeTiles.First();
        var freeHit = game.Tap(free);
        game.Step(30);
        var afterFree = game.Board();

        Assert.All([unknown, noColumn, noSuchTile], answer =>
        {
            Assert.False((bool)answer["ok"]!);
            Assert.False(string.IsNullOrWhiteSpace((string?)answer["error"]));
        });
        Assert.Contains("Unknown command \"jump\"", (string)unknown["error"]!);
        Assert.False(coveredHit);
        Assert.Contains(afterCovered.Tiles, t => (t.Layer, t.R, t.C, t.InBar) == (covered.Layer, covered.R, covered.C, false));
        Assert.DoesNotContain(afterCovered.Bar, b => (b.Layer, b.R, b.C) == (covered.Layer, covered.R, covered.C));
        Assert.True(freeHit);
        Assert.Contains(afterFree.Bar, b => (b.Layer, b.R, b.C, b.Face) == (free.Layer, free.R, free.C, free.Face));
        // Measured from the reading after the first press, because that press may itself have
        // filled a slot: with one tile there already, two are expected.
        Assert.Equal(afterCovered.Bar.Count + 1, afterFree.Bar.Count);
        Assert.Equal(0, CloseAndWait(client));
    }

    [Fact]
    public void ATileUnderAPopupDoesNotTakeATapAndTakesOneOnceThePopupIsClosed()
    {
        using var data = new TempFolder();
        using var client = AppProcess.StartHeadless(data.Path, Seed);
        var game = new GameClient(client);
        new SeasonRun(game).PlayTutorial(MainScene);
        LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);
        Assert.True(game.StepUntil(() => !CoversTheWindow(game.Ui()), 120), "A full-window image stayed over the board.");

        game.Press(PauseButton);
        var paused = game.StepUntil(() => game.State().Popup == PausePopup, 120);
        // The board calls a tile free without regard to the popup, so the same tile can be tapped
        // both times and only what lies over it explains the different answers.
        var free = game.Board().FreeTiles.First();
        var underPopup = game.Tap(free);
        game.Step(30);
        var whilePaused = game.Board();
        // The popup's own close button, read from the screen (the ad banner is over everything, with buttons of its own).
        var close = game.Ui().First(n => n.Kind == "Button" && n.Interactable && n.Name == "CloseButton").Name;
        game.Press(close);
        var closed = game.StepUntil(() => game.State().Popup == GameState.NoPopup, 120);
        // The dimming panel fades out after the popup has gone, and takes taps until then.
        var clear = game.StepUntil(() => !CoversTheWindow(game.Ui()), 120);
        var afterClose = game.Tap(free);
        game.Step(30);

        Assert.True(paused, "The pause popup did not open.");
        Assert.False(underPopup);
        // No tile was tapped on this level before, so a single tile in the bar would mean the tap
        // went through the popup.
        Assert.Empty(whilePaused.Bar);
        Assert.True(closed, $"The pause popup did not close with \"{close}\".");
        Assert.True(clear, "The dimming panel stayed over the board.");
        Assert.True(afterClose);
        Assert.Contains(game.Board().Bar, b => (b.Layer, b.R, b.C) == (free.Layer, free.R, free.C));
        Assert.Equal(0, CloseAndWait(client));
    }

    [Fact]
    public void QuitLeavesTheProgressAndTheBoardInPlayStoredForTheNextStart()
    {
        using var data = new TempFolder();
        GameState left;
        BoardView leftBoard;
        using (var client = AppProcess.StartHeadless(data.Path, Seed))
        {
            var game = new GameClient(client);
            var run = new SeasonRun(game);
            run.PlayTutorial(MainScene);
            var won = run.PlayLevels(1, MaxAttempts);
            Assert.True(won.Single().Won, "Level 1 was not won.");
            LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);
            // Stops with two tiles in the bar, one short of a triple, so there is a bar to compare
            // after the restart; the cap of 20 ends the loop if merges keep emptying it.
            for (var move = 0; move < 20 && game.Board().Bar.Count < 2; move++) BoardMover.MoveOnce(game);
            game.Step(60);
            left = game.State();
            leftBoard = game.Board();

            var quit = client.Send(new JsonObject { ["cmd"] = "quit" });
            Assert.True((bool)quit["ok"]!);
            // The first process must be gone before the second opens the same data folder.
            Assert.Equal(0, client.WaitForExit(ExitTimeout));
        }

        using (var client = AppProcess.StartHeadless(data.Path, Seed))
        {
            var game = new GameClient(client);
            var again = StateOnBoard(game);
            // StateOnBoard waits for tiles only, so the bar gets its own wait; the answer is
            // dropped because the comparisons below fail anyway if the bar is wrong.
            game.StepUntil(() => game.Board().Bar.Count == leftBoard.Bar.Count, 120);
            var board = game.Board();

            // Without this, two empty bars would compare as equal and prove nothing.
            Assert.NotEmpty(leftBoard.Bar);
            Assert.Equal((left.Season, left.Level, left.HighestSeason, left.HighestLevel), (again.Season, again.Level, again.HighestSeason, again.HighestLevel));
            Assert.Equal((1, 2, false), (again.Season, again.Level, again.Tutorial));
            Assert.Equal(leftBoard.Bar, board.Bar);
            Assert.Equal(Cells(leftBoard), Cells(board));
            Assert.Equal(0, CloseAndWait(client));
        }
    }

    /// <summary>Closes the game's input, which it takes as "quit", and answers its exit code.</summary>
    private static int CloseAndWait(AppProcess client)
    {
        client.CloseInput();
        return client.WaitForExit(ExitTimeout);
    }

    /// <summary>Steps until the main scene shows a board, and answers the state then.</summary>
    private static GameState StateOnBoard(GameClient game)
    {
        var up = game.StepUntil(() => game.State().Scene == MainScene && game.Board().Tiles.Count > 0, SeasonRun.MainSceneFrames);
        Assert.True(up, $"No board came up within {SeasonRun.MainSceneFrames} frames. Recent log:\n{game.Client.RecentLog}");
        return game.State();
    }

    /// <summary>
    /// An image counts when it starts at or before the top left corner and is at least
    /// window-sized: 540 by 960 at (0, 0) does, the same image at y 100 does not.
    /// </summary>
    private static bool CoversTheWindow(IEnumerable<UiNode> nodes) =>
        nodes.Any(n => n.Kind == "Image" && n.X <= 0 && n.Y <= 0 && n.W >= WindowWidth && n.H >= WindowHeight);

    /// <summary>Every unmatched tile's cell and face, in order; positions and freedom are left out.</summary>
    private static List<(int, int, int, int, bool)> Cells(BoardView board) =>
        board.Tiles.Select(t => (t.Layer, t.R, t.C, t.Face, t.InBar)).ToList();
}
