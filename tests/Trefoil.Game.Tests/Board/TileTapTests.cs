/*
 * Follows one press through the input system: the tile grows while held, shrinks back when the
 * pointer leaves it, and is picked only by a full tap. Time moves only through the host's steps,
 * so the scale can be read at chosen moments.
 */
using System.Numerics;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

public class TileTapTests
{
    [Fact]
    public void A_press_dragged_off_the_tile_picks_nothing_and_the_tile_settles_back_in_a_tenth_of_a_second()
    {
        using var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, TestLevels.Listed(2, TestLevels.Full(2, 3)));
        world.StartLevel(1, 1);
        var tile = world.FreeTile(1);
        var p = world.ScreenPointOf(tile);

        world.Engine.Input.PointerDown(p);
        world.Host.StepSeconds(0.1);
        Assert.Equal(1.1f, tile.Node.LocalScale.X, 0.01f);

        world.Engine.Input.PointerMove(new Vector2(p.X, 5f));
        world.Host.StepFrames(1);
        // One frame after leaving, the tile is still enlarged, so it eases back rather than
        // jumping.
        Assert.True(tile.Node.LocalScale.X > 1.05f);
        world.Host.StepSeconds(0.1);
        Assert.Equal(Vector2.One, tile.Node.LocalScale);

        world.Engine.Input.PointerUp(new Vector2(p.X, 5f));
        world.Host.StepSeconds(0.5);
        Assert.Empty(world.BarFaces());
        Assert.True(tile.interactable);
        Assert.False(world.Board.isTouch);

        // A normal tap still works, so the abandoned press left nothing blocking the tile.
        world.Tap(tile);
        Assert.Equal([1], world.BarFaces());
    }
}
