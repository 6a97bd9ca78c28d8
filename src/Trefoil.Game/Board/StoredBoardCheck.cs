using Trefoil.Game.Board.Rules;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board;

/// <summary>
/// Whether a stored board can be rebuilt: its layers must have the grid of the level file they came from
/// (when that file is at hand), every row of a layer the length of its first row, every tile a face the
/// level's factory knows, and every bar entry must name a distinct cell that still holds a tile. A bar longer than
/// its capacity cannot come from play unless a hint overfilled it with a triple that is about to merge.
/// </summary>
public static class StoredBoardCheck
{
    /// <summary>What is wrong with the stored board, or null when it can be rebuilt.</summary>
    public static string? Problem(LevelData stored, IReadOnlyList<barItem> bar, LevelData? levelFile, Func<int, bool> isKnownFace, int capacity)
    {
        var layers = stored.layers;
        if (levelFile != null && levelFile.layers.Count != layers.Count)
            return $"it has {layers.Count} layers, its level file {levelFile.layers.Count}";
        for (var l = 0; l < layers.Count; l++)
        {
            var rows = layers[l];
            if (rows.Count == 0 || rows[0] == null) return $"layer {l} has no rows";
            var columns = rows[0].Length;
            for (var r = 0; r < rows.Count; r++)
            {
                if (rows[r] == null || rows[r].Length != columns) return $"row {r} of layer {l} is not {columns} cells long";
                foreach (var cell in rows[r])
                {
                    if (cell < 0) return $"layer {l} row {r} holds the negative cell {cell}";
                    if (cell > 0 && !isKnownFace(cell)) return $"layer {l} row {r} holds face {cell}, which its face pack does not have";
                }
            }
            if (levelFile != null)
            {
                var fileRows = levelFile.layers[l];
                var fileColumns = fileRows.Count > 0 ? fileRows[0].Length : 0;
                if (fileRows.Count != rows.Count || fileColumns != columns)
                    return $"layer {l} is {rows.Count}x{columns}, in its level file {fileRows.Count}x{fileColumns}";
            }
        }

        var named = new HashSet<(int, int, int)>();
        foreach (var entry in bar)
        {
            if (entry == null) return "the bar holds an empty entry";
            if (entry.layerIndex < 0 || entry.layerIndex >= layers.Count) return $"a bar entry names layer {entry.layerIndex}";
            var rows = layers[entry.layerIndex];
            if (entry.r < 0 || entry.r >= rows.Count || entry.c < 0 || entry.c >= rows[entry.r].Length)
                return $"a bar entry names cell ({entry.r}, {entry.c}) outside layer {entry.layerIndex}";
            if (rows[entry.r][entry.c] <= 0)
                return $"a bar entry names cell ({entry.r}, {entry.c}) of layer {entry.layerIndex}, which holds no tile";
            if (!named.Add((entry.layerIndex, entry.r, entry.c)))
                return $"two bar entries name cell ({entry.r}, {entry.c}) of layer {entry.layerIndex}";
        }

        if (bar.Count <= capacity) return null;
        var faces = new int[bar.Count];
        for (var i = 0; i < faces.Length; i++) faces[i] = layers[bar[i].layerIndex][bar[i].r][bar[i].c];
        if (bar.Count > capacity + BarRules.HINT_OVERFILL || !BarRules.HoldsTriple(faces))
            return $"its bar holds {bar.Count} tiles, more than its {capacity} slots";
        return null;
    }
}
