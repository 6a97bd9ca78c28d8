// The rest of this class and its derived effects come with the themed-effects work.
using Trefoil.Engine.Scenes;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board;

/// <summary>Base of the themed effects spawned where a triple merges; started with the merged face.</summary>
public class ItemAnim : Component
{
    public virtual void StartEffect(SpriteData face) { }
}
