using System.Text.Json;
using System.Text;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace Trefoil.Game.Player;

/// <summary>
/// Reads a stored player record and repairs what cannot be used as it stands: text that is not JSON or has
/// members of the wrong type, and positions outside the season table. What can be read is kept, the furthest
/// position reached first; a stored board is kept only while it still belongs to the current position.
/// </summary>
public static class UserDataReader
{
    private const int ShortReasonLength = 120;

    /// <summary>The record, and what was wrong with the text (null when it was read as it stands).</summary>
    public static (UserData Record, string? Problem) Read(string json)
    {
        UserData? record = null;
        string? readError = null;
        try
        {
            record = LevelJson.Read<UserData>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            readError = e.Message;
        }

        var problems = new List<string>();
        if (record != null)
        {
            if (record.LevelData == null) problems.Add("it holds no board record");
            Repair(Positions.Of(record), record, problems);
        }
        else
        {
            problems.Add(readError == null ? "it reads as nothing" : "it is not a readable record: " + Shorten(readError));
            record = Salvage(json, out var positions);
            Repair(positions, record, problems);
        }
        return (record, problems.Count == 0 ? null : string.Join("; ", problems));
    }

    /// <summary>Whether (season, level) lies in the season table.</summary>
    public static bool IsInTable(int season, int level) =>
        season >= 1 && season <= GameDefine.SEASON_COUNT && level >= 1 && level <= GameDefine.LevelsInSeason(season);

    private static void Repair(Positions read, UserData record, List<string> problems)
    {
        var current = Usable(read.CurrentSeason, read.CurrentLevel, "current", problems);
        var highest = Usable(read.HighestSeason, read.HighestLevel, "furthest", problems);
        var keepBoard = current is { Changed: false };

        highest ??= current;
        current ??= highest;
        var (cs, cl) = current is { } c ? (c.Season, c.Level) : (1, 1);
        var (hs, hl) = highest is { } h ? (h.Season, h.Level) : (1, 1);
        if (cs > hs || (cs == hs && cl > hl))
        {
            problems.Add($"the current position (season {cs}, level {cl}) lies beyond the furthest one (season {hs}, level {hl})");
            (hs, hl) = (cs, cl);
        }

        record.currentSeasonID = cs;
        record.currentSeasonLevelID = cl;
        record.highestSeasonID = hs;
        record.highestSeasonLevelID = hl;
        record.spriteDatas ??= [];
        if (!keepBoard || record.LevelData == null)
        {
            record.LevelData = new LevelData();
            record.barItems = [];
        }
        record.LevelData.layers ??= [];
    }

    /// <summary>
    /// A position that can be used: a season of the table, with a level id clamped into it. Null when the
    /// season is unknown or outside the table.
    /// </summary>
    private static Position? Usable(int? season, int? level, string which, List<string> problems)
    {
        if (season is not { } s || level is not { } l)
        {
            problems.Add($"the {which} position is missing or not a number");
            return null;
        }
        if (s < 1 || s > GameDefine.SEASON_COUNT)
        {
            problems.Add($"the {which} position names season {s}, outside the table");
            return null;
        }
        var count = GameDefine.LevelsInSeason(s);
        if (l >= 1 && l <= count) return new Position(s, l, false);
        problems.Add($"the {which} position names level {l} of season {s}, which has levels 1 to {count}");
        return new Position(s, Math.Clamp(l, 1, count), true);
    }

    /// <summary>Reads member by member what a record that failed as a whole still holds.</summary>
    private static UserData Salvage(string json, out Positions positions)
    {
        var record = new UserData { LevelData = null! };
        JsonDocument? document = null;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            positions = ScanNumbers(json);
            return record;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                positions = default;
                return record;
            }
            positions = new Positions(
                Int(root, nameof(UserData.currentSeasonID)), Int(root, nameof(UserData.currentSeasonLevelID)),
                Int(root, nameof(UserData.highestSeasonID)), Int(root, nameof(UserData.highestSeasonLevelID)));
            record.LevelData = Member<LevelData>(root, nameof(UserData.LevelData))!;
            record.barItems = Member<List<barItem>>(root, nameof(UserData.barItems));
            record.spriteDatas = Member<List<int>>(root, nameof(UserData.spriteDatas)) ?? [];
            // A bar that cannot be read makes the board it belongs to useless.
            if (root.TryGetProperty(nameof(UserData.barItems), out var bar) && bar.ValueKind != JsonValueKind.Null && record.barItems == null)
                record.LevelData = null!;
        }
        return record;
    }

    /// <summary>For text that is not JSON: the top-level numbers readable before the text breaks off.</summary>
    private static Positions ScanNumbers(string json)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { AllowTrailingCommas = true });
        string? name = null;
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth != 1) continue;
                if (reader.TokenType == JsonTokenType.PropertyName) name = reader.GetString();
                else if (name != null && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n)) found[name] = n;
            }
        }
        catch (JsonException)
        {
            // The text breaks off here; what was read before it stands.
        }
        int? Get(string key) => found.TryGetValue(key, out var v) ? v : null;
        return new Positions(
            Get(nameof(UserData.currentSeasonID)), Get(nameof(UserData.currentSeasonLevelID)),
            Get(nameof(UserData.highestSeasonID)), Get(nameof(UserData.highestSeasonLevelID)));
    }

    private static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : null;

    private static T? Member<T>(JsonElement root, string name) where T : class
    {
        if (!root.TryGetProperty(name, out var v)) return null;
        try
        {
            return LevelJson.Read<T>(v);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string Shorten(string reason) =>
        reason.Length <= ShortReasonLength ? reason : reason[..ShortReasonLength] + "…";

    private readonly record struct Position(int Season, int Level, bool Changed);

    private readonly record struct Positions(int? CurrentSeason, int? CurrentLevel, int? HighestSeason, int? HighestLevel)
    {
        public static Positions Of(UserData r) =>
            new(r.currentSeasonID, r.currentSeasonLevelID, r.highestSeasonID, r.highestSeasonLevelID);
    }
}
