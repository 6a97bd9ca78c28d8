/*
 * Turns one JSON node into a typed board tile; a missing number or flag throws at its cast instead
 * of becoming a default.
 */
using System.Text.Json.Nodes;

namespace SeasonBot;

/// <summary>One unmatched tile of the "board" answer.</summary>
public sealed record BoardTile(int Layer, int R, int C, int Face, bool Free, bool InBar, double X, double Y)
{
    public static BoardTile From(JsonNode node) => new(
        (int)node["layer"]!, (int)node["r"]!, (int)node["c"]!, (int)node["face"]!,
        (bool)node["free"]!, (bool)node["inBar"]!, (double)node["x"]!, (double)node["y"]!);
}
