/*
 * Builds the JSON by hand, because the layout of one cell row per line is the point of the format.
 * Format produces the text and Write stores it under the entry's catalogue name. Line ends are a
 * plain \n, so the text is the same on each platform.
 */
using System.Text;
using Trefoil.Game.Level;

namespace LevelTool.Levels;

/// <summary>Writes a level in the level-file JSON form, one row of cells per line so a board can be read by eye.</summary>
internal static class LevelFileWriter
{
    public static string Format(LevelData level)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"uniqueTiles\": {level.uniqueTiles},\n");
        text.Append("  \"spriteIndexs\": ")
            .Append(level.spriteIndexs == null ? "null" : "[" + string.Join(", ", level.spriteIndexs) + "]")
            .Append(",\n");
        text.Append($"  \"bgId\": {level.bgId},\n");
        text.Append($"  \"seasonId\": {level.seasonId},\n");
        text.Append("  \"layers\": [\n");
        for (var l = 0; l < level.layers.Count; l++)
        {
            text.Append("    [\n");
            var layer = level.layers[l];
            for (var r = 0; r < layer.Count; r++)
                text.Append("      [").Append(string.Join(", ", layer[r])).Append(']').Append(r + 1 < layer.Count ? ",\n" : "\n");
            // JSON allows no trailing comma, so the last layer, like the last row above, ends
            // without one.
            text.Append("    ]").Append(l + 1 < level.layers.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    public static void Write(string folder, LevelEntry entry)
    {
        // Does nothing when the folder exists; a level file already there under the same name is
        // overwritten.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, entry.FileName), Format(entry.Data));
    }
}
