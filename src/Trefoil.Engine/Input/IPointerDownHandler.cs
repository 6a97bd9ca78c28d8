/*
 * Receives the press after hover changes and any OnPotentialDrag calls.
 */
namespace Trefoil.Engine.Input;

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEventData e);
}
