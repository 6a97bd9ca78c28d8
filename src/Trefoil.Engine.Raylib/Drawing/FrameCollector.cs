/*
 * Turns the engine's draw list into FrameItems in drawing order: world sprites and skeletons
 * merged by Order, then world particles, then the UI entries. Each Add method skips an item whose
 * bounds miss the visible area and otherwise stores its look, clip, alpha and bounds in the
 * FrameContent. FrameDiff compares look, clip and alpha between two frames, so a change on screen
 * is noticed only through those values or the drawing order. The corner buffer is shared between
 * calls, so a collector cannot serve two threads at once.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Lists what a frame draws from the engine's draw list: each world sprite and skeleton (in one drawing order),
/// world particle emitter, UI image, text and UI emitter that shows anything, with its look and the screen
/// pixels it may touch.
/// </summary>
internal sealed class FrameCollector(TextDrawer texts, SkeletonDrawer skeletons)
{
    private readonly Vector2[] _corners = new Vector2[4];

    /// <summary>
    /// Without a world transform, sprites, skeletons and world emitters are left out and only the
    /// UI is collected.
    /// </summary>
    public void Collect(SceneDrawList drawList, IReadOnlyList<ParticleEmitter> worldEmitters, Matrix3x2? worldToScreen, Screen screen, FrameContent into)
    {
        into.Clear();
        var whole = new Rect(0, 0, screen.Width, screen.Height);
        if (worldToScreen is { } toScreen)
        {
            // Sprites and skeletons are each sorted; merged, the sprite goes first on a tie.
            var sprites = drawList.Sprites;
            var rigs = drawList.Skeletons;
            int s = 0, k = 0;
            while (s < sprites.Count || k < rigs.Count)
            {
                // Sprite orders 1, 3 and skeleton orders 1, 2 give sprite 1, skeleton 1, skeleton
                // 2, sprite 3. Testing k first keeps rigs[k] from being read past its end.
                if (k == rigs.Count || (s < sprites.Count && sprites[s].Order <= rigs[k].Order)) AddSprite(sprites[s++], toScreen, whole, into);
                else AddSkeleton(rigs[k++], toScreen, whole, into);
            }
            var placement = ParticleDrawer.World(toScreen);
            foreach (var emitter in worldEmitters) AddParticles(emitter, FrameItemKind.WorldParticles, placement, 1f, null, whole, into);
        }

        foreach (var entry in drawList.Ui)
        {
            if (entry.Alpha <= 0) continue;
            // The clip cut to the screen only limits the bounds; the item keeps entry.Clip itself,
            // where null means unclipped.
            var clip = entry.Clip is { } c ? c.Intersect(whole) : whole;
            foreach (var component in entry.Node.Components)
            {
                if (!component.IsActiveAndEnabled) continue;
                if (component is Image image) AddImage(image, entry.Alpha, entry.Clip, clip, into);
                else if (component is Text text) AddText(text, entry.Alpha, entry.Clip, clip, screen.DpiScale, into);
                else if (component is ParticleEmitter emitter && ParticleDrawer.Ui(emitter) is { } placement)
                    AddParticles(emitter, FrameItemKind.UiParticles, placement, entry.Alpha, entry.Clip, clip, into);
            }
        }
    }

    private void AddSprite(in SpriteDrawEntry entry, Matrix3x2 worldToScreen, Rect whole, FrameContent into)
    {
        var renderer = entry.Renderer;
        if (renderer.Sprite is not { } sprite) return;
        var color = renderer.Color.ToRaylib();
        // Tested after conversion to bytes, so an alpha that comes out as 0 there is skipped too.
        if (color.A == 0) return;
        // Row-vector order: the sprite's own transform applies first, then the world's.
        var toScreen = entry.World * worldToScreen;
        var local = renderer.LocalBounds;
        var bounds = Corners(local, toScreen).Intersect(whole);
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        // Bit 0 is the horizontal flip and bit 1 the vertical one, so both together give 3.
        var flips = (renderer.FlipX ? 1 : 0) | (renderer.FlipY ? 2 : 0);
        into.Add(new FrameItem(renderer, FrameItemKind.Sprite,
            new ItemLook(toScreen, local, Pack(color), sprite, flips, 0f, default, null, 0, renderer.Highlight), bounds, null, 1f));
    }

    private void AddSkeleton(in SkeletonDrawEntry entry, Matrix3x2 worldToScreen, Rect whole, FrameContent into)
    {
        var animation = entry.Skeleton;
        var toScreen = entry.World * worldToScreen;
        var bounds = skeletons.Bounds(animation, toScreen).Intersect(whole);
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var skeleton = animation.Skeleton;
        // The look holds the skeleton's Version instead of its pose, so a new pose at the same
        // place and colour counts as a change only when Version differs.
        into.Add(new FrameItem(animation, FrameItemKind.Skeleton,
            new ItemLook(toScreen, default, Pack(skeleton.Color.ToRaylib()), skeleton, 0, 0f, default, null, skeleton.Version), bounds, null, 1f));
    }

    private void AddImage(Image image, float alpha, Rect? clip, Rect visible, FrameContent into)
    {
        var color = image.Color.ToRaylib(alpha);
        if (color.A == 0) return;
        var rect = image.RectTransform;
        var toScreen = rect.LocalToScreen;
        // The area actually drawn can differ from the node's rect, so bounds and look both use
        // this one.
        var area = image.DrawRect(rect.LocalRect);
        if (area.Width <= 0 || area.Height <= 0) return;
        var bounds = Corners(area, toScreen).Intersect(visible);
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        // Type sits in the low four bits, FillMethod starts at bit 4 and FillReversed is bit 8;
        // they stay apart while both enums are below 16. Type 1, method 2, reversed gives 1 + 32 +
        // 256 = 289.
        var mode = (int)image.Type | ((int)image.FillMethod << 4) | (image.FillReversed ? 1 << 8 : 0);
        into.Add(new FrameItem(image, FrameItemKind.Image,
            new ItemLook(toScreen, area, Pack(color), image.Sprite, mode, image.FillAmount, image.Border, null, 0, image.Highlight), bounds, clip, alpha));
    }

    private void AddText(Text text, float alpha, Rect? clip, Rect visible, float dpiScale, FrameContent into)
    {
        var color = text.Color.ToRaylib(alpha);
        if (color.A == 0) return;
        // Bounds come from the text drawer's measurement, while the look records the node's rect.
        var bounds = texts.Bounds(text, dpiScale).Intersect(visible);
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var rect = text.RectTransform;
        into.Add(new FrameItem(text, FrameItemKind.Text,
            new ItemLook(rect.LocalToScreen, rect.LocalRect, Pack(color), text.FontName, (int)text.Alignment, text.FontSize, default, text.Value, 0),
            bounds, clip, alpha));
    }

    private static void AddParticles(ParticleEmitter emitter, FrameItemKind kind, in ParticlePlacement placement, float alpha, Rect? clip, Rect visible, FrameContent into)
    {
        if (emitter.Count == 0) return;
        // This emitter's rects follow one another in the frame's shared list, so the item needs
        // only a start and a count. With 10 rects stored and 3 of 5 particles visible, it gets 10
        // and 3.
        var first = into.ParticleRectCount;
        var bounds = default(Rect);
        foreach (ref readonly var p in emitter.Particles)
        {
            var r = ParticleDrawer.Bounds(p, placement).Intersect(visible);
            if (r.Width <= 0 || r.Height <= 0) continue;
            into.AddParticleRect(r);
            // A width of 0 means no rect has been taken yet; joining with the empty default would
            // stretch the bounds to the screen's origin.
            bounds = bounds.Width <= 0 ? r : Rect.FromMinMax(Vector2.Min(bounds.Min, r.Min), Vector2.Max(bounds.Max, r.Max));
        }
        var count = into.ParticleRectCount - first;
        // An item with no particle rects would be treated by FrameDiff as a plain item and dirtied
        // by its bounds.
        if (count == 0) return;
        into.Add(new FrameItem(emitter, kind,
            new ItemLook(placement.ToScreen, default, 0, emitter.Sprite, 0, placement.SizeScale, default, null, emitter.Version),
            bounds, clip, alpha, first, count));
    }

    /// <summary>The screen rect around a local rect's corners, one pixel wider each way for rounding.</summary>
    private Rect Corners(Rect local, Matrix3x2 toScreen)
    {
        _corners[0] = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        _corners[1] = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        _corners[2] = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        _corners[3] = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        var r = Rect.Bounds(_corners);
        return new Rect(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);
    }

    /// <summary>
    /// Red goes in the lowest byte and alpha in the highest, so opaque red gives 0xFF0000FF.
    /// </summary>
    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
}
