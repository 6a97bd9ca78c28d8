using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Board;

/// <summary>
/// The generic burst every match shows, once at each of its three tiles: the flip-book
/// "Effects/merge:Merge_0".."Merge_7" played once as the clip the board asks for. The board spawns it below the merge point (where a skeleton's feet would stand),
/// so the picture is lifted by the same amount to burst around the middle tile.
/// </summary>
public static class MergeEffect
{
    public const string ATLAS = "Effects/merge";
    public const int FRAME_COUNT = 8;
    public const float SECONDS_PER_FRAME = 0.05f;
    /// <summary>Draws above every tile and the bar.</summary>
    public const int SORTING_ORDER = 20;
    /// <summary>192-pixel frames drawn a little larger than a tile resting in the bar, so three side by side stay apart.</summary>
    public const float PIXELS_PER_UNIT = 160f;

    public static NodeTemplate CreateTemplate(ResourceLoader resources)
    {
        var atlas = resources.LoadAtlas(ATLAS);
        var frames = new Sprite?[FRAME_COUNT];
        for (var i = 0; i < FRAME_COUNT; i++) frames[i] = atlas?.GetSprite("Merge_" + i);
        var clip = new AnimationClip(ControllerLevel.EFFECT_CLIP, FRAME_COUNT * SECONDS_PER_FRAME,
            [new SpriteFrameTrack("Burst", frames, SECONDS_PER_FRAME)]);
        return new NodeTemplate("MergeEffect", () => Build(clip, frames[0]));
    }

    private static SceneNode Build(AnimationClip clip, Sprite? first)
    {
        var root = new SceneNode("MergeEffect");
        var burst = new SceneNode("Burst", root) { LocalPosition = new Vector3(0f, ControllerLevel.TILE_EFFECT_DROP, 0f) };
        burst.AddComponent(new SpriteRenderer { Sprite = first, SortingOrder = SORTING_ORDER, PixelsPerUnit = PIXELS_PER_UNIT });
        root.AddComponent<AnimationPlayer>().AddClip(clip);
        return root;
    }
}
