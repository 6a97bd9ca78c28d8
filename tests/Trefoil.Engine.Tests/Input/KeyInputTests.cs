using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Tests.UI;

namespace Trefoil.Engine.Tests.Input;

public class KeyInputTests
{
    private readonly UiScene _ui = UiScene.Create();
    private readonly List<string> _events = [];

    public KeyInputTests()
    {
        var input = _ui.Engine.Input;
        input.KeyDown += key => _events.Add($"{key}@{_ui.Engine.Time.FrameCount}");
        input.KeyRepeated += key => _events.Add($"{key}+@{_ui.Engine.Time.FrameCount}");
    }

    private InputSystem Input => _ui.Engine.Input;

    [Fact]
    public void A_held_key_repeats_after_the_delay_then_eight_times_a_second_until_released()
    {
        Input.HoldKey("Right");
        _ui.Host.StepSeconds(1.0);
        Input.ReleaseKey("Right");
        _ui.Host.StepSeconds(1.0);

        // Down in frame 1 (t = 1/60); repeats from t = 0.367 every 0.125 s: frames 22, 30, 37, 45, 52, 60.
        Assert.Equal(["Right@1", "Right+@22", "Right+@30", "Right+@37", "Right+@45", "Right+@52", "Right+@60"], _events);
        Assert.False(Input.IsKeyHeld("Right"));
    }

    [Fact]
    public void A_tap_is_one_key_down_that_never_repeats_and_a_second_report_of_a_held_key_is_ignored()
    {
        Input.KeyPressed("Enter");
        Input.HoldKey("Space");
        Input.HoldKey("Space");
        _ui.Host.StepSeconds(0.3);

        Assert.Equal(["Enter@1", "Space@1"], _events);
        Assert.False(Input.IsKeyHeld("Enter"));
        Assert.True(Input.IsKeyHeld("Space"));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_every_held_key()
    {
        Input.HoldKey("Down");
        Input.HoldKey("LeftShift");
        _ui.Host.StepFrames(1);
        Assert.True(Input.IsShiftHeld);

        _ui.Engine.SetFocus(false);
        _ui.Host.StepSeconds(1.0);

        Assert.Equal(["Down@1", "LeftShift@1"], _events);
        Assert.False(Input.IsShiftHeld);
        Assert.False(Input.IsKeyHeld("Down"));
    }

    [Fact]
    public void Shift_held_around_a_tab_is_seen_by_the_tab_handler()
    {
        var shifted = new List<bool>();
        Input.KeyDown += key => { if (key == "Tab") shifted.Add(Input.IsShiftHeld); };

        Input.HoldKey("RightShift");
        Input.KeyPressed("Tab");
        Input.ReleaseKey("RightShift");
        Input.KeyPressed("Tab");
        _ui.Host.StepFrames(1);

        Assert.Equal([true, false], shifted);
    }

    [Fact]
    public void Only_a_pointer_that_changes_place_counts_as_moving()
    {
        var moves = 0;
        Input.PointerMoved += () => moves++;

        Input.PointerMove(new Vector2(10, 10));
        Input.PointerMove(new Vector2(10, 10));
        Input.PointerDown(new Vector2(10, 10));
        Input.PointerUp(new Vector2(10, 10));
        Input.PointerDown(new Vector2(50, 10));
        Input.PointerUp(new Vector2(50, 10));
        _ui.Host.StepFrames(1);

        Assert.Equal(2, moves);
    }
}
