/*
 * Turns the JSON audio table into rows that SoundManager gives an audio source each. Load fetches
 * the text and passes it to Parse, which checks the outer shape and hands each array entry to
 * ReadRow. Failures stay local: a bad document yields an empty table, a bad entry costs only
 * itself.
 */
using System.Text.Json;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;

namespace Trefoil.Game.Sound;

/// <summary>
/// Reads the audio table asset, a JSON object such as
/// <c>{"listInputAudio":[{"type":"BG_Music","clip":"Audio/BG_Music","loop":true,"volume":0.6}, …]}</c>,
/// loading each row's clip by its resource path. A table that cannot be read gives no rows and a row that
/// cannot be read is left out, each with one log line: those slots stay silent.
/// </summary>
public static class AudioTableReader
{
    public const string TABLE_PATH = "Audio/audio_table";

    /// <summary>
    /// Missing text gives an empty table here, so callers need no null check.
    /// </summary>
    public static AudioTableData Load(ResourceLoader resources)
    {
        var json = resources.LoadText(TABLE_PATH);
        return json == null ? new AudioTableData() : Parse(json, resources.LoadAudioClip);
    }

    /// <summary>
    /// Takes the clip loader as a delegate, so parsing needs no ResourceLoader. Rows keep their
    /// table order and repeated types are not merged.
    /// </summary>
    public static AudioTableData Parse(string json, Func<string, AudioClip?> loadClip)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"Audio table '{TABLE_PATH}' is not JSON ({e.Message}); the game runs silent");
            return new AudioTableData();
        }
        // The elements read below are views into the document, so it must stay open until the rows
        // are built.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("listInputAudio", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Audio table '{TABLE_PATH}' has no \"listInputAudio\" array; the game runs silent");
                return new AudioTableData();
            }
            var rows = new List<InputAudio>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (ReadRow(entry, loadClip, out var problem) is { } row) rows.Add(row);
                else Log.Error($"Audio table '{TABLE_PATH}' row {index} left out: {problem}");
                // Advances for rejected rows too, so the logged number is the entry's zero-based
                // position in the JSON array.
                index++;
            }
            return new AudioTableData { listInputAudio = [.. rows] };
        }
    }

    /// <summary>
    /// Returns null with the first problem found, or a row with an empty problem text.
    /// </summary>
    private static InputAudio? ReadRow(JsonElement entry, Func<string, AudioClip?> loadClip, out string problem)
    {
        problem = "";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not an object";
            return null;
        }
        // TryParse also accepts numeric text, so "3" could pass as a slot; the digit test refuses
        // it. Empty text fails TryParse first, which keeps the index [0] in range. Names are
        // case-sensitive.
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !Enum.TryParse<TypeAudio>(type.GetString(), out var slot) || !Enum.IsDefined(slot) || char.IsDigit(type.GetString()![0]))
        {
            problem = "\"type\" is not the name of a sound slot";
            return null;
        }
        if (!entry.TryGetProperty("clip", out var clip) || clip.ValueKind != JsonValueKind.String)
        {
            problem = "\"clip\" is not a resource path";
            return null;
        }
        // Only a JSON true loops; a missing value or the string "true" gives false.
        var loop = entry.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
        var volume = entry.TryGetProperty("volume", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 1f;
        // A clip that loads as null still keeps its row. Volume defaults to 1 and is clamped, so
        // 1.5 becomes 1.
        return new InputAudio { type = slot, audioClip = loadClip(clip.GetString()!), loop = loop, volume = Math.Clamp(volume, 0f, 1f) };
    }
}
