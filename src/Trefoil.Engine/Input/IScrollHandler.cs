namespace Trefoil.Engine.Input;

/// <summary>
/// A component that the mouse wheel scrolls while the pointer is over it or over a node below it; the nearest
/// such component, from the hit node upwards, gets the turn.
/// </summary>
public interface IScrollHandler
{
    /// <summary><paramref name="notches"/> is positive when the wheel turns away from the user (toward the top of a list).</summary>
    void OnScroll(PointerEventData e, float notches);
}
