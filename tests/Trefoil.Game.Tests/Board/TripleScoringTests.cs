/*
 * Taps a fourth tile of a face while the first three are still on their way to merging, and checks
 * coins, tile count and bar afterwards. The third tile comes from a tap in one test and from the
 * hint booster in the other. The frame counts place the extra tap at different moments before the
 * merge.
 */
using Trefoil.Game.Board;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

/// <summary>A triple is scored once, however fast a fourth tile of its face follows it into the bar.</summary>
public class TripleScoringTests
{
    // One layer, 3 x 8 tiles: four faces of six tiles each, all free.
    private static readonly string SixOfEachFace = TestLevels.Listed(4, TestLevels.Full(3, 8));

    /// <summary>A press and a release in the same frame.</summary>
    private static void QuickTap(GameHarness world, ItemBase tile)
    {
        // No frame is stepped between press and release; the single step comes after both.
        var p = world.ScreenPointOf(tile);
        world.Engine.Input.PointerDown(p);
        world.Engine.Input.PointerUp(p);
        world.Host.StepFrames(1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(20)]
    public void A_fourth_tile_of_the_face_tapped_right_after_the_third_is_not_scored_with_the_triple(int framesBetween)
    {
        using var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, SixOfEachFace);
        world.StartLevel(1, 1);
        world.Pick(1);
        world.Pick(1);

        QuickTap(world, world.FreeTile(1));
        world.Host.StepFrames(framesBetween);
        QuickTap(world, world.FreeTile(1));
        world.Host.StepSeconds(2.0);

        // The fourth tile stays alone in the bar. One triple gives 3 coins and takes 24 tiles down
        // to 21, a count that still includes the tile in the bar.
        Assert.Equal([1], world.BarFaces());
        Assert.Equal(3, world.Board.nCoin);
        Assert.Equal(21, world.Board.totalTile);
        Assert.Equal(3, world.Prefs.GetInt("nCoin"));
        Assert.Equal(21, world.Tiles.Count(t => t.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_fourth_tile_of_the_face_tapped_right_after_a_hint_is_not_scored_with_the_hint_triple(int framesAfterHint)
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 4, [[1, 1, 1, 1, 1, 1], [2, 2, 2, 3, 3, 3], [4, 4, 4, 2, 2, 2]]);
        world.Pick(1);
        world.Pick(1);

        // With two 1s in the bar the hint pulls one more, which leaves three of the six on the
        // board for the extra tap.
        world.TapUi(world.BoosterButton("BtnHint"));
        world.Host.StepFrames(framesAfterHint);
        QuickTap(world, world.FreeTile(1));
        world.Host.StepSeconds(2.0);

        Assert.Equal([1], world.BarFaces());
        Assert.Equal(3, world.Board.nCoin);
        // The board starts with 18 tiles and only the hint's triple is gone.
        Assert.Equal(15, world.Board.totalTile);
    }
}
