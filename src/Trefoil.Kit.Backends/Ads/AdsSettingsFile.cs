/*
 * Turns the optional JSON file of the simulated ad network into a SimulatedAdSettings, falling
 * back to defaults wherever the file gives nothing usable. Read loads and parses the whole file
 * first, and a failure there yields plain defaults. It then walks the root object, handing the
 * nested "formats" and "consent" objects to their own methods. The small typed readers below share
 * one contract: null means missing or refused, and a refused value is logged with its path.
 * Callers turn that null into a default, except in the per-format overrides, where it stays null.
 * Nothing is kept between calls, so another Read looks at the file again.
 */
using System.Text.Json;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Documents;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// The simulated ad network's settings from the optional <see cref="FileName"/> in the data folder, for example
/// {"fillRate": 0.8, "loadLatencySeconds": 1.5, "formats": {"interstitial": {"loadError": "networkError"}},
/// "consent": {"inEea": true}}. A missing file gives the defaults; a broken one (or one that is not a regular file,
/// or larger than <see cref="MaxFileBytes"/>) is reported and gives the defaults; a field that is unknown, missing,
/// of the wrong kind or out of range keeps its default and is reported once.
/// </summary>
public static class AdsSettingsFile
{
    public const string FileName = "ads.json";
    /// <summary>
    /// Upper bound, inclusive, for every latency read through Seconds, so 60 is accepted and 60.5
    /// falls back to the default.
    /// </summary>
    public const double MaxLatencySeconds = 60;
    public const double MaxVideoSeconds = 300;
    public const double MaxPrice = 1000;
    /// <summary>
    /// Handed to the read as its limit: 65,536 bytes.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Used only to warn about unknown names, so it has to match the names Read asks for. A setting
    /// that is read but not listed here would take effect and still be logged as ignored.
    /// </summary>
    private static readonly string[] RootKeys =
        ["fillRate", "loadLatencySeconds", "videoSeconds", "seed", "initLatencySeconds", "currency", "precision", "deviceId", "formats", "consent"];
    private static readonly string[] FormatKeys =
        ["fillRate", "loadLatencySeconds", "loadError", "showFailRate", "price", "answers", "closeDelaySeconds", "watchSeconds", "clickUrl"];
    private static readonly string[] ConsentKeys = ["inEea", "formAvailable", "latencySeconds", "failAt"];

    /// <summary>
    /// Choice accepts exactly these keys and lists them in its warning, so an added entry is both
    /// recognised and announced. The same holds for the three tables that follow.
    /// </summary>
    private static readonly Dictionary<string, int> LoadErrors = new()
    {
        ["noFill"] = AdErrorCode.NoFill,
        ["networkError"] = AdErrorCode.NetworkError,
        ["invalidRequest"] = AdErrorCode.InvalidRequest,
        ["internalError"] = AdErrorCode.InternalError,
    };

    private static readonly Dictionary<string, SimulatedAnswers> Answers = new()
    {
        ["once"] = SimulatedAnswers.Once,
        ["never"] = SimulatedAnswers.Never,
        ["twice"] = SimulatedAnswers.Twice,
    };

    private static readonly Dictionary<string, AdValuePrecision> Precisions = new()
    {
        ["unknown"] = AdValuePrecision.UNKNOWN,
        ["estimated"] = AdValuePrecision.ESTIMATED,
        ["publisherProvided"] = AdValuePrecision.PUBLISHER_PROVIDED,
        ["precise"] = AdValuePrecision.PRECISE,
    };

    private static readonly Dictionary<string, SimulatedConsentFailure> ConsentFailures = new()
    {
        ["none"] = SimulatedConsentFailure.None,
        ["update"] = SimulatedConsentFailure.Update,
        ["loadForm"] = SimulatedConsentFailure.LoadForm,
        ["showForm"] = SimulatedConsentFailure.ShowForm,
    };

    public static SimulatedAdSettings Read(string path)
    {
        var defaults = new SimulatedAdSettings();
        // A missing file is normal and passes without a warning. Path.Exists is also true for a
        // directory, so such a path goes on to the read instead of counting as missing.
        if (!Path.Exists(path)) return defaults;

        JsonDocument document;
        // The asynchronous read is waited for here, so Read blocks until it ends.
        // GetAwaiter().GetResult() rethrows the original exception rather than an
        // AggregateException, which lets the filter below match it by type; other exceptions reach
        // the caller.
        try
        {
            // The read is checked as the other documents of the data folder are: a FIFO or a device is refused
            // before it is opened, so it cannot hold up the kit's start.
            document = JsonDocument.Parse(new FileDocumentSource(path).ReadAsync(MaxFileBytes, CancellationToken.None).GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is DocumentReadException or JsonException)
        {
            Log.Warning($"{FileName} cannot be read ({e.Message}); the ad network keeps its default settings.");
            return defaults;
        }

        // The elements read below are views into the document and throw once it is disposed, so
        // everything is copied into plain values inside this block.
        using (document)
        {
            var root = document.RootElement;
            // Valid JSON may still be an array or a bare value such as [] or 5, on which the
            // property lookups below would throw.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{FileName} must hold a JSON object; the ad network keeps its default settings.");
                return defaults;
            }
            ReportUnknown(root, RootKeys, "");
            // Each field falls back alone: with "fillRate": 1.5 and "seed": 7, the rate is
            // reported and keeps its default while the seed becomes 7.
            return new SimulatedAdSettings
            {
                FillRate = Number(root, "fillRate", 0, 1, "") ?? defaults.FillRate,
                LoadLatency = Seconds(root, "loadLatencySeconds", "") ?? defaults.LoadLatency,
                VideoSeconds = (float?)Number(root, "videoSeconds", 0, MaxVideoSeconds, "") ?? defaults.VideoSeconds,
                Seed = WholeNumber(root, "seed") ?? defaults.Seed,
                InitLatency = Seconds(root, "initLatencySeconds", "") ?? defaults.InitLatency,
                Currency = Currency(root) ?? defaults.Currency,
                Precision = Choice(root, "precision", Precisions, "") ?? defaults.Precision,
                DeviceId = Text(root, "deviceId", "") ?? defaults.DeviceId,
                Formats = Formats(root),
                Consent = Consent(root, defaults.Consent),
            };
        }
    }

    /// <summary>
    /// Only formats named in the file get an entry, and a missing or malformed section gives an
    /// empty dictionary.
    /// </summary>
    private static Dictionary<AdFormat, SimulatedFormatOverride> Formats(JsonElement root)
    {
        var formats = new Dictionary<AdFormat, SimulatedFormatOverride>();
        if (!Section(root, "formats", out var section)) return formats;
        foreach (var property in section.EnumerateObject())
        {
            // Names match case-sensitively, so "Banner" is reported as unknown while "banner" is
            // found.
            if (!AdFormatNames.ByName.TryGetValue(property.Name, out var format))
            {
                Log.Warning($"{FileName}: \"formats\" has no format \"{property.Name}\" (known: {string.Join(", ", AdFormatNames.ByName.Keys)}); it is ignored.");
                continue;
            }
            // The path prefix for warnings, such as "formats.banner."; the message about the
            // object itself cuts off the final dot.
            var where = $"formats.{property.Name}.";
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{FileName}: \"{where[..^1]}\" must be an object; its defaults are kept.");
                continue;
            }
            var value = property.Value;
            ReportUnknown(value, FormatKeys, where);
            // If the file names a format twice, the later entry replaces the earlier one whole: a
            // fillRate given only in the first is lost, not merged.
            formats[format] = new SimulatedFormatOverride
            {
                FillRate = Number(value, "fillRate", 0, 1, where),
                LoadLatency = Seconds(value, "loadLatencySeconds", where),
                LoadError = Choice(value, "loadError", LoadErrors, where),
                ShowFailRate = Number(value, "showFailRate", 0, 1, where),
                Price = Number(value, "price", 0, MaxPrice, where),
                Answers = Choice(value, "answers", Answers, where),
                CloseDelaySeconds = (float?)Number(value, "closeDelaySeconds", 0, MaxVideoSeconds, where),
                WatchSeconds = (float?)Number(value, "watchSeconds", 0, MaxVideoSeconds, where),
                ClickUrl = Text(value, "clickUrl", where),
            };
        }
        return formats;
    }

    private static SimulatedConsentSettings Consent(JsonElement root, SimulatedConsentSettings defaults)
    {
        if (!Section(root, "consent", out var section)) return defaults;
        ReportUnknown(section, ConsentKeys, "consent.");
        return new SimulatedConsentSettings
        {
            InEea = Flag(section, "inEea", "consent.") ?? defaults.InEea,
            FormAvailable = Flag(section, "formAvailable", "consent.") ?? defaults.FormAvailable,
            Latency = Seconds(section, "latencySeconds", "consent.") ?? defaults.Latency,
            FailAt = Choice(section, "failAt", ConsentFailures, "consent.") ?? defaults.FailAt,
        };
    }

    /// <summary>
    /// False covers both a missing section, which is silent, and one of the wrong kind, which is
    /// reported; a JSON null counts as the wrong kind. Callers may use the out element only after
    /// true.
    /// </summary>
    private static bool Section(JsonElement root, string name, out JsonElement section)
    {
        if (!root.TryGetProperty(name, out section)) return false;
        if (section.ValueKind == JsonValueKind.Object) return true;
        Log.Warning($"{FileName}: \"{name}\" must be an object; its defaults are kept.");
        return false;
    }

    private static void ReportUnknown(JsonElement value, string[] known, string where)
    {
        foreach (var property in value.EnumerateObject())
            if (!known.Contains(property.Name))
                Log.Warning($"{FileName}: \"{where}{property.Name}\" is not a setting (known: {string.Join(", ", known)}); it is ignored.");
    }

    /// <summary>
    /// Both bounds are inclusive. The kind is tested first because TryGetDouble throws on anything
    /// but a number, so a quoted "0.8" is refused with a warning.
    /// </summary>
    private static double? Number(JsonElement root, string name, double min, double max, string where)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max)
            return number;
        Log.Warning($"{FileName}: \"{where}{name}\" must be a number from {min} to {max}; its default is kept.");
        return null;
    }

    private static TimeSpan? Seconds(JsonElement root, string name, string where) =>
        Number(root, name, 0, MaxLatencySeconds, where) is { } seconds ? TimeSpan.FromSeconds(seconds) : null;

    /// <summary>
    /// Fractions such as 1.5 and values outside the 32-bit range, such as 3000000000, both give
    /// null.
    /// </summary>
    private static int? WholeNumber(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        Log.Warning($"{FileName}: \"{name}\" must be a whole number; its default is kept.");
        return null;
    }

    private static bool? Flag(JsonElement root, string name, string where)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Log.Warning($"{FileName}: \"{where}{name}\" must be true or false; its default is kept.");
        return null;
    }

    /// <summary>
    /// An empty string is refused like a wrong kind, so it cannot be used to blank out a default.
    /// </summary>
    private static string? Text(JsonElement root, string name, string where)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 and <= 2048 } text) return text;
        Log.Warning($"{FileName}: \"{where}{name}\" must be a text of 1 to 2048 characters; its default is kept.");
        return null;
    }

    /// <summary>
    /// The struct constraint makes T? a real nullable, so null stays distinct from a choice whose
    /// underlying value is 0.
    /// </summary>
    private static T? Choice<T>(JsonElement root, string name, Dictionary<string, T> choices, string where) where T : struct
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String && choices.TryGetValue(value.GetString()!, out var choice)) return choice;
        Log.Warning($"{FileName}: \"{where}{name}\" must be one of {string.Join(", ", choices.Keys)}; its default is kept.");
        return null;
    }

    private static string? Currency(JsonElement root)
    {
        var text = Text(root, "currency", "");
        // Text has already reported a wrong kind or length, so returning here avoids a second
        // warning.
        if (text == null) return null;
        // Checks the form only: "usd" is refused, while any three ASCII capitals pass without
        // being looked up in a list of currencies.
        if (text.Length == 3 && text.All(char.IsAsciiLetterUpper)) return text;
        Log.Warning($"{FileName}: \"currency\" must be a three-letter ISO code such as USD; its default is kept.");
        return null;
    }
}
