using Trefoil.Engine.Prefs;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

/// <summary>
/// A crash can come between any two commits of the store. The board a move changes is committed together with
/// the counter the move changes, so a restart never finds a merged triple without its score, nor a booster's
/// charge spent on a board it did not change.
/// </summary>
public class MoveWriteTests
{
    public enum Move { Merge, Undo, Shuffle }

    [Theory]
    [InlineData(Move.Merge, "nCoin")]
    [InlineData(Move.Undo, "nUndo")]
    [InlineData(Move.Shuffle, "nShuffle")]
    public void The_commit_that_changes_a_moves_counter_also_stores_the_board_it_changed(Move move, string counter)
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);
        world.Pick(world.FreeTile(4));
        world.Pick(world.FreeTile(4));
        world.Host.StepSeconds(1.0);
        var commits = new List<PreferenceChange[]>();
        ((MemoryPreferenceStore)world.Prefs).Committed += changes => commits.Add([.. changes]);

        switch (move)
        {
            case Move.Merge: world.Tap(world.FreeTile(4)); break;
            case Move.Undo: world.TapUi(world.BoosterButton("BtnUndo")); break;
            case Move.Shuffle: world.TapUi(world.BoosterButton("BtnShuffle")); break;
        }
        world.Host.StepSeconds(1.0);

        var counted = commits.Where(c => c.Any(change => change.Key == counter)).ToList();
        Assert.NotEmpty(counted);
        Assert.All(counted, c => Assert.Contains(c, change => change.Key == PlayerData.PREF_USER_DATA));
    }
}
