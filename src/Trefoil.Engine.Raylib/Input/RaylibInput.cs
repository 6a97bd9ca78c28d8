using System.Numerics;
using Raylib_cs;
using Trefoil.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Input;

/// <summary>
/// Hands what Raylib saw since the last poll to the engine's input system: the left mouse button as the
/// pointer (moves, presses, releases; leaving the window moves it off-screen so hovered targets get their
/// exit), the mouse wheel, key presses by name ("Escape", "Space", "A"; a held Backspace repeats) and the
/// characters typed. F11, Alt+Enter and F12 belong to the window.
/// </summary>
public sealed class RaylibInput
{
    private static readonly Vector2 OffScreen = new(-1, -1);

    private Vector2 _lastPosition = OffScreen;

    public HostKeys Forward(InputSystem input)
    {
        var any = false;
        var onScreen = RL.IsCursorOnScreen();
        var position = onScreen || RL.IsMouseButtonDown(MouseButton.Left) ? RL.GetMousePosition() : OffScreen;
        if (position != _lastPosition)
        {
            input.PointerMove(position);
            _lastPosition = position;
            any = true;
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(position);
            any = true;
        }
        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(position);
            any = true;
        }
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f && onScreen)
        {
            input.Scroll(position, wheel);
            any = true;
        }
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            if (codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) continue;
            input.TextTyped(char.ConvertFromUtf32(codepoint));
            any = true;
        }
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.KeyPressed(nameof(KeyboardKey.Backspace));
            any = true;
        }

        bool toggleFullscreen = false, screenshot = false;
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            any = true;
            switch (key)
            {
                case KeyboardKey.F11:
                    toggleFullscreen = true;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt):
                    toggleFullscreen = true;
                    break;
                case KeyboardKey.F12:
                    screenshot = true;
                    break;
                default:
                    input.KeyPressed(key.ToString());
                    break;
            }
        }
        return new HostKeys(any, toggleFullscreen, screenshot);
    }
}
