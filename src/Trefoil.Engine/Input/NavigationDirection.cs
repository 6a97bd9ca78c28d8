namespace Trefoil.Engine.Input;

/// <summary>A direction on the screen that the arrow keys, the d-pad or the stick move the keyboard focus in.</summary>
public enum NavigationDirection
{
    Left,
    Right,
    Up,
    Down,
}
