using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

/// <summary>
/// The camera fitted to boards of three columns and a given number of rows, with the main scene's HUD
/// (top panel 200, bottom panel 260 canvas units, a 1080 x 1920 reference canvas matched half way).
/// The expected numbers were worked out by hand from the fitting rules.
/// </summary>
public class CameraFitTests
{
    [Theory]
    [InlineData(540, 960, 3, 9.5f, -0.53906f, 0.775f)]    // the smallest size holds; odd height
    [InlineData(540, 1080, 8, 10.1f, -0.23406f, 0.775f)]  // ratio 2.0 and 8 rows: size + 0.6, y0 + 0.3
    [InlineData(540, 1080, 7, 9.5f, 0.02036f, 0.775f)]    // ratio 2.0 and fewer rows: y0 + 0.5
    [InlineData(540, 1200, 4, 9.5f, 0.11710f, 0.71f)]     // ratio above 2.0, even height: y0 + 0.5
    [InlineData(1600, 600, 10, 16.21102f, -2.5f, 1.50118f)] // |y0| above 3: the camera goes to -2.5
    [InlineData(1600, 600, 9, 14.58991f, -2.97451f, 1.35355f)] // |y0| just under 3: kept
    public void The_camera_fits_the_board_between_the_HUD_panels(int width, int height, int rows, float size, float y, float barScale)
    {
        using var world = GameHarness.Create(GameOptions.Board with { Width = width, Height = height });
        world.WriteLevel(1, 1, TestLevels.Listed(1, TestLevels.Full(rows, 3)));
        world.StartLevel(1, 1);

        Assert.Equal(size, world.Camera.OrthographicSize, 0.001f);
        Assert.Equal(y, world.Camera.Node.WorldPosition.Y, 0.001f);
        Assert.Equal(barScale, world.Board.scale, 0.001f);
    }

    [Fact]
    public void A_wider_board_zooms_out_and_grows_the_tiles_resting_in_the_bar()
    {
        using var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, TestLevels.Listed(1, TestLevels.Full(3, 12)));
        world.StartLevel(1, 1);

        Assert.Equal(14.25863f, world.Camera.OrthographicSize, 0.001f);
        Assert.Equal(-1.05954f, world.Camera.Node.WorldPosition.Y, 0.001f);
        Assert.Equal(1.21687f, world.Board.scale, 0.001f);
    }

    [Fact]
    public void A_resized_window_refits_the_camera_and_the_bar()
    {
        using var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, TestLevels.Listed(8, TestLevels.Full(8, 3)));
        world.StartLevel(1, 1);
        world.Pick(1);

        world.Engine.Screen.SetSize(540, 1080);
        world.Host.StepSeconds(0.5);

        Assert.Equal(10.1f, world.Camera.OrthographicSize, 0.001f);
        Assert.Equal(-0.23406f, world.Camera.Node.WorldPosition.Y, 0.001f);
        var tile = world.Board.BarItemBases[0];
        var slot = world.Board.itemBarLocation[0].WorldPosition;
        Assert.Equal(slot.X, tile.Node.WorldPosition.X, 0.001f);
        Assert.Equal(slot.Y, tile.Node.WorldPosition.Y, 0.001f);
        // the bar stays 335 canvas units above the bottom edge: 335 x 0.53 pixels at this size
        var barOnScreen = world.Camera.WorldToScreen(world.Board.barItems!.WorldPosition);
        Assert.Equal(1080 - 335 * MathF.Sqrt(0.5f * 0.5625f), barOnScreen.Y, 0.5f);
    }
}
