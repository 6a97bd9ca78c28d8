using System.Text.Json.Nodes;

namespace SeasonBot;

/// <summary>One tile of the bar in the "board" answer.</summary>
public sealed record BarTile(int Layer, int R, int C, int Face)
{
    public static BarTile From(JsonNode node) => new((int)node["layer"]!, (int)node["r"]!, (int)node["c"]!, (int)node["face"]!);
}
