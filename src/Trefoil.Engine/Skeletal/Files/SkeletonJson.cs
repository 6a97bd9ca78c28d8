using System.Text.Json;

namespace Trefoil.Engine.Skeletal.Files;

/// <summary>Reads and writes rig files.</summary>
public static class SkeletonJson
{
    /// <exception cref="InvalidDataException">The text is not JSON of a rig file; the message says where.</exception>
    public static SkeletonFile Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, SkeletonJsonContext.Default.SkeletonFile)
                   ?? throw new InvalidDataException("the rig file is empty (null)");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the rig file is not valid: {e.Message}", e);
        }
    }

    public static string Write(SkeletonFile file) => JsonSerializer.Serialize(file, SkeletonJsonContext.Default.SkeletonFile) + "\n";
}
