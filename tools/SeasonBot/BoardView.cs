using System.Text.Json.Nodes;

namespace SeasonBot;

/// <summary>The answer to "board": the bar's capacity, the unmatched tiles, and the bar in slot order.</summary>
public sealed record BoardView(int Capacity, IReadOnlyList<BoardTile> Tiles, IReadOnlyList<BarTile> Bar)
{
    public static BoardView From(JsonObject answer) => new(
        (int)answer["capacity"]!,
        answer["tiles"]!.AsArray().Select(t => BoardTile.From(t!)).ToList(),
        answer["bar"]!.AsArray().Select(t => BarTile.From(t!)).ToList());

    /// <summary>Tiles that can be picked now.</summary>
    public IEnumerable<BoardTile> FreeTiles => Tiles.Where(t => t.Free && !t.InBar);

    /// <summary>A triple sits in the bar waiting for its merge.</summary>
    public bool HasPendingTriple => Bar.GroupBy(t => t.Face).Any(g => g.Count() >= 3);
}
