using LevelTool.Solving;

namespace Trefoil.Tools.Tests.Levels;

public class SolverTests
{
    // A bar of four slots keeps the hand-made boards small: the level is lost when four tiles rest in it.
    private const int FourSlots = 4;
    private const int A = 0, B = 1, C = 2;

    /// <summary>
    /// Two stacks of tiles, each tile covering only the one below it. Read from the top:
    /// left C C A A A, right B B C B. The greedy player takes the higher C, then the second C, then B, B, and the
    /// bar holds C C B B. Winning needs B, B, then the right stack's C, then its last B (a triple), then
    /// C, C and A, A, A.
    /// </summary>
    [Fact]
    public void The_strong_player_wins_a_board_that_only_a_non_greedy_order_clears()
    {
        var board = StackBoard.Build(FourSlots, out var faces,
            [A, A, A, C, C],
            [B, C, B, B]);

        Assert.Equal(SolveOutcome.Lost, CasualPlayer.Play(new PlayState(board, faces)));
        Assert.Equal(SolveOutcome.Won, new StrongPlayer(10_000).Play(new PlayState(board, faces)));
    }

    /// <summary>One stack read from the top A B C A B C A B C: the order is forced and the fourth tile fills the bar.</summary>
    [Fact]
    public void A_board_with_no_winning_order_is_lost_not_given_up()
    {
        var board = StackBoard.Build(FourSlots, out var faces, [C, B, A, C, B, A, C, B, A]);
        var strong = new StrongPlayer(10_000);

        Assert.Equal(SolveOutcome.Lost, strong.Play(new PlayState(board, faces)));
        Assert.True(strong.NodesVisited < 10_000);
        Assert.Equal(SolveOutcome.Lost, CasualPlayer.Play(new PlayState(board, faces)));
    }

    [Fact]
    public void A_search_that_runs_out_of_positions_gives_up()
    {
        var board = StackBoard.Build(FourSlots, out var faces, [A, A, A, C, C], [B, C, B, B]);

        Assert.Equal(SolveOutcome.GaveUp, new StrongPlayer(2).Play(new PlayState(board, faces)));
    }

    [Fact]
    public void A_triple_in_a_bar_one_short_of_full_clears_it_and_play_goes_on()
    {
        var board = StackBoard.Build(FourSlots, out var faces, [A], [B], [B], [B], [A], [A]);
        var state = new PlayState(board, faces);

        Assert.Equal(PickOutcome.Placed, state.Pick(0));
        Assert.Equal(PickOutcome.Placed, state.Pick(1));
        Assert.Equal(PickOutcome.Placed, state.Pick(2));
        Assert.Equal(PickOutcome.Triple, state.Pick(3));
        Assert.Equal([A], state.Bar.ToArray());
        state.Undo(3);
        Assert.Equal([A, B, B], state.Bar.ToArray());
    }
}
