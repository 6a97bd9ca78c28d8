/*
 * Pins how many of the largest texture levels are left out, from the drawn scale and from the
 * screen size.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Raylib.Drawing;

namespace Trefoil.App.Tests.Window;

public sealed class TextureDetailTests
{
    /// <summary>
    /// The switch to level 1 lies between 0.61 and 0.6, and 0.01 still gives 3, the same as 0.15.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0)]
    [InlineData(1.0f, 0)]
    [InlineData(0.61f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.15f, 3)]
    [InlineData(0.01f, 3)]
    public void TheLevelLeftOutKeepsEveryTexelNearOnePixel(float pixelsPerTexel, int level) =>
        Assert.Equal(level, TextureCache.LevelFor(pixelsPerTexel));

    /// <summary>
    /// DPI counts like pixels: 540 x 960 needs level 1 at scale 1 but level 0 at scale 2.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0)]
    [InlineData(540, 960, 2f, 0)]
    [InlineData(720, 1280, 1f, 0)]
    [InlineData(540, 960, 1f, 1)]
    [InlineData(360, 640, 1f, 1)]
    public void NewTexturesStartAtTheLevelTheScreenNeeds(int width, int height, float dpi, int level)
    {
        var screen = new Screen();
        screen.SetSize(width, height, dpi);
        Assert.Equal(level, SceneRenderer.StartLevelFor(screen));
    }
}
