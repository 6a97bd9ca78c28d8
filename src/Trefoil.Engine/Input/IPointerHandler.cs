namespace Trefoil.Engine.Input;

/// <summary>
/// Marks a component that takes pointer events. The pointer's target is the nearest node, from the hit one
/// upwards, that carries such a component; every event of a press goes to that node's handlers.
/// </summary>
public interface IPointerHandler;
