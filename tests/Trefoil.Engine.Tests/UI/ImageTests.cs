/*
 * Checks the geometry behind UI images: the part of an image that a fill amount shows, and the
 * rectangle a sprite is drawn in. The fill tests call the shape functions directly, in a unit
 * square whose y runs upwards, while the aspect test needs an image on a canvas.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f, false, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f, true, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f, false, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.25f, true, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1.5f, false, 0f, 0f, 1f, 1f)]
    public void Linear_fill_shows_the_filled_part(FillMethod method, float amount, bool reversed, float x, float y, float w, float h)
    {
        // A reversed fill grows from the far edge, so 0.3 starts at 1 − 0.3 = 0.7. An amount above
        // 1 is held at 1.
        var region = ImageFill.LinearRegion(method, amount, reversed);
        Assert.Equal(x, region.X, 5);
        Assert.Equal(y, region.Y, 5);
        Assert.Equal(w, region.Width, 5);
        Assert.Equal(h, region.Height, 5);
    }

    [Fact]
    public void Radial_fill_sweeps_from_the_top_through_the_corners()
    {
        var points = new List<Vector2>();
        ImageFill.RadialPolygon(0.25f, reversed: false, points);
        // The polygon begins at the centre and the top middle, then takes in each corner passed. A
        // quarter passes the top right corner and ends in the middle of the right side.
        AssertPoints([new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f)], points);

        // The same list is handed in again, so RadialPolygon must clear it first; leftover points
        // would fail the count.
        ImageFill.RadialPolygon(0.5f, reversed: true, points);
        AssertPoints([new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)], points);

        ImageFill.RadialPolygon(0f, reversed: false, points);
        Assert.Empty(points);
    }

    [Theory]
    [InlineData(200, 100, 0f, 25f, 100f, 50f)]
    [InlineData(50, 100, 25f, 0f, 50f, 100f)]
    public void Preserve_aspect_centres_the_largest_fitting_rect(int spriteWidth, int spriteHeight, float x, float y, float w, float h)
    {
        var ui = UiScene.Create();
        var canvas = ui.AddCanvas("Canvas");
        var image = UiScene.ImageAt(canvas.Node, "Icon", 0, 0, 100, 100);
        image.Sprite = new Sprite("icon", new Texture("UI/icon", "icon.png", spriteWidth, spriteHeight), new PixelRect(0, 0, spriteWidth, spriteHeight));

        // Without PreserveAspect the sprite is stretched over the whole rectangle. With it, 200 ×
        // 100 shrinks by half to 100 × 50, and the spare 50 is split into 25 above and below.
        Assert.Equal(new Rect(0, 0, 100, 100), image.DrawRect(new Rect(0, 0, 100, 100)));
        image.PreserveAspect = true;
        Assert.Equal(new Rect(x, y, w, h), image.DrawRect(new Rect(0, 0, 100, 100)));
    }

    private static void AssertPoints(Vector2[] expected, List<Vector2> actual)
    {
        // The count comes first, so the loop cannot run past the end of the shorter list.
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-5f, $"Point {i}: expected {expected[i]}, got {actual[i]}");
    }
}
