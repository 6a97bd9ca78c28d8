/*
 * Drives the real pointer over the game window on a private virtual display and compares the
 * cursor shapes that X reports. The arrow is sampled over the background first and serves as the
 * reference, so no fixed cursor size is assumed. ShapeAt does each sample: move the pointer, step
 * the game, then read the shape.
 */
using System.Text.Json.Nodes;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.Window;

public sealed class HandCursorTests
{
    [XvfbFact("xdotool")]
    public void ThePointerBecomesAHandOverAFreeTileAndStaysAnArrowOverACoveredOneAndTheBackground()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using var app = MainSceneWindow.Start(display, data);
        var input = new XDoTool(display.Display);
        app.Call("""{"cmd":"step","seconds":0.5}""");

        // The first tutorial level: tile (0, 0, 0) is covered, its upper left quarter clear of the tile over it.
        var tiles = app.Call("""{"cmd":"board"}""")["tiles"]!.AsArray().OfType<JsonObject>().ToList();
        var free = tiles.First(t => (bool)t["free"]! && (int)t["layer"]! == 1);
        var covered = tiles.Single(t => (int)t["layer"]! == 0 && (int)t["r"]! == 0 && (int)t["c"]! == 0);
        Assert.False((bool)covered["free"]!);

        var arrow = ShapeAt(app, input, display, 5, 480);
        var overFree = ShapeAt(app, input, display, (int)(double)free["x"]!, (int)(double)free["y"]!);
        // Moves 12 pixels left and up from the tile's reported position, into the quarter the tile
        // above leaves clear, so the pointer really is on the covered tile.
        var overCovered = ShapeAt(app, input, display, (int)(double)covered["x"]! - 12, (int)(double)covered["y"]! - 12);
        var backAgain = ShapeAt(app, input, display, 5, 480);

        Assert.NotEqual(arrow, overFree);
        Assert.Equal(arrow, overCovered);
        Assert.Equal(arrow, backAgain);

        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
    }

    private static (int, int, int, int) ShapeAt(AppProcess app, XDoTool input, Xvfb display, int x, int y)
    {
        input.MoveTo(x, y);
        // The game runs under automation, so it is stepped after the move to let it notice the
        // pointer and change the cursor before the shape is read.
        app.Call("""{"cmd":"step","seconds":0.3}""");
        return XCursorShape.Read(display.Display);
    }
}
