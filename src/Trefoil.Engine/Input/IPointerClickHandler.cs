/*
 * Receives the click after pointer-up, unless a drag took over the press.
 */
namespace Trefoil.Engine.Input;

public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEventData e);
}
