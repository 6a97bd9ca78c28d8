/*
 * Selects how InputSystem.ProcessQueued handles a report; ReleaseKeys clears held keys without
 * raising events.
 */
namespace Trefoil.Engine.Input;

internal enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    ReleaseKeys,
    Text,
    Scroll,
}
