/*
 * Told when its node becomes hovered, after the previous target's exit.
 */
namespace Trefoil.Engine.Input;

public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(PointerEventData e);
}
