using Trefoil.Engine.Resources;

namespace Trefoil.Game.Level;

/// <summary>
/// One face: its id in the pack, the pack, the face picture and the pack's tile background. Owned by the
/// level's face factory; tiles share these records. The pictures are null when the pack's art is missing.
/// </summary>
public sealed class SpriteData
{
    public int sID;
    public int pID;
    public Sprite? spriteActive;
    public Sprite? tileSpr;
}
