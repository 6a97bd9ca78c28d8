using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Skeletal;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws a world skeleton through the camera: each slot's attachment in drawing order, placed by its bone's
/// matrix and the node's (already times the camera's), tinted by the slot's colour times the skeleton's.
/// </summary>
internal sealed class SkeletonDrawer(TextureCache textures)
{
    private readonly Vector2[] _corners = new Vector2[4];

    public void Draw(SkeletonAnimation animation, Matrix3x2 toScreen)
    {
        var skeleton = animation.Skeleton;
        var tint = skeleton.Color;
        if (tint.A <= 0f) return;
        skeleton.UpdateWorldTransform();
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not { } attachment) continue;
            var color = (slot.Color * tint).ToRaylib();
            if (color.A == 0) continue;
            var boneToScreen = slot.Bone.World * toScreen;
            attachment.TransformCorners(boneToScreen, _corners);
            var region = attachment.Region;
            var texture = textures.Get(region.Texture, TexelScale.Of(boneToScreen, attachment.Width, attachment.Height, region.Rect.Width, region.Rect.Height));
            var uv = texture == null ? SpriteUv.Flat : SpriteUv.Of(region);
            QuadWriter.Quad(texture?.Id ?? 0u, color, _corners[0], _corners[1], _corners[2], _corners[3],
                uv.At(0, 1), uv.At(0, 0), uv.At(1, 0), uv.At(1, 1));
        }
    }

    /// <summary>The screen pixels the skeleton's attachments may touch; empty when it shows nothing.</summary>
    public Rect Bounds(SkeletonAnimation animation, Matrix3x2 toScreen)
    {
        var skeleton = animation.Skeleton;
        var tint = skeleton.Color;
        if (tint.A <= 0f) return default;
        skeleton.UpdateWorldTransform();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment || (slot.Color * tint).ToRaylib().A == 0) continue;
            attachment.TransformCorners(slot.Bone.World * toScreen, _corners);
            foreach (var corner in _corners)
            {
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }
        }
        return min.X > max.X ? default : Rect.FromMinMax(min - Vector2.One, max + Vector2.One);
    }
}
