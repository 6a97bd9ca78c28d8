/*
 * Holds one snapshot of the game's state, with the constants that callers compare its popup and
 * result against.
 */
using System.Text.Json.Nodes;

namespace SeasonBot;

/// <summary>The answer to "state".</summary>
public sealed record GameState(
    string? Scene,
    int Popup,
    int Season,
    int Level,
    int Global,
    int HighestSeason,
    int HighestLevel,
    string Result,
    bool Tutorial)
{
    public const int NoPopup = -1;
    public const string Playing = "playing";
    public const string Won = "won";
    public const string Lost = "lost";

    /// <summary>
    /// A null scene is passed on as null, while a missing number or flag throws at its cast.
    /// </summary>
    public static GameState From(JsonObject answer) => new(
        (string?)answer["scene"],
        (int)answer["popup"]!,
        (int)answer["season"]!,
        (int)answer["level"]!,
        (int)answer["global"]!,
        (int)answer["highestSeason"]!,
        (int)answer["highestLevel"]!,
        (string)answer["result"]!,
        (bool)answer["tutorial"]!);
}
