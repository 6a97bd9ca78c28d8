namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>What a frame item draws, and so which drawer draws it.</summary>
public enum FrameItemKind
{
    Sprite,
    Skeleton,
    WorldParticles,
    Image,
    Text,
    UiParticles,
}
