using System.Text.Json;
using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// Where the uploader stopped: {"file":"spool-00000003.jsonl","offset":1234} in the spool folder. Saved by writing
/// it whole (<see cref="AtomicFile"/>), so a kill at any moment leaves either the old place or the new one.
/// </summary>
public sealed class UploadPositionStore(string folder)
{
    public const string FileName = "upload-position.json";

    private bool _saveFailureLogged;

    public string Path { get; } = System.IO.Path.Combine(folder, FileName);

    /// <summary>The stored place, or null when none was stored (or it cannot be read, which is logged).</summary>
    public SpoolPosition? Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return null;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics upload position {Path} cannot be read ({e.Message}); uploading from the oldest spool file.");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object &&
                root.TryGetProperty("file", out var file) && file.ValueKind == JsonValueKind.String &&
                root.TryGetProperty("offset", out var offset) && offset.TryGetInt64(out var at) && at >= 0 &&
                SpoolFile.TryParse(file.GetString()!, out _))
                return new SpoolPosition(file.GetString()!, at);
        }
        catch (JsonException) { }
        Log.Warning($"Analytics upload position {Path} is not valid; uploading from the oldest spool file.");
        return null;
    }

    /// <summary>Stores the place durably; false when it cannot (logged once: the next start may send a batch again).</summary>
    public bool Save(SpoolPosition position)
    {
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(64);
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("file", position.FileName);
                json.WriteNumber("offset", position.Offset);
                json.WriteEndObject();
            }
            AtomicFile.Write(Path, buffer.WrittenSpan);
            _saveFailureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureLogged)
            {
                _saveFailureLogged = true;
                Log.Warning($"Analytics upload position {Path} cannot be stored ({e.Message}); after a restart some events may be sent again.");
            }
            return false;
        }
    }
}
