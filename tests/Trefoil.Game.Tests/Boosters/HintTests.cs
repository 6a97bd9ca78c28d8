using Trefoil.Game.Tests.UI;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Boosters;

public class HintTests
{
    // Two full layers; the top one covers the bottom one tile for tile. Face 1 lies twice on top and once,
    // covered, at the bottom-right of the lower layer.
    private static readonly int[][] Bottom = [[2, 5, 6], [2, 5, 6], [3, 4, 1]];
    private static readonly int[][] Top = [[1, 2, 1], [3, 4, 5], [3, 4, 6]];

    private static void PressHint(GameHarness world)
    {
        world.TapUi(world.BoosterButton("BtnHint"));
        world.Host.StepSeconds(1.2);
    }

    [Theory]
    [InlineData(new[] { 0, 2, 1 }, new[] { 2 })] // bar 1 1 2: one more 1, the covered one
    [InlineData(new[] { 0, 1 }, new[] { 2 })]    // bar 1 2: two more 1s, the covered one among them
    [InlineData(new int[0], new int[0])]         // empty bar: the first free tile from the top, and two more of its face
    public void Hint_completes_the_largest_group_with_tiles_from_anywhere_on_the_board(int[] picksOnTopRow, int[] barAfter)
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, Bottom, Top);
        foreach (var c in picksOnTopRow) world.Pick(world.Tile(1, 0, c));
        var covered = world.Tile(0, 2, 2);
        Assert.False(covered.interactable);

        PressHint(world);

        Assert.Equal(barAfter, world.BarFaces());
        Assert.False(covered.Node.ActiveSelf); // merged
        Assert.Equal(0, world.Board.boardLayers[0].boardArr[2, 2]);
        Assert.Equal(15, world.Board.totalTile);
        Assert.Equal(1, world.Board.nHint);
        Assert.Equal("1", world.Board.txtHint!.Value);
        Assert.Equal(1, world.Board.UseBoosterCount);
        Assert.DoesNotContain(world.StoredRecord().barItems!, e => e.sID == 1);
    }

    [Fact]
    public void Hint_while_a_triple_waits_to_merge_or_a_tile_flies_does_nothing_and_keeps_the_charge()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, Bottom, Top);
        world.Pick(world.Tile(1, 0, 0));
        world.Pick(world.Tile(1, 0, 2));
        world.Pick(world.Tile(1, 2, 2)); // uncovers the third 1
        world.Tap(world.Tile(0, 2, 2));  // the triple forms and flies

        world.TapUi(world.BoosterButton("BtnHint"));
        world.Host.StepSeconds(1.2);

        Assert.Equal([6], world.BarFaces());
        Assert.Equal(2, world.Board.nHint);
        Assert.Equal(0, world.Board.UseBoosterCount);
    }

    [Fact]
    public void Hint_pressed_twice_in_one_frame_runs_once()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, Bottom, Top);
        var point = Engine.UI.RectTransform.Of(world.BoosterButton("BtnHint")).ScreenRect.Center;

        for (var i = 0; i < 2; i++)
        {
            world.Engine.Input.PointerDown(point);
            world.Engine.Input.PointerUp(point);
        }
        world.Host.StepSeconds(1.2);

        Assert.Equal(15, world.Board.totalTile);
        Assert.Equal(1, world.Board.nHint);
        Assert.Empty(world.BarFaces());
    }

    [Fact]
    public void A_hint_that_finds_no_complete_set_moves_nothing_and_returns_the_charge()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        // A stored board holding only two tiles of face 3.
        world.PlayStored(1, 1, 3, [[1, 1, 1], [2, 2, 2], [3, 3, 0]]);
        world.Pick(world.Tile(0, 2, 0));

        PressHint(world);

        Assert.Equal([3], world.BarFaces());
        Assert.True(world.Tile(0, 2, 1).interactable);
        Assert.Equal(2, world.Board.nHint);
        Assert.False(world.Board.isMoving);
    }
}
