using System.Text.Json.Nodes;

namespace SeasonBot;

/// <summary>One node of the "ui" answer; X, Y is the top-left corner in window pixels.</summary>
public sealed record UiNode(string Name, string Kind, string? Text, double X, double Y, double W, double H, bool Interactable)
{
    public static UiNode From(JsonNode node) => new(
        (string)node["name"]!, (string)node["kind"]!, (string?)node["text"],
        (double)node["x"]!, (double)node["y"]!, (double)node["w"]!, (double)node["h"]!, (bool)node["interactable"]!);
}
