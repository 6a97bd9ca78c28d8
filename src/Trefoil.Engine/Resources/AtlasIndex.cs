/*
 * Turns an atlas's JSON text into an image name and a list of frames, or fails with
 * InvalidDataException. Parse checks the outer shape and hands each member of "frames" to
 * ReadFrame, which takes the rectangle through Coordinate and keeps the rest as extra data.
 * Whether a rectangle fits the picture is left to LoadAtlas, which knows the picture's size.
 */
using System.Text.Json;

namespace Trefoil.Engine.Resources;

/// <summary>
/// The JSON index beside an atlas picture:
/// <c>{"image":"season1.png","frames":{"1":{"x":0,"y":0,"w":160,"h":160,"tip":[12,40]}, ...}}</c>.
/// Members of a frame other than x, y, w and h are kept as the sprite's extra data.
/// </summary>
internal sealed class AtlasIndex
{
    private AtlasIndex(string image, IReadOnlyList<Frame> frames)
    {
        Image = image;
        Frames = frames;
    }

    public string Image { get; }
    public IReadOnlyList<Frame> Frames { get; }

    /// <exception cref="InvalidDataException">The text is not a valid atlas index.</exception>
    public static AtlasIndex Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the atlas index is not a JSON object");
            if (!root.TryGetProperty("image", out var image) || image.ValueKind != JsonValueKind.String || image.GetString() is not { Length: > 0 } imageName)
                throw new InvalidDataException("the atlas index names no image");
            if (!root.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the atlas index has no frames object");

            // Frames stay in file order, and a repeated name stays twice; LoadAtlas then keeps the
            // later one.
            var list = new List<Frame>();
            foreach (var frame in frames.EnumerateObject()) list.Add(ReadFrame(frame));
            return new AtlasIndex(imageName, list);
        }
        catch (JsonException e)
        {
            // ResourceLoader.Cached catches InvalidDataException but not JsonException, so without
            // this change of type a malformed index would throw out of the loader.
            throw new InvalidDataException($"the atlas index is not valid JSON: {e.Message}", e);
        }
    }

    private static Frame ReadFrame(JsonProperty frame)
    {
        if (frame.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"frame '{frame.Name}' is not an object");
        var extra = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in frame.Value.EnumerateObject())
        {
            // The clone outlives the JsonDocument, which Parse disposes on return; an uncloned
            // element would throw when read later. In the example above, only "tip" lands here.
            if (member.Name is not ("x" or "y" or "w" or "h")) extra[member.Name] = member.Value.Clone();
        }
        var rect = new PixelRect(Coordinate(frame, "x"), Coordinate(frame, "y"), Coordinate(frame, "w"), Coordinate(frame, "h"));
        return new Frame(frame.Name, rect, extra);
    }

    private static int Coordinate(JsonProperty frame, string name)
    {
        // A missing member, a string such as "160" and a fraction such as 1.5 all fail here; zero
        // and negative numbers pass, and PixelRect.FitsIn refuses them where they are out of
        // range.
        if (frame.Value.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) return n;
        throw new InvalidDataException($"frame '{frame.Name}' has no whole number '{name}'");
    }

    internal sealed record Frame(string Name, PixelRect Rect, IReadOnlyDictionary<string, JsonElement> Extra);
}
