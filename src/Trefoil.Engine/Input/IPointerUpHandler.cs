/*
 * Receives the release wherever the pointer is, or earlier, just before OnBeginDrag.
 */
namespace Trefoil.Engine.Input;

public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEventData e);
}
