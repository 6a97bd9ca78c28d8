using System.Text.Json;

namespace Trefoil.Game.Level;

/// <summary>
/// The level-file rules: well-formed JSON, at least one layer, every layer with rows of the length of its first
/// row, no negative cells, a tile count that is a positive multiple of 3, and faces the deal can give.
/// </summary>
public static class LevelFileValidator
{
    /// <summary>The members a complete level file holds, in their order.</summary>
    public static readonly IReadOnlyList<string> Members = ["uniqueTiles", "spriteIndexs", "bgId", "seasonId", "layers"];

    /// <summary>
    /// Reads a level text and lists every rule it breaks. <paramref name="level"/> is the record read, or null
    /// when the text is not JSON or reads as nothing.
    /// </summary>
    public static List<string> Check(string json, out LevelData? level)
    {
        if (!TryRead(json, out level, out var readError)) return [readError!];
        return level == null ? ["holds no level (the text reads as null)"] : Check(level);
    }

    /// <summary>Reads a level text as JSON; false with the reason when it is not a level record in JSON.</summary>
    public static bool TryRead(string json, out LevelData? level, out string? error)
    {
        try
        {
            level = LevelJson.Read<LevelData>(json);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            level = null;
            error = $"not valid level JSON ({e.Message})";
            return false;
        }
    }

    public static List<string> Check(LevelData level)
    {
        var problems = new List<string>();
        if (level.layers == null || level.layers.Count == 0)
        {
            problems.Add("has no layers");
            return problems;
        }

        var tiles = 0;
        for (var i = 0; i < level.layers.Count; i++)
        {
            var layer = level.layers[i];
            if (layer == null || layer.Count == 0)
            {
                problems.Add($"layer {i} has no rows");
                continue;
            }
            var width = layer[0]?.Length ?? 0;
            for (var r = 0; r < layer.Count; r++)
            {
                var row = layer[r];
                if (row == null)
                {
                    problems.Add($"layer {i} row {r} is null");
                    continue;
                }
                if (row.Length != width)
                    problems.Add($"layer {i} row {r} has {row.Length} cells but its first row has {width} (ragged rows)");
                for (var c = 0; c < row.Length; c++)
                {
                    if (row[c] < 0) problems.Add($"layer {i} row {r} column {c} holds a negative cell ({row[c]})");
                    else if (row[c] > 0) tiles++;
                }
            }
        }

        if (tiles == 0) problems.Add("has no tiles");
        else if (tiles % 3 != 0) problems.Add($"has {tiles} tiles, not a multiple of 3");

        if (level.uniqueTiles > FaceDeal.FacesPerPack)
            problems.Add($"uniqueTiles is {level.uniqueTiles}, more than the {FaceDeal.FacesPerPack} faces of a pack");

        if (level.seasonId > 0)
        {
            if (level.spriteIndexs == null || level.spriteIndexs.Count < level.uniqueTiles || level.spriteIndexs.Count == 0)
                problems.Add($"lists its faces (seasonId {level.seasonId}) but spriteIndexs holds fewer than uniqueTiles ({level.uniqueTiles}) entries");
            else
                foreach (var face in level.spriteIndexs)
                    if (face < 0 || face >= FaceDeal.FacesPerPack)
                        problems.Add($"spriteIndexs holds face index {face}, outside 0 to {FaceDeal.FacesPerPack - 1}");
        }
        return problems;
    }

    /// <summary>The members of <see cref="Members"/> that a level text leaves out (empty when it is not a JSON object).</summary>
    public static List<string> MissingMembers(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return [];
            var missing = new List<string>();
            foreach (var member in Members)
                if (!document.RootElement.TryGetProperty(member, out _)) missing.Add(member);
            return missing;
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
