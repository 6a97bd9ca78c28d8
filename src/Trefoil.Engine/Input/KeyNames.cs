namespace Trefoil.Engine.Input;

/// <summary>
/// The names keys go by in the engine (<see cref="InputSystem.KeyPressed"/>, the game's key bindings, the automation
/// driver's key command): the keyboard keys a host hands to the game, by their place on a US layout, and the
/// gamepad's buttons (<see cref="GamepadInput"/>). F11 and F12 are not among them: the window keeps them for
/// itself (fullscreen and screenshot).
/// </summary>
public static class KeyNames
{
    public static readonly IReadOnlyList<string> Keyboard =
    [
        "Space", "Apostrophe", "Comma", "Minus", "Period", "Slash",
        "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine",
        "Semicolon", "Equal",
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M",
        "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
        "LeftBracket", "Backslash", "RightBracket", "Grave",
        "Escape", "Enter", "Tab", "Backspace", "Insert", "Delete",
        "Right", "Left", "Down", "Up", "PageUp", "PageDown", "Home", "End",
        "CapsLock", "ScrollLock", "NumLock", "PrintScreen", "Pause",
        "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10",
        "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9",
        "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd", "KpEnter", "KpEqual",
        "LeftShift", "LeftControl", "LeftAlt", "LeftSuper", "RightShift", "RightControl", "RightAlt", "RightSuper",
        "KeyboardMenu",
    ];

    public static readonly IReadOnlyList<string> Gamepad = GamepadInput.KeyNames;

    private static readonly HashSet<string> All = new([.. Keyboard, .. Gamepad], StringComparer.Ordinal);

    /// <summary>Whether a host can hand this key to the game (names are case-sensitive: "Escape", not "escape").</summary>
    public static bool IsKnown(string name) => All.Contains(name);
}
