using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Trefoil.Game.Level;

/// <summary>
/// The JSON form of the level records: public fields by their own names, in declared order, nulls written as
/// null, members absent from the text keeping their defaults. The records it knows are those of <see cref="LevelJsonContext"/>.
/// </summary>
public static class LevelJson
{
    public static string Write<T>(T record) => JsonSerializer.Serialize(record, TypeInfo<T>());

    public static T? Read<T>(string json) => JsonSerializer.Deserialize(json, TypeInfo<T>());

    public static T? Read<T>(JsonElement element) => element.Deserialize(TypeInfo<T>());

    private static JsonTypeInfo<T> TypeInfo<T>() =>
        LevelJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not one of the level records.");
}
