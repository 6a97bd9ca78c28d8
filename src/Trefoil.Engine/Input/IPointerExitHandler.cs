/*
 * Told when hovering leaves its node, unless that node is already destroyed.
 */
namespace Trefoil.Engine.Input;

public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEventData e);
}
