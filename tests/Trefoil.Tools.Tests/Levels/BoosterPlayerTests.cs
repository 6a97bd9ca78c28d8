using LevelTool.Solving;
using Trefoil.Game.Board;

namespace Trefoil.Tools.Tests.Levels;

public class BoosterPlayerTests
{
    private const int FourSlots = 4;
    private const int A = 0, B = 1, C = 2;

    public static TheoryData<string, int[][]> Rescues => new()
    {
        // One stack, read from the top A B C A B C A B C: the fourth pick fills the bar. A hint pulls the two
        // lower A tiles, which uncovers a B beside the next one, and the rest pairs up.
        { "hint", [[C, B, A, C, B, A, C, B, A]] },
        // One stack, read from the top A B C A A B B C C: the fourth tile fills four slots, a fifth slot lets
        // the A pair become a triple.
        { "extra slot", [[C, C, B, B, A, A, C, B, A]] },
        // The greedy order puts a C beside the A pair that only a different C can follow; undoing it and taking
        // the other C first uncovers the last A.
        { "undo", [[B, B], [C, C, A], [B, C, A, A]] },
    };

    [Theory]
    [MemberData(nameof(Rescues))]
    public void A_booster_turns_a_lost_board_into_a_won_one(string booster, int[][] stacks)
    {
        var board = StackBoard.Build(FourSlots, out var faces, stacks);
        var charges = booster switch
        {
            "hint" => new BoosterCharges { Hint = 1 },
            "extra slot" => new BoosterCharges { ExtraSlot = true },
            _ => new BoosterCharges { Undo = 1 },
        };

        var casual = CasualPlayer.Play(new PlayState(board, faces));
        var boosted = BoosterPlayer.Play(new BoosterPlayState(board, faces), charges, new Utility(new Random(1)));

        Assert.Equal(SolveOutcome.Lost, casual);
        Assert.Equal(SolveOutcome.Won, boosted);
        Assert.Equal(1, charges.Used);
        Assert.Equal((0, 0, false), (charges.Hint, charges.Undo, charges.ExtraSlot));
    }

    [Fact]
    public void An_undo_on_a_single_stack_does_not_rescue_it()
    {
        var board = StackBoard.Build(FourSlots, out var faces, [C, C, B, B, A, A, C, B, A]);

        // Only the top tile is ever free, so the tile an undo sends back is the one the next pick takes again.
        var undoOnly = BoosterPlayer.Play(new BoosterPlayState(board, faces), new BoosterCharges { Undo = 2 }, new Utility(new Random(1)));

        Assert.Equal(SolveOutcome.Lost, undoOnly);
    }

    /// <summary>
    /// A bar of two slots is full at every second pick that is not a triple, so only a hint moves play on, and
    /// three triples need three hints: a new player's two hints, two shuffles and two undos cannot win it.
    /// </summary>
    [Fact]
    public void Boosters_cannot_win_a_board_that_needs_more_hints_than_the_player_has()
    {
        var board = StackBoard.Build(2, out var faces, [C, B, A, C, B, A, C, B, A]);
        var charges = new BoosterCharges { Undo = 2, Hint = 2, Shuffle = 2 };

        var outcome = BoosterPlayer.Play(new BoosterPlayState(board, faces), charges, new Utility(new Random(1)));

        Assert.Equal(SolveOutcome.Lost, outcome);
        Assert.Equal((0, 0), (charges.Hint, charges.Undo));
    }

    [Fact]
    public void A_hint_pulls_covered_tiles_and_undo_sends_back_the_last_tile_still_in_the_bar()
    {
        // Read from the top: A B C A B C A B C.
        var board = StackBoard.Build(FourSlots, out var faces, [C, B, A, C, B, A, C, B, A]);
        var state = new BoosterPlayState(board, faces);
        var top = board.TileCount - 1;

        state.Pick(top);
        state.Pick(top - 1);
        var hinted = state.Hint();
        var undone = state.Undo(out var back);

        Assert.True(hinted);
        Assert.True(undone);
        Assert.Equal(top - 1, back);
        Assert.Equal([], state.BarFaces());
        Assert.False(state.IsOnBoard(2) || state.IsOnBoard(5));
        Assert.True(state.IsFree(top - 1));
        Assert.Equal(6, state.TilesLeft);
    }
}
