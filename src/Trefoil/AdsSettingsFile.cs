/*
 * Turns an optional JSON file into settings for the simulated ad network, falling back to defaults
 * instead of failing on bad content. Read gives up on the whole file when it is absent, unreadable
 * or not a JSON object. Past that point each field stands alone: Number and WholeNumber return
 * null for a field they cannot use, and Read then fills in that field's default.
 */
using System.Text.Json;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil;

/// <summary>
/// The simulated ad network's settings from the optional <see cref="FileName"/> in the data folder, for example
/// {"fillRate": 0.8, "loadLatencySeconds": 1.5, "videoSeconds": 5, "seed": 3}. A missing file gives the defaults;
/// a field that is missing, of the wrong kind or out of range keeps its default and is reported once.
/// </summary>
public static class AdsSettingsFile
{
    public const string FileName = "ads.json";
    public const double MaxLatencySeconds = 60;
    public const double MaxVideoSeconds = 300;

    public static SimulatedAdSettings Read(string path)
    {
        var defaults = new SimulatedAdSettings();
        if (!File.Exists(path)) return defaults;

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Only I/O, access and JSON syntax errors end here; other exceptions reach the caller.
            Log.Warning($"{FileName} cannot be read ({e.Message}); the ad network keeps its default settings.");
            return defaults;
        }

        // The root element reads from the document's memory, so every field must be taken out
        // before the document is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{FileName} must hold a JSON object; the ad network keeps its default settings.");
                return defaults;
            }
            return new SimulatedAdSettings
            {
                FillRate = Number(root, "fillRate", 0, 1) ?? defaults.FillRate,
                LoadLatency = Number(root, "loadLatencySeconds", 0, MaxLatencySeconds) is { } latency
                    ? TimeSpan.FromSeconds(latency)
                    : defaults.LoadLatency,
                VideoSeconds = (float?)Number(root, "videoSeconds", 0, MaxVideoSeconds) ?? defaults.VideoSeconds,
                Seed = WholeNumber(root, "seed") ?? defaults.Seed,
            };
        }
    }

    private static double? Number(JsonElement root, string name, double min, double max)
    {
        // A missing field returns null without a log line; only a field that is present but
        // unusable is reported.
        if (!root.TryGetProperty(name, out var value)) return null;
        // The kind is checked first because TryGetDouble throws on an element that is not a
        // number. Both bounds are allowed: with 0 to 1, a fillRate of 1 is used and 1.2 gives the
        // default.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max)
            return number;
        Log.Warning($"{FileName}: \"{name}\" must be a number from {min} to {max}; its default is kept.");
        return null;
    }

    private static int? WholeNumber(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        // TryGetInt32 is false for a fraction such as 1.5 and for a number beyond the int range
        // such as 3000000000, so both keep the default.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        Log.Warning($"{FileName}: \"{name}\" must be a whole number; its default is kept.");
        return null;
    }
}
