/*
 * Checks that gamepad reports become named keys in the input system, held and released like
 * keyboard keys. Report passes in a whole pad state and runs a frame; tests then read IsKeyHeld,
 * or the key-down names gathered in _downs. The constructor subscribes that list before a test
 * starts, and xUnit makes a new instance per test, so no presses carry over.
 */
using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Tests.UI;

namespace Trefoil.Engine.Tests.Input;

public class GamepadInputTests
{
    private readonly UiScene _ui = UiScene.Create();
    private readonly List<string> _downs = [];

    public GamepadInputTests() => _ui.Engine.Input.KeyDown += _downs.Add;

    private InputSystem Input => _ui.Engine.Input;

    /// <summary>
    /// A state describes the whole pad, so a button left out of the next report counts as released.
    /// </summary>
    private void Report(GamepadState state)
    {
        Input.Gamepad.Report(state);
        _ui.Host.StepFrames(1);
    }

    /// <summary>
    /// A connected pad with no buttons, so whatever is held comes from the stick alone.
    /// </summary>
    private static GamepadState Stick(float x, float y) => new(true, GamepadButtons.None, new Vector2(x, y));

    [Fact]
    public void Buttons_are_held_keys_from_press_to_release()
    {
        Report(GamepadState.Holding(GamepadButtons.A | GamepadButtons.LeftShoulder));
        Assert.Equal([GamepadInput.A, GamepadInput.LeftShoulder], _downs);
        Assert.True(Input.IsKeyHeld(GamepadInput.A));

        Report(GamepadState.Holding(GamepadButtons.LeftShoulder));
        Report(GamepadState.Holding(GamepadButtons.LeftShoulder | GamepadButtons.A));

        // A was let go and pressed again, so it is reported twice. The shoulder button stayed down
        // throughout and is reported once.
        Assert.Equal([GamepadInput.A, GamepadInput.LeftShoulder, GamepadInput.A], _downs);
    }

    /// <summary>
    /// A direction is pressed at 0.55 but not at 0.4, and once held it survives 0.35 but not 0.25.
    /// The larger axis wins a fresh press, yet a held direction keeps its place until it is
    /// released, even when the other axis is larger. Negative y is up, and a NaN axis doesn't stop
    /// the other from working.
    /// </summary>
    [Theory]
    // Each row: stick positions reported one after another, and the direction held after the last.
    [InlineData("0.6,0", GamepadInput.Right)]
    [InlineData("0.4,0", null)]
    [InlineData("0.6,0 0.35,0", GamepadInput.Right)]
    [InlineData("0.6,0 0.25,0", null)]
    [InlineData("0,-0.7", GamepadInput.Up)]
    [InlineData("-0.55,0.5", GamepadInput.Left)]
    [InlineData("0.6,0 0.4,0.6", GamepadInput.Right)]
    [InlineData("0.6,0 0.2,0.6", GamepadInput.Down)]
    [InlineData("NaN,0.9", GamepadInput.Down)]
    public void The_stick_holds_one_direction_with_a_margin_between_press_and_release(string positions, string? held)
    {
        foreach (var position in positions.Split(' '))
        {
            var xy = position.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Report(Stick(xy[0], xy[1]));
        }

        string[] directions = [GamepadInput.Up, GamepadInput.Down, GamepadInput.Left, GamepadInput.Right];
        // Filtering all four directions also catches a second one held by mistake.
        Assert.Equal(held == null ? [] : [held], directions.Where(Input.IsKeyHeld));
    }

    [Fact]
    public void The_stick_and_the_d_pad_on_the_same_direction_are_one_held_key()
    {
        Report(new GamepadState(true, GamepadButtons.Right, new Vector2(0.9f, 0)));
        // The stick lets go first while the d-pad still holds, so the key must stay down.
        Report(new GamepadState(true, GamepadButtons.Right, Vector2.Zero));
        Assert.True(Input.IsKeyHeld(GamepadInput.Right));

        Report(new GamepadState(true, GamepadButtons.None, Vector2.Zero));
        Assert.False(Input.IsKeyHeld(GamepadInput.Right));
        // Two sources pressed it, but only one key-down was raised.
        Assert.Equal([GamepadInput.Right], _downs);
    }

    [Fact]
    public void Unplugging_the_pad_lets_go_of_what_it_held_and_stops_the_repeats()
    {
        var repeats = 0;
        Input.KeyRepeated += _ => repeats++;
        Report(new GamepadState(true, GamepadButtons.A, new Vector2(0, 1)));
        // Long enough for a held key to begin repeating; without a repeat here, the later
        // comparison would prove nothing.
        _ui.Host.StepSeconds(0.6);
        var beforeUnplug = repeats;

        Report(GamepadState.Unplugged);
        _ui.Host.StepSeconds(1.0);

        Assert.True(beforeUnplug > 0);
        // A key left held would have gone on repeating during the second after the unplug.
        Assert.Equal(beforeUnplug, repeats);
        Assert.False(Input.Gamepad.Connected);
        Assert.False(Input.IsKeyHeld(GamepadInput.A) || Input.IsKeyHeld(GamepadInput.Down));
    }
}
