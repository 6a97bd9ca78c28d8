/*
 * Turns a fixed table of particle settings into one indented JSON file per background art, plus
 * one for the level map. Bake creates the folder, then passes each record through Json, which
 * builds the whole document in memory, with Pair writing the array properties. The table's order
 * carries meaning: an entry's position, counted from 1, becomes the number in its file name.
 */
using System.Text.Json;

namespace AssetBaker.Backgrounds;

/// <summary>
/// Writes Backgrounds/Overlays/Overlay{art}.json, the drifting particles of each art, and OverlayMap.json, the
/// golden motes over the level map's first page (the first season shows no overlay in play).
/// </summary>
public static class OverlayBaker
{
    /// <summary>
    /// Entry 0 becomes Overlay1.json, so inserting or reordering rows changes which art gets which
    /// particles. Directions follow 90 = up, so the leaf at 270 falls and the bubble at 90 rises.
    /// Every end colour has alpha 00, so its particles end fully transparent.
    /// </summary>
    public static readonly IReadOnlyList<Overlay> Overlays =
    [
        new("UI/ui:Leaf", 3, [8, 12], [30, 60], 270, 30, [28, 48], [-40, 40], "#9ED86AB0", "#9ED86A00", [0, 0]),
        new("UI/ui:Sparkle", 5, [5, 9], [15, 40], 90, 60, [20, 44], [-30, 30], "#FFD0EADD", "#FFFFFF00", [0, 0]),
        new("UI/ui:Petal", 4, [8, 12], [30, 70], 260, 40, [24, 40], [-60, 60], "#FFC8DCCC", "#FFFFFF00", [0, 0]),
        new("UI/ui:Sparkle", 3, [6, 10], [15, 35], 90, 50, [18, 36], [-20, 20], "#FFE6B0CC", "#FFFFFF00", [0, 0]),
        new("UI/ui:Bubble", 6, [6, 10], [40, 90], 90, 20, [16, 48], [0, 0], "#FFFFFFB0", "#FFFFFF00", [0, 0]),
        new("UI/ui:Petal", 4, [8, 12], [35, 70], 250, 30, [20, 36], [-90, 90], "#FFB0C8DD", "#FFD8E400", [0, 0]),
        new("UI/ui:Sparkle", 5, [6, 10], [10, 30], 90, 180, [16, 40], [-30, 30], "#C8FFD8CC", "#A0FFE000", [0, 0]),
    ];

    public static readonly Overlay MapFirstPage =
        new("UI/ui:Sparkle", 4, [6, 10], [12, 30], 90, 70, [18, 40], [-25, 25], "#FFE89ACC", "#FFD06000", [0, 0]);

    public static void Bake(string outDir)
    {
        string dir = Path.Combine(outDir, "Backgrounds", "Overlays");
        // Must come before the writes, since File.WriteAllBytes does not create missing folders;
        // it does nothing if the folder exists.
        Directory.CreateDirectory(dir);
        for (int art = 1; art <= Overlays.Count; art++)
            File.WriteAllBytes(Path.Combine(dir, $"Overlay{art}.json"), Json(Overlays[art - 1]));
        File.WriteAllBytes(Path.Combine(dir, "OverlayMap.json"), Json(MapFirstPage));
    }

    static byte[] Json(Overlay o)
    {
        using var stream = new MemoryStream();
        // The inner using flushes the writer into the stream before the newline is added. Without
        // it the closing part of the JSON could be missing or land after the newline. Disposing
        // the writer leaves the stream open.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("sprite", o.Sprite);
            json.WriteNumber("rate", o.Rate);
            Pair(json, "lifetime", o.Lifetime);
            Pair(json, "speed", o.Speed);
            json.WriteNumber("direction", o.Direction);
            json.WriteNumber("spread", o.Spread);
            Pair(json, "size", o.Size);
            Pair(json, "rotationSpeed", o.RotationSpeed);
            json.WriteString("colorStart", o.ColorStart);
            json.WriteString("colorEnd", o.ColorEnd);
            // The area is the same for every overlay, taken from the background's own size and not
            // from the record.
            Pair(json, "area", [BackgroundArt.Width, BackgroundArt.Height]);
            Pair(json, "gravity", o.Gravity);
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// Writes the values in the order given and does not check how many there are.
    /// </summary>
    static void Pair(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) json.WriteNumberValue(v);
        json.WriteEndArray();
    }
}
