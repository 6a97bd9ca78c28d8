using Trefoil.Engine.Input;

namespace Trefoil.Game.UI.Keyboard;

/// <summary>
/// The keys and gamepad buttons of play, by the host's key names. Arrows, the d-pad and the stick move the
/// highlight, Tab the focus through the buttons; Enter, Space or A pick and press; U, H and S (the left shoulder,
/// the right shoulder and the left trigger) use undo, hint and shuffle, E (the right trigger) the extra slot;
/// Esc, B or Start go back. Only moves repeat while held.
/// </summary>
public static class KeyBindings
{
    private static readonly Dictionary<string, KeyAction> Actions = new(StringComparer.Ordinal)
    {
        ["Left"] = KeyAction.MoveLeft, [GamepadInput.Left] = KeyAction.MoveLeft,
        ["Right"] = KeyAction.MoveRight, [GamepadInput.Right] = KeyAction.MoveRight,
        ["Up"] = KeyAction.MoveUp, [GamepadInput.Up] = KeyAction.MoveUp,
        ["Down"] = KeyAction.MoveDown, [GamepadInput.Down] = KeyAction.MoveDown,
        ["Tab"] = KeyAction.NextButton,
        ["Enter"] = KeyAction.Press, ["KpEnter"] = KeyAction.Press, ["Space"] = KeyAction.Press, [GamepadInput.A] = KeyAction.Press,
        ["U"] = KeyAction.Undo, [GamepadInput.LeftShoulder] = KeyAction.Undo,
        ["H"] = KeyAction.Hint, [GamepadInput.RightShoulder] = KeyAction.Hint,
        ["S"] = KeyAction.Shuffle, [GamepadInput.LeftTrigger] = KeyAction.Shuffle,
        ["E"] = KeyAction.ExtraSlot, [GamepadInput.RightTrigger] = KeyAction.ExtraSlot,
        [BackKey.KEY] = KeyAction.Back, [GamepadInput.B] = KeyAction.Back, [GamepadInput.Start] = KeyAction.Back,
    };

    public static KeyAction? Of(string key) => Actions.TryGetValue(key, out var action) ? action : null;

    /// <summary>Whether holding the key does it again at the repeat rate: moves do, a pick or a booster never does.</summary>
    public static bool Repeats(KeyAction action) => action is KeyAction.MoveLeft or KeyAction.MoveRight or KeyAction.MoveUp or KeyAction.MoveDown or KeyAction.NextButton;

    public static NavigationDirection? Direction(KeyAction action) => action switch
    {
        KeyAction.MoveLeft => NavigationDirection.Left,
        KeyAction.MoveRight => NavigationDirection.Right,
        KeyAction.MoveUp => NavigationDirection.Up,
        KeyAction.MoveDown => NavigationDirection.Down,
        _ => null,
    };
}
