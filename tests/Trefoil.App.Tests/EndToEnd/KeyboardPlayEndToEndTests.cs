using System.Text.Json.Nodes;
using SeasonBot;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// The real app, headless under the automation driver, played with the "key" command only once the tutorial is
/// behind: the season bot's strategy picks the tile, the arrows steer the highlight ("state" says where it is),
/// Enter picks, and Enter on the win popup goes on.
/// </summary>
public sealed class KeyboardPlayEndToEndTests
{
    private const int Seed = 7;
    private const string MainScene = "GameScene_Main";
    private const int WinPopup = 2;

    [Fact]
    public void The_first_level_is_won_and_the_second_started_with_the_key_command_alone()
    {
        using var data = new TempFolder();
        using var client = AppProcess.StartHeadless(data.Path, Seed);
        var game = new GameClient(client);
        new SeasonRun(game).PlayTutorial(MainScene);
        LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);
        game.Step(60); // the level's fade

        var picks = 0;
        for (; picks < 200 && game.State().Result == GameState.Playing; picks++)
        {
            var board = game.Board();
            if (board.HasPendingTriple || GreedyStrategy.Choose(board) is not { } tile)
            {
                game.Step(6);
                continue;
            }
            Steer(client, game, tile);
            Key(client, "Enter");
            game.Step(30);
        }
        var won = game.StepUntil(() => game.State().Popup == WinPopup, 300);
        // The highlight comes onto the popup's button by itself once the button can be pressed.
        game.StepUntil(() => Focus(client) != null, 300);
        var focus = Focus(client);
        Key(client, "Enter");
        var next = game.StepUntil(() => game.State() is { Level: 2, Popup: GameState.NoPopup }, 300);

        Assert.True(won, $"Level 1 was not won with keys after {picks} picks: {game.State()}");
        Assert.Equal("BtnNext", (string?)focus?["name"]);
        Assert.True(next, $"Enter on the win popup did not start level 2: {game.State()}");
        client.CloseInput();
        Assert.Equal(0, client.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    private static void Key(AppProcess client, string key) => client.Call(new JsonObject { ["cmd"] = "key", ["key"] = key });

    private static JsonObject? Focus(AppProcess client) => client.Call(new JsonObject { ["cmd"] = "state" })["focus"]?.AsObject();

    /// <summary>The arrow along the larger distance to the tile, the other one when that moves nothing, until the highlight is on it.</summary>
    private static void Steer(AppProcess client, GameClient game, BoardTile tile)
    {
        for (var presses = 0; presses < 60; presses++)
        {
            var focus = Focus(client);
            if (focus == null)
            {
                Key(client, "Right");
                game.Step(1);
                continue;
            }
            if (focus["layer"] != null && ((int)focus["layer"]!, (int)focus["r"]!, (int)focus["c"]!) == (tile.Layer, tile.R, tile.C)) return;
            var dx = tile.X - (double)focus["x"]!;
            var dy = tile.Y - (double)focus["y"]!;
            var horizontal = Math.Abs(dx) >= Math.Abs(dy);
            foreach (var along in new[] { horizontal, !horizontal })
            {
                Key(client, along ? (dx > 0 ? "Right" : "Left") : (dy > 0 ? "Down" : "Up"));
                game.Step(1);
                if (Focus(client)?.ToJsonString() != focus.ToJsonString()) break;
            }
        }
        Assert.Fail($"The arrows did not reach the tile at layer {tile.Layer}, row {tile.R}, column {tile.C}.");
    }
}
