using Trefoil.App.Tests.Support;
using Trefoil.Engine.Prefs;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// The real app is played a few moves, killed with SIGKILL at a chosen moment, and started again on the same
/// data folder: the board, the bar, the counters and the progress must be those of the moment of the kill.
/// </summary>
public class KillAndRestartTests
{
    /// <summary>Loading screen (2.2 s), then the fade and the first frames of the board.</summary>
    private const double LaunchSeconds = 3.0;

    public enum Moment { BetweenMoves, InFlight, DuringMerge }

    /// <summary>A data folder of a player who has left the tutorial.</summary>
    private static TempFolder PlayerFolder()
    {
        var folder = new TempFolder();
        using var store = new SqlitePreferenceStore(folder.File(SqlitePreferenceStore.FileName));
        store.SetInt("nTut", 1);
        return folder;
    }

    [Theory]
    [InlineData(Moment.BetweenMoves)]
    [InlineData(Moment.InFlight)]
    [InlineData(Moment.DuringMerge)]
    public void A_killed_game_comes_back_with_the_same_board_bar_counters_and_progress(Moment moment)
    {
        using var folder = PlayerFolder();
        PlayedState before;
        int startTiles;
        using (var first = new GameSession(folder.Path))
        {
            first.Step(LaunchSeconds);
            startTiles = first.Board()["tiles"]!.AsArray().Count;
            first.EnterPlay();
            Assert.Equal("GameScene_Main", first.State()["scene"]!.GetValue<string>());
            Assert.Equal(1, first.State()["global"]!.GetValue<int>());

            PlayUpTo(first, moment);
            before = PlayedState.Read(first);
            first.Kill();
        }

        using var second = new GameSession(folder.Path);
        second.Step(LaunchSeconds);
        var after = PlayedState.Read(second);

        Assert.Equal(before.Progress, after.Progress);
        Assert.Equal(before.Tiles, after.Tiles);
        Assert.Equal(before.Bar, after.Bar);
        Assert.Equal(before.Counters, after.Counters);
        // Three points per merged triple, counted once, also for a merge under way when the game was killed.
        Assert.Equal(startTiles - after.TileCount, after.Coins);
        Assert.NotEmpty(after.Tiles);
        if (moment != Moment.DuringMerge) Assert.NotEmpty(after.Bar);
    }

    [Fact]
    public void A_game_killed_under_the_fade_of_its_first_level_starts_that_level_as_a_run_never_killed_does()
    {
        PlayedState reference;
        using (var folder = PlayerFolder())
        using (var untouched = new GameSession(folder.Path))
        {
            untouched.Step(LaunchSeconds);
            reference = PlayedState.Read(untouched);
        }

        using var killedFolder = PlayerFolder();
        using (var first = new GameSession(killedFolder.Path))
        {
            // The loading screen hands over at 2.2 s; the fade is opaque from 2.45 s, when the level is built.
            first.Step(2.35);
            Assert.True(first.UiShows("Mask"));
            Assert.Empty(first.Board()["tiles"]!.AsArray());
            first.Kill();
        }

        using var second = new GameSession(killedFolder.Path);
        second.Step(LaunchSeconds);
        var after = PlayedState.Read(second);

        Assert.Equal(reference, after);
        Assert.NotEmpty(after.Tiles);
    }

    /// <summary>Picks tiles as a careful player would: completing a face already in the bar first.</summary>
    private static void PlayUpTo(GameSession game, Moment moment)
    {
        switch (moment)
        {
            case Moment.BetweenMoves:
                for (var i = 0; i < 3; i++) PickOne(game, completeTriples: false, settle: 1.0);
                break;
            case Moment.InFlight:
                PickOne(game, completeTriples: false, settle: 1.0);
                PickOne(game, completeTriples: false, settle: 0.1);
                break;
            case Moment.DuringMerge:
                // Two of a face in the bar, then the third: the merge begins 0.05 s after it lands (0.4 s),
                // and the board is saved again only 0.15 s later.
                for (var picks = 0; picks < 12 && !TwoAlikeWithThirdFree(game.Board()); picks++)
                    PickOne(game, completeTriples: false, settle: 1.0);
                Assert.True(TwoAlikeWithThirdFree(game.Board()), "no triple could be set up");
                var tilesBefore = game.Board()["tiles"]!.AsArray().Count;
                PickOne(game, completeTriples: true, settle: 0.5);
                Assert.Equal(tilesBefore - 3, game.Board()["tiles"]!.AsArray().Count);
                break;
        }
    }

    private static bool TwoAlikeWithThirdFree(System.Text.Json.Nodes.JsonObject board)
    {
        var bar = PlayedState.BarFaces(board);
        return PlayedState.FreeTiles(board).Any(t => bar.Count(f => f == t.Face) == 2);
    }

    private static void PickOne(GameSession game, bool completeTriples, double settle)
    {
        var board = game.Board();
        var bar = PlayedState.BarFaces(board);
        var free = PlayedState.FreeTiles(board);
        Assert.NotEmpty(free);
        // Without completing a triple: a face not yet two in the bar, one already there first.
        var choice = completeTriples
            ? free.First(t => bar.Count(f => f == t.Face) == 2)
            : free.Where(t => bar.Count(f => f == t.Face) < 2).OrderByDescending(t => bar.Count(f => f == t.Face)).FirstOrDefault();
        if (choice == default) choice = free[0];
        Assert.True(game.Tap(choice.Layer, choice.R, choice.C), $"the tap on {choice} did not hit");
        game.Step(settle);
    }
}
