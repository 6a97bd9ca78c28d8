/*
 * Picks tiles into the bar, presses the undo button and checks that the last pick goes back to its
 * cell. A successful undo has to agree in several places: the bar, the tile, the layer's grid, the
 * stored record and the charge counter with its label. The other tests cover presses that must not
 * move a tile: an empty bar, a tile still in flight, and no charges left, which opens the free
 * item popup instead. PressUndo waits out the tile's move, so the asserts after it see a landed
 * tile.
 */
using System.Numerics;
using Trefoil.Game.Flow;
using Trefoil.Game.Scenes;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Tests.UI;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.Boosters;

public class UndoTests
{
    // Three faces in columns: every tile of the one layer is free.
    private static readonly int[][] Columns = [[1, 2, 3], [1, 2, 3], [1, 2, 3]];

    private static void PressUndo(GameHarness world)
    {
        world.TapUi(world.BoosterButton("BtnUndo"));
        world.Host.StepSeconds(GameDefine.ITEM_DURATION_MOVE);
    }

    [Fact]
    public void Undo_returns_the_last_tile_to_its_cell_and_keeps_the_bar_and_its_stored_copy_in_step()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 3, Columns);
        var c = world.Tile(0, 0, 2);
        var a = world.Tile(0, 0, 0);
        var b = world.Tile(0, 0, 1);
        // The picks go right, left, middle, so the order in the bar differs from the column order
        // and undo has to follow the picks.
        world.Pick(c);
        world.Pick(a);
        world.Pick(b);
        Assert.Equal([3, 1, 2], world.BarFaces());

        PressUndo(world);

        Assert.Equal([3, 1], world.BarFaces());
        // Tile b came from row 0, column 1. Its position is compared with a small margin because
        // it arrives there by a float animation.
        Assert.True(Vector3.Distance(world.Board.boardLayers[0].boardPos[0, 1], b.Node.WorldPosition) < 1e-4f);
        Assert.True(b.interactable);
        Assert.False(b.isMoveToBar);
        Assert.Equal(2, world.Board.boardLayers[0].boardArr[0, 1]);
        var stored = world.StoredRecord();
        Assert.Equal([3, 1], stored.barItems!.Select(e => e.sID));
        Assert.Equal(2, stored.LevelData.layers[0][0][1]);
        Assert.Equal(1, world.Board.nUndo);
        Assert.Equal("1", world.Board.txtUndo!.Value);
        // The free marker stays hidden while a charge is left and appears when the second undo
        // brings the count to 0.
        Assert.False(world.Board.imgFree[(int)EImgFree.eUndo].ActiveSelf);

        PressUndo(world);

        Assert.Equal([3], world.BarFaces());
        Assert.True(a.interactable);
        Assert.Equal(0, world.Board.nUndo);
        Assert.Equal("0", world.Board.txtUndo!.Value);
        Assert.True(world.Board.imgFree[(int)EImgFree.eUndo].ActiveSelf);
        Assert.Equal(2, world.Board.UseBoosterCount);
    }

    [Fact]
    public void A_tile_sent_back_under_a_layer_covers_its_cell_again_with_the_covered_tint()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 2, 3], [1, 2, 3], [1, 2, 3]], [[4, 5, 6], [4, 5, 6], [4, 5, 6]]);
        var top = world.Tile(1, 0, 0);
        // This is the same cell one layer down, so picking the top tile frees it and undoing that
        // pick must cover it again.
        var below = world.Tile(0, 0, 0);
        Assert.False(below.interactable);
        world.Pick(top);
        Assert.True(below.interactable);

        PressUndo(world);

        Assert.True(top.interactable);
        Assert.Equal(Engine.Drawing.Color.White, top.tile!.Color);
        Assert.False(below.interactable);
        Assert.Equal(MainScene.CoveredUnderFreeColor, below.tile!.Color);
    }

    [Fact]
    public void Undo_with_an_empty_bar_does_nothing_and_keeps_the_charge()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 3, Columns);

        PressUndo(world);

        Assert.Empty(world.BarFaces());
        Assert.Equal(2, world.Board.nUndo);
        Assert.Equal(0, world.Board.UseBoosterCount);
        // An empty bar must not be mistaken for a lack of charges, which is the case that opens
        // this popup.
        Assert.False(world.Popup<UIPopupGetFreeItem>(ShowPopup.GetFreeItem).IsOpen);
    }

    [Fact]
    public void Undo_while_the_tile_is_still_flying_does_nothing()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 3, Columns);
        // Tap is used because the undo has to arrive before the tile lands; the second stepped
        // below then lets the flight finish, and the tile ends in the bar as if undo had not been
        // pressed.
        world.Tap(world.Tile(0, 0, 0));

        world.TapUi(world.BoosterButton("BtnUndo"));
        world.Host.StepSeconds(1);

        Assert.Equal([1], world.BarFaces());
        Assert.Equal(2, world.Board.nUndo);
    }

    [Fact]
    public void Undo_without_charges_offers_the_free_undo_and_leaves_the_bar_alone()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 3, Columns);
        world.Pick(world.Tile(0, 0, 0));
        // The charges are emptied directly, so the bar still holds a tile that could be undone and
        // only the count stands in the way.
        world.Board.nUndo = 0;

        PressUndo(world);

        var popup = world.Popup<UIPopupGetFreeItem>(ShowPopup.GetFreeItem);
        Assert.True(popup.IsOpen);
        Assert.Equal(UIPopupGetFreeItem.ITEM_UNDO, popup.currentItemID);
        Assert.Equal("UNDO", popup.itemTxt!.Value);
        Assert.Equal([1], world.BarFaces());
        // Opening the offer grants nothing yet: the count stays at 0.
        Assert.Equal(0, world.Board.nUndo);
    }
}
