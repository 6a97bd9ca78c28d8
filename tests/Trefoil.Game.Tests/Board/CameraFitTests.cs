using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

/// <summary>
/// The camera fitted to boards of a given number of rows and columns, with the main scene's HUD (top panel 200,
/// bottom panel 260 canvas units, a 1080 x 1920 reference canvas matched to the width on phone shapes and to the
/// height on wide windows). The expected numbers were worked out by hand from the fitting rules.
/// </summary>
public class CameraFitTests
{
    [Theory]
    [InlineData(540, 960, 3, 3, 9.5f, -0.61328f, 0.775f)]      // the smallest size holds; odd height
    [InlineData(540, 1080, 8, 3, 10.1f, -0.24456f, 0.775f)]    // ratio 2.0 and 8 rows: size + 0.6, y0 + 0.3
    [InlineData(540, 1080, 7, 3, 9.5f, 0.01042f, 0.775f)]      // ratio 2.0 and fewer rows: y0 + 0.5
    [InlineData(540, 1200, 4, 3, 9.5f, 0.15391f, 0.71f)]       // ratio above 2.0, even height: y0 + 0.5
    [InlineData(540, 960, 1, 27, 32.08191f, -2.5f, 2.87189f)]  // |y0| above 3: the camera goes to -2.5
    [InlineData(540, 960, 1, 24, 28.51726f, -2.84187f, 2.54089f)] // |y0| just under 3: kept
    [InlineData(1200, 800, 10, 9, 9.5f, -0.82202f, 0.89f)]     // a wide window centres an even height as a 9:16 screen does
    public void The_camera_fits_the_board_between_the_HUD_panels(int width, int height, int rows, int columns, float size, float y, float barScale)
    {
        using var world = GameHarness.Create(GameOptions.Board with { Width = width, Height = height });
        world.WriteLevel(1, 1, TestLevels.Listed(1, TestLevels.Full(rows, columns)));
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
        Assert.Equal(-1.17093f, world.Camera.Node.WorldPosition.Y, 0.001f);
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
        Assert.Equal(-0.24456f, world.Camera.Node.WorldPosition.Y, 0.001f);
        var tile = world.Board.BarItemBases[0];
        var slot = world.Board.itemBarLocation[0].WorldPosition;
        Assert.Equal(slot.X, tile.Node.WorldPosition.X, 0.001f);
        Assert.Equal(slot.Y, tile.Node.WorldPosition.Y, 0.001f);
        // the bar stays 335 canvas units above the bottom edge: 335 x 0.5 pixels at this size, the canvas matching the width
        var barOnScreen = world.Camera.WorldToScreen(world.Board.barItems!.WorldPosition);
        Assert.Equal(1080 - 335 * 0.5f, barOnScreen.Y, 0.5f);
    }
}
