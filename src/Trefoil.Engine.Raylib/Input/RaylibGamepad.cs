/*
 * Polls for a pad on each Read and turns its held buttons and left stick into one state value. The
 * slot found last time is the only state kept between calls, and serves to log changes once.
 */
using System.Numerics;
using Raylib_cs;
using Trefoil.Engine.Input;
using Trefoil.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Input;

/// <summary>
/// Reads the first gamepad GLFW knows (through Raylib's gamepad calls, which use GLFW's standard mapping) as a
/// <see cref="GamepadState"/>, and logs pads coming and going.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int MaxGamepads = 4;

    private static readonly (GamepadButton Button, GamepadButtons As)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, GamepadButtons.Up), (GamepadButton.LeftFaceDown, GamepadButtons.Down),
        (GamepadButton.LeftFaceLeft, GamepadButtons.Left), (GamepadButton.LeftFaceRight, GamepadButtons.Right),
        (GamepadButton.RightFaceDown, GamepadButtons.A), (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.RightFaceLeft, GamepadButtons.X), (GamepadButton.RightFaceUp, GamepadButtons.Y),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder), (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.LeftTrigger2, GamepadButtons.LeftTrigger), (GamepadButton.RightTrigger2, GamepadButtons.RightTrigger),
        (GamepadButton.MiddleLeft, GamepadButtons.Back), (GamepadButton.MiddleRight, GamepadButtons.Start),
    ];

    /// <summary>
    /// Slot used by the previous Read, or -1 for none.
    /// </summary>
    private int _pad = -1;

    public GamepadState Read()
    {
        var pad = FirstAvailable();
        // Compares slots, not devices: going from 0 to 1 logs a disconnect and a connect, while a
        // pad swapped within one slot between two reads logs nothing.
        if (pad != _pad)
        {
            if (_pad >= 0) Log.Info($"Gamepad {_pad} disconnected.");
            if (pad >= 0) Log.Info($"Gamepad {pad} connected: {RL.GetGamepadName_(pad)}.");
            _pad = pad;
        }
        if (pad < 0) return GamepadState.Unplugged;

        var held = GamepadButtons.None;
        // Each held button ORs in its own flag, so buttons pressed together all show in the
        // result.
        foreach (var (button, bit) in Buttons)
            if (RL.IsGamepadButtonDown(pad, button)) held |= bit;
        // Axis values are passed on as Raylib reports them, with no dead zone applied here.
        var stick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return new GamepadState(true, held, stick);
    }

    private static int FirstAvailable()
    {
        // The lowest slot wins: if pad 0 returns while pad 1 is in use, the next Read switches to
        // 0.
        for (var i = 0; i < MaxGamepads; i++)
            if (RL.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
