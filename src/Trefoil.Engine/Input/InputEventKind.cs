namespace Trefoil.Engine.Input;

internal enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Key,
    Text,
    Scroll,
}
