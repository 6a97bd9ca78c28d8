/*
 * Checks how a canvas turns screen pixels into its own units, with a scaler that fits a reference
 * size and without one.
 */
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1080, 2400, 0.5f, 1.118034f)]
    [InlineData(1536, 2048, 1f, 1.0666667f)]
    [InlineData(1536, 2048, 0f, 1.4222223f)]
    public void Scale_factor_blends_width_and_height_fits(int width, int height, float match, float expected)
    {
        var ui = UiScene.Create(width, height);
        var canvas = ui.AddCanvas("Canvas", matchWidthOrHeight: match);
        // The expected values fit a reference of 1080 × 1920. For 1080 × 2400 the width gives 1
        // and the height 1.25; a match of 0.5 gives √1.25 ≈ 1.118, a geometric blend and not the
        // average 1.125.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, canvas.Size.X, 2);
    }

    [Fact]
    public void Canvas_without_a_scaler_uses_pixels()
    {
        var ui = UiScene.Create(800, 600);
        var canvas = ui.Scene.CreateNode("Canvas").AddComponent<Canvas>();
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new System.Numerics.Vector2(800, 600), canvas.Size);
    }
}
