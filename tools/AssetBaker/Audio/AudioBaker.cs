/*
 * Renders each sound slot to a WAV file and then writes a JSON table describing the same slots.
 * Slots drives both steps, so its order is the order of the table, and its type names serve as
 * file names, clip paths and keys into the renderers. Bake maps those names to functions, and
 * Table writes the loop flags and volumes.
 */
using System.Text.Json;

namespace AssetBaker.Audio;

/// <summary>Writes the music, stings and effects under Audio/ and the audio table that binds them to sound slots.</summary>
public static class AudioBaker
{
    public const int SampleRate = 44100;

    /// <summary>The slots in their enumeration order, with loop flag and volume.</summary>
    public static readonly IReadOnlyList<(string Type, bool Loop, float Volume)> Slots =
    [
        ("BG_Music", true, 0.6f), ("BG_Win", false, 0.9f), ("BG_Lose", false, 0.8f), ("Eff_Merge", false, 0.9f),
        ("Eff_Hint", false, 0.8f), ("Eff_Shuffle", false, 0.8f), ("Eff_Undo", false, 0.8f), ("Eff_Move", false, 0.6f),
        ("Eff_Button", false, 0.7f), ("Eff_Tile_Click", false, 0.8f),
    ];

    public static void Bake(string outDir)
    {
        var fx = new SoundEffects(SampleRate);
        // The values are functions, so a clip is rendered only when the loop below reaches it.
        // Each type in Slots needs a key here, or the lookup throws; a key without a slot would
        // never be rendered.
        var clips = new Dictionary<string, Func<float[]>>
        {
            ["BG_Music"] = () => new MusicComposer(SampleRate).Compose(),
            ["BG_Win"] = fx.Win, ["BG_Lose"] = fx.Lose, ["Eff_Merge"] = fx.Merge, ["Eff_Hint"] = fx.Hint,
            ["Eff_Shuffle"] = fx.Shuffle, ["Eff_Undo"] = fx.Undo, ["Eff_Move"] = fx.Move, ["Eff_Button"] = fx.Button,
            ["Eff_Tile_Click"] = fx.TileClick,
        };
        string dir = Path.Combine(outDir, "Audio");
        foreach (var (type, _, _) in Slots)
            WavFile.Write(Path.Combine(dir, type + ".wav"), clips[type](), SampleRate);
        File.WriteAllBytes(Path.Combine(dir, "audio_table.json"), Table());
    }

    static byte[] Table()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("listInputAudio");
            foreach (var (type, loop, volume) in Slots)
            {
                json.WriteStartObject();
                json.WriteString("type", type);
                // The clip path has no extension and uses a forward slash on every platform,
                // unlike the file path built in Bake.
                json.WriteString("clip", "Audio/" + type);
                json.WriteBoolean("loop", loop);
                json.WriteNumber("volume", volume);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The writer has been disposed by now, so its buffered JSON is already in the stream ahead
        // of this newline.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
