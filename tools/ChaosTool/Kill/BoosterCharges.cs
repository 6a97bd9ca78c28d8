using System.Text.Json.Nodes;

namespace ChaosTool.Kill;

/// <summary>The stored charges of the three boosters, with the value the game reads while a key is absent.</summary>
public sealed record BoosterCharges(int Undo, int Hint, int Shuffle)
{
    public const int Default = 2;

    public static BoosterCharges From(JsonObject prefs) => new(Read(prefs, "nUndo"), Read(prefs, "nHint"), Read(prefs, "nShuffle"));

    public override string ToString() => $"undo {Undo}, hint {Hint}, shuffle {Shuffle}";

    private static int Read(JsonObject prefs, string key) => prefs[key] is JsonValue v && v.TryGetValue(out int n) ? n : Default;
}
