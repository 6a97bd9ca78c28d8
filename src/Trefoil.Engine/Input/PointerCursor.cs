namespace Trefoil.Engine.Input;

/// <summary>The shape the pointer takes over what it rests on.</summary>
public enum PointerCursor
{
    /// <summary>The arrow: over nothing that can be pressed.</summary>
    Default,
    /// <summary>The pointing hand: over a button, a switch or a tile a press would act on.</summary>
    Hand,
    /// <summary>The text bar: over a text field that takes typing.</summary>
    Text,
}
