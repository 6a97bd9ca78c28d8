using System.Text.Json.Nodes;
using Trefoil.Engine;
using Trefoil.Game.Board;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"tap","layer":L,"r":R,"c":C}: presses and releases the pointer at that tile's centre through the
/// normal input routing (handled at the start of the next frame). Answers "hit": whether the press lands on
/// that tile and the tile can be picked, so the tap takes it to the bar. A covered tile, a tile in the bar, or
/// one under a popup gets nothing.
/// </summary>
public sealed class TapCommand : IAutomationCommand
{
    private const int MaxIndex = 10_000;

    public string Name => "tap";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var layer = request.GetInt("layer", 0, MaxIndex);
        var r = request.GetInt("r", 0, MaxIndex);
        var c = request.GetInt("c", 0, MaxIndex);
        var hit = host.OnMainThread(() => Tap(host.Engine, layer, r, c));
        return new JsonObject { ["hit"] = hit };
    }

    private static bool Tap(GameEngine engine, int layer, int r, int c)
    {
        var board = GameLookup.Find<ControllerLevel>(engine) ?? throw new AutomationException("There is no board in play.");
        var tile = BoardTiles.At(board, layer, r, c)
            ?? throw new AutomationException($"There is no unmatched tile at layer {layer}, row {r}, column {c}.");
        var pressed = ScreenTap.At(engine, BoardTiles.ScreenCentre(engine, tile));
        return pressed?.Target == tile.Node && tile.interactable && !board.isTouch && !board.isShowPopupAlmostThere;
    }
}
