using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Board;

/// <summary>The pointer resting over the board and the buttons: free tiles lift, covered ones do not, and the hand shows only over what a press would act on.</summary>
public class TileHoverTests
{
    private static void MoveTo(GameHarness world, Vector2 point)
    {
        world.Engine.Input.PointerMove(point);
        world.Host.StepSeconds(ItemBase.LIFT_SECONDS + 0.05);
    }

    /// <summary>A point of the first tutorial level's covered tile (0, 0, 0) away from the tile over it.</summary>
    private static Vector2 UncoveredPartOf(GameHarness world, ItemBase tile)
    {
        var quarter = GameDefine.SPRITE_SIZE / 4f * world.Camera.PixelsPerUnit;
        return world.ScreenPointOf(tile) - new Vector2(quarter, quarter);
    }

    [Fact]
    public void A_free_tile_under_the_pointer_lifts_and_shows_the_hand_a_covered_one_does_neither()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        var covered = world.Tile(0, 0, 0);
        var free = world.Tile(0, 2, 2);
        var input = world.Engine.Input;

        MoveTo(world, UncoveredPartOf(world, covered));
        Assert.Same(covered.Node, input.Hovered);
        Assert.False(covered.interactable);
        Assert.False(covered.IsLifted);
        Assert.Equal(PointerCursor.Default, input.Cursor);

        MoveTo(world, world.ScreenPointOf(free));
        Assert.True(free.IsLifted);
        Assert.Equal(PointerCursor.Hand, input.Cursor);
        Assert.Equal(new Vector3(0f, ItemBase.LIFT_HEIGHT, -ItemBase.LIFT_FORWARD), free.body!.LocalPosition);
        Assert.Equal(free.Node.WorldPosition, world.Board.boardLayers[0].boardPos[2, 2]); // the tile itself stays in its cell
        Assert.False(covered.IsLifted);

        // Picked, it leaves the board and drops its lift; nothing under the resting pointer takes the hand.
        world.Tap(free);
        world.Host.StepFrames(1);
        Assert.False(free.IsLifted);
        world.Host.StepSeconds(GameDefine.ITEM_DURATION_MOVE);
        Assert.Equal(Vector3.Zero, free.body.LocalPosition);
        Assert.Equal(PointerCursor.Default, input.Cursor);

        MoveTo(world, new Vector2(5, world.Engine.Screen.Height / 2f));
        Assert.Null(input.Hovered);
    }

    [Fact]
    public void A_tile_uncovered_under_a_resting_pointer_lifts_without_the_pointer_moving()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        var covered = world.Tile(0, 0, 0);
        var point = UncoveredPartOf(world, covered);
        MoveTo(world, point);
        Assert.False(covered.IsLifted);

        // Its only cover goes to the bar, picked where the pointer is not.
        var cover = world.Tile(1, 1, 1);
        Assert.True(world.Engine.Input.Press(cover.Node, world.ScreenPointOf(cover)));
        world.Host.StepSeconds(GameDefine.ITEM_DURATION_MOVE);

        Assert.True(covered.interactable);
        Assert.True(covered.IsLifted);
        Assert.Equal(PointerCursor.Hand, world.Engine.Input.Cursor);
        Assert.Equal(point, world.Engine.Input.PointerPosition);
    }

    [Fact]
    public void A_booster_button_brightens_under_the_pointer_until_a_popup_comes_over_it()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);
        var button = world.BoosterButton("BtnShuffle");
        var picture = button.GetComponent<Image>()!;

        MoveTo(world, RectTransform.Of(button).ScreenRect.Center);
        Assert.Equal(Button.HoverHighlight, picture.Highlight);
        Assert.Equal(PointerCursor.Hand, world.Engine.Input.Cursor);

        world.Popups.DoShowPopup(ShowPopup.Pause, true);
        world.Host.StepSeconds(0.7);
        Assert.Equal(0f, picture.Highlight);
        Assert.Equal(PointerCursor.Default, world.Engine.Input.Cursor);
    }
}
