using System.Numerics;

namespace Trefoil.Engine.Input;

/// <summary>
/// A component that can be dragged by a press that began on it or on a node below it. When the pointer has
/// moved past the drag threshold, the nearest such component, from the hit node upwards, that accepts the
/// movement takes the drag; the pressed target then gets its pointer-up and no click.
/// </summary>
public interface IDragHandler
{
    /// <summary>A press began over this handler and may become a drag (a list stops gliding here).</summary>
    void OnPotentialDrag(PointerEventData e);

    /// <summary>Whether this handler takes a drag that has moved this far (screen pixels) from the press.</summary>
    bool CanDrag(Vector2 screenDelta);

    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}
