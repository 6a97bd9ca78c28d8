/*
 * Loads each rig through the engine's own loader, poses it at chosen times and paints the posed
 * slots with Skia into one PNG. Write only wraps Draw with a log sink; Draw loads all rigs,
 * measures the sheet and then walks down it with a running y. For each cell Pose builds a fresh
 * skeleton and DrawCell paints it, so no pose carries over into the next. RigHeight must add up
 * exactly what the loop in Draw adds to y, or rows fall off the sheet or leave a blank strip.
 */
using System.Numerics;
using AssetBaker.Atlas;
using SkiaSharp;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Skeletal;

namespace AssetBaker.Sheets;

/// <summary>
/// A review picture of the effect rigs as the game loads them: per rig, each animation in eight frames from
/// its start to its end, then every skin at the middle of the first animation. A small cross marks the origin.
/// </summary>
public static class EffectSheet
{
    const int Frames = 8, Cell = 128, SkinCell = 72, Label = 150, Gap = 6;
    const float PixelsPerUnit = 80;
    static readonly SKColor Background = new(0x5B, 0x8F, 0xB9);

    /// <summary>Draws the sheet of the rigs under Effects/Skeletons of the assets folder; false when a rig does not load.</summary>
    public static bool Write(string path, string assetsRoot, IReadOnlyList<string> rigNames)
    {
        // The sink is in place before loading starts, so the reason for a failed load is printed,
        // and the finally block removes it even when Draw throws.
        var log = new StandardErrorLog();
        Log.AddSink(log);
        try
        {
            return Draw(path, assetsRoot, rigNames);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    static bool Draw(string path, string assetsRoot, IReadOnlyList<string> rigNames)
    {
        var loader = new ResourceLoader(assetsRoot);
        var rigs = new List<SkeletonData>();
        foreach (var name in rigNames)
        {
            // The first rig that fails ends the run before anything is drawn, so no picture is
            // written from a partial set.
            if (loader.LoadSkeleton("Effects/Skeletons/" + name) is not { } data)
            {
                Console.Error.WriteLine($"Rig {name} does not load; see the error above.");
                return false;
            }
            rigs.Add(data);
        }

        int width = Label + Frames * (Cell + Gap) + Gap;
        // The sheet is 150 + 8 * 134 + 6 = 1228 wide, which leaves 1072 pixels for skins: 13 whole
        // cells of 78.
        int skinsPerRow = (width - Label - Gap) / (SkinCell + Gap);
        int height = Gap + rigs.Sum(r => RigHeight(r, skinsPerRow));
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Background);
        var fontFile = Path.Combine(assetsRoot, "Fonts", "Text.ttf");
        using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        using var font = new SKFont(typeface, 18);
        using var small = new SKFont(typeface, 13);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var pictures = new Dictionary<string, SKBitmap>();

        float y = Gap;
        foreach (var rig in rigs)
        {
            // Pictures are keyed by file path, so rigs that share a texture decode it once. They
            // are disposed together after the last rig.
            var picture = pictures.TryGetValue(rig.Texture!.FilePath, out var known) ? known : pictures[rig.Texture.FilePath] = SKBitmap.Decode(rig.Texture.FilePath);
            canvas.DrawText(Path.GetFileName(rig.Name), Gap, y + 24, SKTextAlign.Left, font, ink);
            // The animation rows wear the first named skin that has entries. With none the name is
            // null and Pose sets no skin.
            var firstSkin = rig.Skins.FirstOrDefault(s => s.Name != Skin.DefaultName && s.Count > 0)?.Name;
            foreach (var animation in rig.Animations)
            {
                canvas.DrawText($"{animation.Name} {animation.Duration:0.##} s", Gap, y + 48, SKTextAlign.Left, small, ink);
                for (int i = 0; i < Frames; i++)
                {
                    // Dividing by Frames - 1 puts the first frame at 0 and the last exactly at the
                    // end: 1.4 s gives steps of 0.2 s.
                    float t = animation.Duration * i / (Frames - 1);
                    var cell = new SKRect(Label + i * (Cell + Gap), y, Label + i * (Cell + Gap) + Cell, y + Cell);
                    DrawCell(canvas, cell, picture, Pose(rig, animation.Name, firstSkin, t), 1f);
                }
                y += Cell + Gap;
            }
            var skins = rig.Skins.Where(s => s.Name != Skin.DefaultName).Select(s => s.Name).ToList();
            // First throws on an empty list, so each rig needs at least one animation, even one
            // without named skins.
            var middle = rig.Animations.First();
            for (int i = 0; i < skins.Count; i++)
            {
                int row = i / skinsPerRow, column = i % skinsPerRow;
                var cell = new SKRect(Label + column * (SkinCell + Gap), y + row * (SkinCell + Gap), Label + column * (SkinCell + Gap) + SkinCell, y + row * (SkinCell + Gap) + SkinCell);
                DrawCell(canvas, cell, picture, Pose(rig, middle.Name, skins[i], middle.Duration / 2), SkinCell / (float)Cell);
                canvas.DrawText(skins[i], cell.Left + 3, cell.Top + 14, SKTextAlign.Left, small, ink);
            }
            if (skins.Count > 0) canvas.DrawText("skins", Gap, y + 18, SKTextAlign.Left, small, ink);
            // Adds the skin rows and one closing gap. Together with the step after each animation
            // this equals RigHeight.
            y += SkinRows(rig, skinsPerRow) * (SkinCell + Gap) + Gap;
        }
        foreach (var picture in pictures.Values) picture.Dispose();
        canvas.Flush();
        PngFile.Save(sheet, path);
        return true;
    }

    static int SkinRows(SkeletonData rig, int perRow)
    {
        // Rounds up to whole rows without floating point: with 13 per row, 0 skins give 0 rows, 13
        // give 1 and 14 give 2.
        var skins = rig.Skins.Count(s => s.Name != Skin.DefaultName);
        return (skins + perRow - 1) / perRow;
    }

    static int RigHeight(SkeletonData rig, int perRow) =>
        rig.Animations.Count * (Cell + Gap) + SkinRows(rig, perRow) * (SkinCell + Gap) + Gap;

    static Skeleton Pose(SkeletonData rig, string animation, string? skin, float time)
    {
        // The order matters: the skin is chosen before the setup pose is set, the animation is
        // applied on top of that pose, and world transforms are computed last because DrawCell
        // reads each bone's World.
        var skeleton = new Skeleton(rig);
        if (skin != null) skeleton.SetSkin(skin);
        skeleton.SetToSetupPose();
        var state = new AnimationState(rig);
        // Looping is off because the last frame asks for the very end of the animation, the point
        // where a loop meets its start.
        state.SetAnimation(0, animation, loop: false);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    static void DrawCell(SKCanvas canvas, SKRect cell, SKBitmap picture, Skeleton skeleton, float zoom)
    {
        using (var back = new SKPaint { Color = new SKColor(255, 255, 255, 28) }) canvas.DrawRect(cell, back);
        // A full cell shows 128 / 80 = 1.6 units. A skin cell has zoom 72 / 128, so 45 pixels per
        // unit, and shows the same 1.6 units.
        float ppu = PixelsPerUnit * zoom;
        // Skeleton space (world units, y up) to the cell (pixels, y down), origin a little below the middle.
        var toCell = new Matrix3x2(ppu, 0, 0, -ppu, cell.MidX, cell.MidY + cell.Height * 0.1f);
        using (var cross = new SKPaint { Color = new SKColor(255, 255, 255, 90), StrokeWidth = 1, IsAntialias = true })
        {
            var o = Vector2.Transform(Vector2.Zero, toCell);
            canvas.DrawLine(o.X - 5, o.Y, o.X + 5, o.Y, cross);
            canvas.DrawLine(o.X, o.Y - 5, o.X, o.Y + 5, cross);
        }
        canvas.Save();
        // Keeps parts larger than the cell from spilling into its neighbours; the Restore at the
        // end lifts the clip.
        canvas.ClipRect(cell);
        Span<Vector2> corners = stackalloc Vector2[4];
        var quality = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        // Slots are painted in list order, so later ones cover earlier ones. A slot without an
        // attachment or with no opacity is skipped.
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment) continue;
            var color = slot.Color * skeleton.Color;
            if (color.A <= 0) continue;
            // System.Numerics multiplies row vectors, so the bone's transform applies first and
            // the cell's second; swapping them would misplace every part.
            attachment.TransformCorners(slot.Bone.World * toCell, corners);
            var r = attachment.Region.Rect;
            // The region's top-left, top-right and bottom-left pixels go to those corners of the quad.
            var across = (corners[3] - corners[0]) / r.Width;
            var down = (corners[1] - corners[0]) / r.Height;
            // across and down are the canvas steps for one region pixel. A region 64 wide whose
            // top corners lie 32 pixels apart gives across = (0.5, 0). Three corners fix the map,
            // and the fourth follows because it is affine.
            var map = new SKMatrix(across.X, down.X, corners[0].X, across.Y, down.Y, corners[0].Y, 0, 0, 1);
            canvas.Save();
            canvas.Concat(in map);
            var (cr, cg, cb, ca) = color.ToRgba32();
            // The filter colour is opaque and the slot's alpha goes into the paint instead, so
            // opacity is applied once and not twice.
            using var paint = new SKPaint
            {
                IsAntialias = true,
                ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(cr, cg, cb, 255), SKBlendMode.Modulate),
                Color = SKColors.White.WithAlpha(ca),
            };
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), new SKRect(0, 0, r.Width, r.Height), quality, paint);
            canvas.Restore();
        }
        canvas.Restore();
    }
}
