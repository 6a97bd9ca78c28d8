using System.Numerics;

namespace Trefoil.Engine.Input;

/// <summary>
/// What a gamepad shows at one moment: whether one is plugged in, the buttons held (the d-pad among them) and
/// the left stick, each axis from −1 to 1 (x to the right, y downwards).
/// </summary>
public readonly record struct GamepadState(bool Connected, GamepadButtons Buttons, Vector2 LeftStick)
{
    public static readonly GamepadState Unplugged = new(false, GamepadButtons.None, Vector2.Zero);

    public static GamepadState Holding(GamepadButtons buttons) => new(true, buttons, Vector2.Zero);
}
