namespace Trefoil.Engine.Input;

/// <summary>
/// A pointer target that answers the pointer resting over it: the cursor it wants there, and a look of its own
/// while hovered. The input system asks for <see cref="Cursor"/> every frame the pointer rests over it and is up,
/// so a target that stops taking presses (switched off, a tile that got covered) loses its hovered look at once.
/// </summary>
public interface IHoverTarget : IPointerHandler
{
    /// <summary>The cursor over it now; <see cref="PointerCursor.Default"/> while a press would do nothing, which also means no hovered look.</summary>
    PointerCursor Cursor { get; }

    /// <summary>Shows (true) or ends (false) the hovered look; a target with none keeps only the cursor.</summary>
    void ShowHover(bool hovered)
    {
    }
}
