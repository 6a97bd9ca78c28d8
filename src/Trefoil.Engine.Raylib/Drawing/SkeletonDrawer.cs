using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws a world skeleton through the camera: each slot's attachment in drawing order, placed by its bone's
/// matrix and the node's, tinted by the slot's colour times the skeleton's.
/// </summary>
internal sealed class SkeletonDrawer(TextureCache textures)
{
    private readonly Vector2[] _corners = new Vector2[4];

    public void Draw(in SkeletonDrawEntry entry, Matrix3x2 worldToScreen)
    {
        var skeleton = entry.Skeleton.Skeleton;
        var tint = skeleton.Color;
        if (tint.A <= 0f) return;
        skeleton.UpdateWorldTransform();
        var toScreen = entry.World * worldToScreen;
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
}
