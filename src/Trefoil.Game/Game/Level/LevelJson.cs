using System.Text.Json;

namespace Trefoil.Game.Level;

/// <summary>
/// The JSON form of the level records: public fields by their own names, in declared order, nulls written as
/// null, members absent from the text keeping their defaults.
/// </summary>
public static class LevelJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
