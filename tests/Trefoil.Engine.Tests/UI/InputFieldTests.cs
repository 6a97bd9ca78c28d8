/*
 * Checks text fields from the user's side: taps move the focus, and typed text and keys go to the
 * field that holds it. The constructor lays out two fields and a button for each test. The helpers
 * Click, Type and Key feed the engine's input, and the last two then step one frame, in which the
 * field takes in what was fed. Tests then compare a field's value, which is the text entered, with
 * its text component, which may also show a caret or a placeholder.
 */
using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class InputFieldTests
{
    // 540 x 960 pixels at half scale; the two fields and a button side by side near the top.
    private readonly UiScene _ui = UiScene.Create(540, 960);
    private readonly InputField _season;
    private readonly InputField _level;
    /// <summary>
    /// Collects submissions of the level field only, since nothing in the constructor listens to
    /// the season field.
    /// </summary>
    private readonly List<string> _submitted = [];

    public InputFieldTests()
    {
        var canvas = _ui.AddCanvas("Canvas");
        _season = Field(canvas.Node, "Season", 0);
        _level = Field(canvas.Node, "Level", 400);
        _level.CharacterLimit = 4;
        _level.Submitted += _submitted.Add;
        UiScene.ButtonAt(canvas.Node, "Go", 800, 0, 200, 100);
    }

    [Fact]
    public void Typing_goes_only_to_the_clicked_field_and_a_press_elsewhere_ends_it()
    {
        Type("12");
        Assert.Equal("", _season.Value);
        // With no value and no focus, the text component shows the placeholder, which is the first
        // letter of the field's name.
        Assert.Equal("S", _season.TextComponent!.Value);

        Click(_season);
        Assert.True(_season.IsFocused);
        Assert.Equal(InputField.Caret, _season.TextComponent.Value);
        Type("1");
        Type("4");
        Assert.Equal("14", _season.Value);
        Assert.Equal("14" + InputField.Caret, _season.TextComponent.Value);

        Click(_level);
        Assert.False(_season.IsFocused);
        Assert.Equal("14", _season.TextComponent.Value);
        Type("31");
        Assert.Equal(("14", "31"), (_season.Value, _level.Value));

        // At half scale this pixel is (900, 50) on the canvas, the middle of the button. Pressing
        // it takes the focus from the field and gives it to nobody.
        _ui.Tap(new Vector2(450, 25));
        Assert.Null(_ui.Engine.Input.Focused);
        Type("9");
        Assert.Equal(("14", "31"), (_season.Value, _level.Value));
    }

    [Fact]
    public void Backspace_removes_the_last_character_the_limit_holds_and_enter_submits_and_lets_go()
    {
        Click(_level);
        Type("123456");
        Assert.Equal("1234", _level.Value);
        Key(InputField.BackspaceKey);
        Key(InputField.BackspaceKey);
        Assert.Equal("12", _level.Value);
        // The control character between the letters is dropped, and the two letters fill the field
        // exactly to its limit of 4.
        Type("a\u0007b");
        Assert.Equal("12ab", _level.Value);

        Key(InputField.EnterKey);
        Assert.Equal(["12ab"], _submitted);
        Assert.False(_level.IsFocused);
        // Enter let go of the focus, so this key must reach no field.
        Key(InputField.BackspaceKey);
        Assert.Equal("12ab", _level.Value);

        Click(_level);
        // Six presses for four characters: backspace on an empty field does nothing, and the empty
        // text can still be submitted.
        for (var i = 0; i < 6; i++) Key(InputField.BackspaceKey);
        Assert.Equal("", _level.Value);
        Key(InputField.KeypadEnterKey);
        Assert.Equal(["12ab", ""], _submitted);
        Assert.Equal("L", _level.TextComponent!.Value);
    }

    [Fact]
    public void A_held_backspace_goes_on_deleting_at_the_key_repeat_and_a_held_enter_submits_once()
    {
        Click(_season);
        Type("123456");

        _ui.Engine.Input.HoldKey(InputField.BackspaceKey);
        // The press itself deletes one character, and 0.3 s is still short of the first repeat.
        _ui.Host.StepSeconds(0.3);
        Assert.Equal("12345", _season.Value);
        _ui.Host.StepSeconds(0.2); // the first repeat at 0.35 s, the next at 0.475 s
        Assert.Equal("123", _season.Value);
        _ui.Engine.Input.ReleaseKey(InputField.BackspaceKey);
        _ui.Host.StepSeconds(1);
        Assert.Equal("123", _season.Value);

        Click(_level);
        _ui.Engine.Input.HoldKey(InputField.EnterKey);
        // A second is long enough for several repeats, yet Enter counts only once.
        _ui.Host.StepSeconds(1);
        Assert.Equal([""], _submitted);
    }

    [Fact]
    public void Enter_in_a_field_that_hands_the_focus_on_is_not_handed_on_with_it()
    {
        // The focus moves while Enter is still being handled. The level field must not take that
        // same press as its own, or it would submit an empty text.
        _season.Submitted += _ => _ui.Engine.Input.Focus(_level.Node);
        Click(_season);
        Type("3");
        Key(InputField.EnterKey);
        Assert.True(_level.IsFocused);
        Assert.Empty(_submitted);
        Type("12");
        Key(InputField.EnterKey);
        Assert.Equal(["12"], _submitted);
    }

    [Fact]
    public void A_field_that_goes_inactive_gives_the_focus_up()
    {
        Click(_season);
        _season.Node.SetActive(false);
        Assert.Null(_ui.Engine.Input.Focused);
        // Becoming active again does not bring the focus back, so the typing below is lost.
        _season.Node.SetActive(true);
        Type("7");
        Assert.Equal("", _season.Value);
    }

    private static InputField Field(SceneNode canvas, string name, float x)
    {
        var node = UiScene.Element(canvas, name, x, 0, 300, 100);
        node.AddComponent<Image>();
        var text = UiScene.Element(node, "Text", 0, 0, 300, 100).AddComponent<Text>();
        var field = node.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = name[..1];
        return field;
    }

    /// <summary>
    /// ScreenRect is in pixels, so the tap lands on the field whatever the canvas scale is.
    /// </summary>
    private void Click(InputField field) => _ui.Tap(RectTransform.Of(field.Node).ScreenRect.Center);

    private void Type(string text)
    {
        _ui.Engine.Input.TextTyped(text);
        _ui.Host.StepFrames(1);
    }

    private void Key(string key)
    {
        _ui.Engine.Input.KeyPressed(key);
        _ui.Host.StepFrames(1);
    }
}
