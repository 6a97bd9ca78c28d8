/*
 * Turns a packed layout into a PNG and a JSON index that shares its name apart from the extension.
 * Write calls Render for the picture and then Index for the places, both from the same list, so
 * the coordinates in the index match what was drawn. Render can also be called alone. Frames draw
 * as if at the origin, and the canvas is moved to each one's place.
 */
using System.Text.Json;
using SkiaSharp;

namespace AssetBaker.Atlas;

/// <summary>Renders placed frames into one PNG and writes the JSON index beside it.</summary>
public static class AtlasWriter
{
    public static void Write(string pngPath, IReadOnlyList<PlacedFrame> placed, int width, int height)
    {
        Render(pngPath, placed, width, height);
        File.WriteAllBytes(Path.ChangeExtension(pngPath, ".json"), Index(Path.GetFileName(pngPath), placed));
    }

    /// <summary>The picture alone, for formats that keep the frames' places in a file of their own.</summary>
    public static void Render(string pngPath, IReadOnlyList<PlacedFrame> placed, int width, int height)
    {
        // The path needs a folder part: a bare file name gives an empty string here, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var p in placed)
            {
                canvas.Save();
                // The clip is set before the translation, so it is in atlas coordinates. It stops
                // a frame that draws beyond its stated size from spilling into the gap or a
                // neighbour.
                canvas.ClipRect(new SKRect(p.X, p.Y, p.X + p.Frame.Width, p.Y + p.Frame.Height));
                canvas.Translate(p.X, p.Y);
                p.Frame.Draw(canvas);
                canvas.Restore();
            }
        }
        PngFile.Save(bitmap, pngPath);
    }

    static byte[] Index(string imageName, IReadOnlyList<PlacedFrame> placed)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must close before
        // the final newline is added.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("image", imageName);
            json.WriteStartObject("frames");
            foreach (var p in placed)
            {
                json.WriteStartObject(p.Frame.Name);
                json.WriteNumber("x", p.X);
                json.WriteNumber("y", p.Y);
                json.WriteNumber("w", p.Frame.Width);
                json.WriteNumber("h", p.Frame.Height);
                // Ordinal sorting makes the output independent of dictionary order and of the
                // machine's culture.
                foreach (var (key, values) in p.Frame.Extras.OrderBy(e => e.Key, StringComparer.Ordinal))
                {
                    json.WriteStartArray(key);
                    foreach (var v in values) json.WriteNumberValue(v);
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
