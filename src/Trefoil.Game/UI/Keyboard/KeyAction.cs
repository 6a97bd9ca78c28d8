namespace Trefoil.Game.UI.Keyboard;

/// <summary>What a key or a gamepad button does in play (see <see cref="KeyBindings"/>).</summary>
public enum KeyAction
{
    MoveLeft,
    MoveRight,
    MoveUp,
    MoveDown,
    /// <summary>Tab: the next button in reading order; with Shift the one before.</summary>
    NextButton,
    /// <summary>Picks the highlighted tile or presses the focused button.</summary>
    Press,
    Undo,
    Hint,
    Shuffle,
    ExtraSlot,
    /// <summary>Esc: closes the top popup or pauses (<see cref="BackKey"/>).</summary>
    Back,
}
