using System.Text.Json.Nodes;
using ChaosTool.Driving;
using ChaosTool.Kill;
using SeasonBot;

namespace ChaosTool.Soak;

/// <summary>The game as it stands between two commands: the record the invariants are checked on, and the raw answers, to see that a refused command changed nothing.</summary>
public sealed record GameSnapshot(PlayedRecord Record, BoardView Board, string Raw)
{
    public static GameSnapshot Read(ChaosGame game)
    {
        var state = game.Call(new JsonObject { ["cmd"] = "state" });
        var board = game.Call(new JsonObject { ["cmd"] = "board" });
        var prefs = game.Call(new JsonObject { ["cmd"] = "prefs" });
        var record = PlayedRecord.From(GameState.From(state), BoardView.From(board), prefs["values"]!.AsObject());
        return new GameSnapshot(record, BoardView.From(board), state.ToJsonString() + board.ToJsonString() + prefs.ToJsonString());
    }
}
