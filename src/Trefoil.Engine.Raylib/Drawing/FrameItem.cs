using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// One thing a frame draws, in drawing order: its component, how it looks, the screen pixels it may touch
/// (<see cref="Bounds"/>, y-down, inside <see cref="Clip"/>), the clip of enclosing masks, and the canvas
/// groups' alpha. Particles also list a rect per particle (<see cref="FrameContent.ParticleRects"/> from
/// <see cref="FirstParticle"/>), so a step redraws where particles were and are, not their whole spread.
/// </summary>
public readonly record struct FrameItem(
    Component Source,
    FrameItemKind Kind,
    ItemLook Look,
    Rect Bounds,
    Rect? Clip,
    float Alpha,
    int FirstParticle = 0,
    int ParticleCount = 0)
{
    /// <summary>
    /// Whether it is kept in the world layer: the world's sprites and skeletons, drawn through the camera before
    /// anything else. The world's particles, drawn over them, and the UI are drawn over the layer's pixels.
    /// </summary>
    public bool InWorldLayer => Kind is FrameItemKind.Sprite or FrameItemKind.Skeleton;
}
