using System.Numerics;
using Raylib_cs;
using Trefoil.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Input;

/// <summary>
/// Hands what Raylib saw since the last poll to the engine's input system: the left mouse button as the
/// pointer (moves, presses, releases; leaving the window moves it off-screen so hovered targets get their
/// exit), the mouse wheel, keys by their engine name (<see cref="KeyNames"/>: "Escape", "Space", "A") from going
/// down until they come up (the engine repeats held keys), the characters typed, and the first gamepad. F11,
/// Alt+Enter and F12 belong to the window.
/// </summary>
public sealed class RaylibInput
{
    private static readonly Vector2 OffScreen = new(-1, -1);

    /// <summary>Raylib's keys by the engine's names, which are Raylib's own names of the same keys.</summary>
    internal static readonly IReadOnlyDictionary<KeyboardKey, string> Names =
        KeyNames.Keyboard.ToDictionary(name => Enum.Parse<KeyboardKey>(name), name => name);

    private readonly HashSet<KeyboardKey> _held = [];
    private readonly List<KeyboardKey> _released = [];
    private readonly RaylibGamepad _gamepad = new();
    private Vector2 _lastPosition = OffScreen;

    /// <summary>Whether a gamepad was plugged in at the last poll; its input arrives only when the window polls.</summary>
    public bool GamepadConnected { get; private set; }

    public HostKeys Forward(InputSystem input)
    {
        var any = ForwardPointer(input);
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            if (codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) continue;
            input.TextTyped(char.ConvertFromUtf32(codepoint));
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
                    if (!Names.TryGetValue(key, out var name)) break;
                    input.HoldKey(name);
                    _held.Add(key);
                    break;
            }
        }
        any |= ForwardReleases(input);
        any |= ForwardGamepad(input);
        return new HostKeys(any, toggleFullscreen, screenshot);
    }

    private bool ForwardPointer(InputSystem input)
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
        return any;
    }

    private bool ForwardReleases(InputSystem input)
    {
        _released.Clear();
        foreach (var key in _held)
            if (RL.IsKeyUp(key)) _released.Add(key);
        foreach (var key in _released)
        {
            _held.Remove(key);
            input.ReleaseKey(Names[key]);
        }
        return _released.Count > 0;
    }

    private bool ForwardGamepad(InputSystem input)
    {
        var pad = _gamepad.Read();
        var plugged = pad.Connected != GamepadConnected;
        GamepadConnected = pad.Connected;
        return input.Gamepad.Report(pad) || plugged;
    }
}
