/*
 * Cuts a rectangle into nine cells and checks where each lands and which fraction of the sprite it
 * shows. Cells run left to right in rows from the bottom up, so index 0 is bottom-left, 4 the
 * centre and 8 top-right.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Raylib.Drawing;
using Trefoil.Engine.UI;

namespace Trefoil.App.Tests.Window;

public sealed class NineSliceTests
{
    private static (Rect Local, Rect SpritePart)[] Cut(Rect area, SliceBorder border, int spriteWidth = 100, int spriteHeight = 50)
    {
        var cells = new (Rect, Rect)[9];
        NineSlice.Cells(area, border, spriteWidth, spriteHeight, cells);
        return cells;
    }

    [Fact]
    public void CornersKeepTheirSizeAndTheCentreStretches()
    {
        var cells = Cut(new Rect(10, 20, 300, 200), new SliceBorder(Left: 20, Top: 10, Right: 30, Bottom: 5));

        // Bottom-left corner, then the centre, then the top-right corner (rows run bottom to top).
        Assert.Equal(new Rect(10, 20, 20, 5), cells[0].Local);
        // The centre takes what the borders leave: 300 - 20 - 30 = 250 wide and 200 - 10 - 5 = 185
        // high.
        Assert.Equal(new Rect(30, 25, 250, 185), cells[4].Local);
        Assert.Equal(new Rect(280, 210, 30, 10), cells[8].Local);
        Assert.Equal(new Rect(0, 0, 0.2f, 0.1f), cells[0].SpritePart);
        // The right border starts at 1 - 30/100 and the top one at 1 - 10/50 of the sprite.
        Assert.Equal(0.7f, cells[8].SpritePart.X, 5);
        Assert.Equal(0.8f, cells[8].SpritePart.Y, 5);

        // Equal areas show that the cells' sizes add up to the whole rectangle.
        var area = cells.Sum(c => c.Local.Width * c.Local.Height);
        Assert.Equal(300f * 200f, area, 1);
    }

    [Fact]
    public void BordersWiderThanTheRectShrinkInProportionAndMeet()
    {
        var cells = Cut(new Rect(0, 0, 30, 200), new SliceBorder(Left: 40, Top: 0, Right: 20, Bottom: 0));

        // Borders of 40 + 20 in a width of 30 are both halved, to 20 and 10, leaving the middle
        // column empty.
        Assert.Equal(20f, cells[0].Local.Width, 4);
        Assert.Equal(0f, cells[1].Local.Width, 4);
        Assert.Equal(10f, cells[2].Local.Width, 4);
        Assert.Equal(30f, cells[2].Local.XMax, 4);
    }
}
