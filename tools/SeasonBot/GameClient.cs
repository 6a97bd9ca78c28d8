using System.Text.Json.Nodes;
using Trefoil.AppClient;

namespace SeasonBot;

/// <summary>The driver's commands as typed calls to the game's process, with the frames stepped so far.</summary>
public sealed class GameClient(AppProcess client)
{
    public AppProcess Client => client;

    /// <summary>The game's frame count after the last step.</summary>
    public long Frame { get; private set; }

    public GameState State() => GameState.From(client.Call(Command("state")));

    public BoardView Board() => BoardView.From(client.Call(Command("board")));

    public IReadOnlyList<UiNode> Ui() => client.Call(Command("ui"))["nodes"]!.AsArray().Select(n => UiNode.From(n!)).ToList();

    /// <summary>Taps a tile; true when the tile took the tap.</summary>
    public bool Tap(BoardTile tile)
    {
        var command = Command("tap");
        command["layer"] = tile.Layer;
        command["r"] = tile.R;
        command["c"] = tile.C;
        return (bool)client.Call(command)["hit"]!;
    }

    /// <summary>Clicks the topmost interactable UI node of that name; the name of what the press hit.</summary>
    public string? Press(string name)
    {
        var command = Command("press");
        command["name"] = name;
        return (string?)client.Call(command)["target"];
    }

    public void Step(int frames)
    {
        var command = Command("step");
        command["frames"] = frames;
        Frame = (long)client.Call(command)["frame"]!;
    }

    /// <summary>Steps in chunks until the condition holds, at most <paramref name="maxFrames"/>; whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, int chunk = 6)
    {
        for (var stepped = 0; stepped < maxFrames; stepped += chunk)
        {
            if (condition()) return true;
            Step(chunk);
        }
        return condition();
    }

    private static JsonObject Command(string name) => new() { ["cmd"] = name };
}
