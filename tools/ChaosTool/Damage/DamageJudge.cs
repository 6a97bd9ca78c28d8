using System.Text.Json;
using Microsoft.Data.Sqlite;
using System.Text.Json.Nodes;
using ChaosTool.Kill;
using Trefoil.Kit.Backends.Documents;

namespace ChaosTool.Damage;

/// <summary>
/// Whether the game met a damage as it should: it started with the player's data intact, or kept what it could
/// not read aside (a moved store file, a row under a backup key) and said so, or refused to start with an error
/// line and code 1. Never a crash, a hang, another exit code, or a silent reset. Content damage must leave the
/// progress alone, and a board it cannot show must be said; a document that is not a JSON object changes no
/// stored remote value and is logged.
/// </summary>
public static class DamageJudge
{
    private const string RemoteFailure = "Remote configuration fetch";

    /// <summary>A short verdict for the report, and the problem (null when acceptable).</summary>
    public static (string Verdict, string? Problem) Judge(DamageCase damage, DamageOutcome outcome, Baseline baseline, DamageSite site)
    {
        if (outcome.Log.Contains("Unhandled exception", StringComparison.Ordinal))
            return ("crashed", $"an unhandled exception: {Excerpt(outcome.Log, "Unhandled exception")}");
        switch (outcome.Kind)
        {
            case StartKind.Broke:
                return ("broke", $"it ended with {(outcome.ExitCode is { } code ? $"code {code}" : "no exit")}{(outcome.Problem == null ? "" : $" ({outcome.Problem})")}: {Tail(outcome.Log)}");
            case StartKind.Refused:
                return Said(outcome.Log, "ERROR") ? ("refused, saying why", null) : ("refused", "it refused to start (code 1) without an error line saying why");
        }

        var record = outcome.Record!;
        var difference = Expectation.After(baseline.Record).Mismatch(record, new LevelFiles(site.AssetsDir ?? ""));
        return damage.Target switch
        {
            DamageTarget.Store => Store(damage, outcome, difference, site),
            DamageTarget.Content => Content(outcome, record, baseline.Record, difference),
            _ => Document(outcome, difference, baseline, site),
        };
    }

    private static (string, string?) Store(DamageCase damage, DamageOutcome outcome, string? difference, DamageSite site)
    {
        if (difference == null) return ("started, data intact", null);
        if (damage.RemovesData) return ("started afresh", null);
        if (damage.Said != null && outcome.Log.Contains(damage.Said, StringComparison.Ordinal)) return ("started, values mended and said", null);
        var movedAside = Directory.GetFiles(site.DataDir, DamageSite.StoreFile + ".corrupt-*").Length > 0;
        var keptKeys = StoredKeys(site).Where(k => k.Contains(".unreadable", StringComparison.Ordinal) || k.EndsWith(".corrupt", StringComparison.Ordinal)).ToList();
        var warned = Said(outcome.Log, "WARN") || Said(outcome.Log, "ERROR");
        if ((movedAside || keptKeys.Count > 0) && warned)
            return (movedAside ? "started, damaged file kept aside" : $"started, kept aside as {string.Join(", ", keptKeys)}", null);
        return ("silent reset", $"it started with other data and kept nothing aside{(warned ? "" : " or said nothing")}: {difference}");
    }

    private static (string, string?) Content(DamageOutcome outcome, PlayedRecord record, PlayedRecord before, string? difference)
    {
        if (record.HighestGlobal < before.HighestGlobal || record.Global < before.Global)
            return ("progress lost", $"the damaged content took the progress back: {difference}");
        if (difference == null) return ("started, data intact", null);
        var said = Said(outcome.Log, "ERROR") || Said(outcome.Log, "WARN");
        if (!said) return ("changed silently", $"the board or the position changed without a line saying why: {difference}");
        return (record.Tiles.Count == 0 ? "started, no board, said why" : "started, board dealt again, said why", null);
    }

    private static (string, string?) Document(DamageOutcome outcome, string? difference, Baseline baseline, DamageSite site)
    {
        if (difference != null) return ("progress changed", $"a damaged remote document changed the player's data: {difference}");
        if (IsJsonObject(site.DocumentPath)) return ("started, document read", null);
        var values = Baseline.RemoteValuesOf(outcome.Prefs!);
        var changed = baseline.RemoteValues.Where(v => !values.TryGetValue(v.Key, out var now) || now != v.Value).Select(v => v.Key).ToList();
        if (changed.Count > 0) return ("stored values changed", $"a broken document changed the stored remote values {string.Join(", ", changed)}");
        if (!outcome.Log.Contains(RemoteFailure, StringComparison.Ordinal)) return ("ignored silently", "a broken document was not logged");
        return ("started, document refused and logged", null);
    }

    /// <summary>Every key in the store's file as the game left it, those it cannot read included (a row kept under a backup key reads as absent).</summary>
    private static List<string> StoredKeys(DamageSite site)
    {
        var file = site.Data(DamageSite.StoreFile);
        if (!File.Exists(file)) return [];
        try
        {
            using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key FROM prefs";
            using var reader = command.ExecuteReader();
            var keys = new List<string>();
            while (reader.Read()) if (reader.GetValue(0) is string key) keys.Add(key);
            return keys;
        }
        catch (SqliteException)
        {
            return [];
        }
    }

    /// <summary>The document can be read as a JSON object within the size the game takes (its values may then change).</summary>
    private static bool IsJsonObject(string path)
    {
        var info = new FileInfo(path);
        // Reading a FIFO would wait for a writer, and a device may never end.
        if (!info.Exists || FileKind.IsKnownNotRegular(path) || info.Length > 1 << 20) return false;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) is JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool Said(string log, string level) => log.Split('\n').Any(line => line.Contains($" {level} ", StringComparison.Ordinal));

    private static string Excerpt(string log, string from)
    {
        var at = log.IndexOf(from, StringComparison.Ordinal);
        return log.Substring(at, Math.Min(600, log.Length - at));
    }

    private static string Tail(string log) => string.Join(" | ", log.Split('\n').TakeLast(4));
}
