using System.Numerics;

namespace Trefoil.Engine.Input;

/// <summary>
/// Turns what the host reads from a gamepad into held keys of the input system, named "GamepadA",
/// "GamepadUp", ..., so they repeat and are released like keyboard keys. The left stick counts as the d-pad
/// in its main direction once pushed past <see cref="StickPress"/>, and lets go below <see cref="StickRelease"/>,
/// so a stick resting near the threshold does not chatter. An unplugged pad lets go of everything it held.
/// </summary>
public sealed class GamepadInput
{
    public const string Up = "GamepadUp";
    public const string Down = "GamepadDown";
    public const string Left = "GamepadLeft";
    public const string Right = "GamepadRight";
    public const string A = "GamepadA";
    public const string B = "GamepadB";
    public const string X = "GamepadX";
    public const string Y = "GamepadY";
    public const string LeftShoulder = "GamepadLeftShoulder";
    public const string RightShoulder = "GamepadRightShoulder";
    public const string LeftTrigger = "GamepadLeftTrigger";
    public const string RightTrigger = "GamepadRightTrigger";
    public const string Back = "GamepadBack";
    public const string Start = "GamepadStart";

    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private static readonly (GamepadButtons Button, string Key)[] Keys =
    [
        (GamepadButtons.Up, Up), (GamepadButtons.Down, Down), (GamepadButtons.Left, Left), (GamepadButtons.Right, Right),
        (GamepadButtons.A, A), (GamepadButtons.B, B), (GamepadButtons.X, X), (GamepadButtons.Y, Y),
        (GamepadButtons.LeftShoulder, LeftShoulder), (GamepadButtons.RightShoulder, RightShoulder),
        (GamepadButtons.LeftTrigger, LeftTrigger), (GamepadButtons.RightTrigger, RightTrigger),
        (GamepadButtons.Back, Back), (GamepadButtons.Start, Start),
    ];

    /// <summary>Every button's key name, in the order of <see cref="GamepadButtons"/>.</summary>
    public static readonly IReadOnlyList<string> KeyNames = Keys.Select(k => k.Key).ToArray();

    private readonly InputSystem _input;
    private GamepadButtons _held;
    private GamepadButtons _stick;

    internal GamepadInput(InputSystem input) => _input = input;

    public bool Connected { get; private set; }

    /// <summary>
    /// Reports the pad as it is now; the keys that went down or up since the last report reach the input
    /// system's queue. Called by one thread, the host's, once per poll. True when a key went down or up (a stick
    /// trembling below its thresholds is no input).
    /// </summary>
    public bool Report(GamepadState state)
    {
        Connected = state.Connected;
        _stick = state.Connected ? StickDirection(state.LeftStick, _stick) : GamepadButtons.None;
        var held = state.Connected ? state.Buttons | _stick : GamepadButtons.None;
        foreach (var (button, key) in Keys)
        {
            var now = (held & button) != 0;
            if (now == ((_held & button) != 0)) continue;
            if (now) _input.HoldKey(key);
            else _input.ReleaseKey(key);
        }
        var changed = held != _held;
        _held = held;
        return changed;
    }

    /// <summary>
    /// The stick's direction as a d-pad button: the one it holds stays until the stick comes back below the
    /// release threshold along it; else its larger axis, once past the press threshold.
    /// </summary>
    private static GamepadButtons StickDirection(Vector2 stick, GamepadButtons previous)
    {
        var x = float.IsFinite(stick.X) ? stick.X : 0f;
        var y = float.IsFinite(stick.Y) ? stick.Y : 0f;
        if (previous != GamepadButtons.None && Along(previous, x, y) >= StickRelease) return previous;
        var direction = MathF.Abs(x) >= MathF.Abs(y)
            ? (x > 0 ? GamepadButtons.Right : GamepadButtons.Left)
            : (y > 0 ? GamepadButtons.Down : GamepadButtons.Up);
        return Along(direction, x, y) >= StickPress ? direction : GamepadButtons.None;
    }

    private static float Along(GamepadButtons direction, float x, float y) => direction switch
    {
        GamepadButtons.Right => x,
        GamepadButtons.Left => -x,
        GamepadButtons.Down => y,
        GamepadButtons.Up => -y,
        _ => 0f,
    };
}
