/*
 * Follows a resting pointer through the input system: Hovered names the node that answers it,
 * Cursor the shape to show, and Highlight the brightness of the picture. The constructor puts one
 * button on a canvas, and MoveTo moves the pointer and runs a frame so the result can be read.
 * Tests then change what lies under the pointer without moving it, and step time to see the hover
 * follow.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tests.UI;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.Input;

/// <summary>The pointer resting over things: the hovered look and the cursor follow it, and what is now on top.</summary>
public class HoverTests
{
    /// <summary>
    /// The centre of the button, which spans 440 to 640 across and 860 to 1060 down. The other
    /// point is well outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(540, 960);
    private static readonly Vector2 Aside = new(100, 100);

    private readonly UiScene _ui = UiScene.Create();
    private readonly Button _button;
    private readonly Image _picture;

    public HoverTests()
    {
        var canvas = _ui.AddCanvas("Canvas");
        _button = UiScene.ButtonAt(canvas.Node, "Button", 440, 860, 200, 200);
        // The button's own image carries the highlight, so tests read the hovered look from it.
        _picture = _button.GetComponent<Image>()!;
    }

    private InputSystem Input => _ui.Engine.Input;

    private void MoveTo(Vector2 point)
    {
        Input.PointerMove(point);
        _ui.Host.StepFrames(1);
    }

    [Fact]
    public void A_button_brightens_and_the_pointer_turns_to_a_hand_while_it_rests_over_it_and_not_while_held()
    {
        Assert.Equal(PointerCursor.Default, Input.Cursor);

        MoveTo(OnButton);
        Assert.Equal(Button.HoverHighlight, _picture.Highlight);
        Assert.Equal(PointerCursor.Hand, Input.Cursor);
        Assert.Same(_button.Node, Input.Hovered);

        // Held down it shows its press instead, and the hand stays.
        Input.PointerDown(OnButton);
        _ui.Host.StepFrames(1);
        Assert.Equal(0f, _picture.Highlight);
        Assert.Equal(new Vector2(Button.PressedScale), _button.Node.LocalScale);
        Assert.Equal(PointerCursor.Hand, Input.Cursor);
        Input.PointerUp(OnButton);
        _ui.Host.StepFrames(1);
        // The pointer was released while still over the button, so the hovered look returns
        // without a new move.
        Assert.Equal(Button.HoverHighlight, _picture.Highlight);

        MoveTo(Aside);
        Assert.Equal(0f, _picture.Highlight);
        Assert.Equal(PointerCursor.Default, Input.Cursor);
        Assert.Null(Input.Hovered);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_neither_brightens_nor_shows_the_hand_and_answers_again_when_it_can()
    {
        // Set before the pointer arrives, so the button has not been hovered in a usable state
        // yet.
        _button.Interactable = false;
        MoveTo(OnButton);
        Assert.Equal(0f, _picture.Highlight);
        Assert.Equal(PointerCursor.Default, Input.Cursor);

        // Switched on under the resting pointer: it answers in the next frame, with no movement needed.
        _button.Interactable = true;
        _ui.Host.StepFrames(1);
        Assert.Equal(Button.HoverHighlight, _picture.Highlight);
        Assert.Equal(PointerCursor.Hand, Input.Cursor);

        // The same holds the other way: switching off under a resting pointer takes away the look
        // and the hand in one frame.
        _button.Interactable = false;
        _ui.Host.StepFrames(1);
        Assert.Equal(0f, _picture.Highlight);
        Assert.Equal(PointerCursor.Default, Input.Cursor);
    }

    [Fact]
    public void Something_coming_over_a_resting_pointer_takes_the_hover_and_going_away_gives_it_back()
    {
        MoveTo(OnButton);
        var cover = _ui.AddCanvas("Cover", sortingOrder: 5);
        var dim = UiScene.ImageAt(cover.Node, "Dim", 0, 0, 1080, 1920);
        // No pointer event announces the cover, so the engine has to look again by itself, and the
        // test waits one recheck interval for it.
        _ui.Host.StepSeconds(InputSystem.HoverRecheckSeconds);

        // The full-screen image blocks the button but is nothing to press, so the hover is empty
        // rather than handed to the image.
        Assert.Null(Input.Hovered);
        Assert.Equal(0f, _picture.Highlight);
        Assert.Equal(PointerCursor.Default, Input.Cursor);

        // Hiding it is just as silent, so a second interval must pass before the button is found
        // again.
        dim.Node.SetActive(false);
        _ui.Host.StepSeconds(InputSystem.HoverRecheckSeconds);
        Assert.Same(_button.Node, Input.Hovered);
        Assert.Equal(Button.HoverHighlight, _picture.Highlight);
    }

    [Fact]
    public void A_pointer_that_left_the_window_hovers_nothing_and_a_text_field_shows_the_text_bar()
    {
        MoveTo(OnButton);
        // Negative coordinates lie outside the screen and stand for a pointer that has left.
        MoveTo(new Vector2(-1, -1));
        Assert.Null(Input.Hovered);
        Assert.Equal(0f, _picture.Highlight);

        var canvas = _ui.AddCanvas("Fields", sortingOrder: 1);
        var field = UiScene.ImageAt(canvas.Node, "Field", 0, 0, 300, 100).Node.AddComponent<InputField>();
        // The middle of the 300 x 100 field.
        MoveTo(new Vector2(150, 50));
        Assert.Equal(PointerCursor.Text, Input.Cursor);
        // A field that can't be edited loses the text cursor in the next frame, though the pointer
        // stays put.
        field.Interactable = false;
        _ui.Host.StepFrames(1);
        Assert.Equal(PointerCursor.Default, Input.Cursor);
    }

    [Fact]
    public void A_world_sprite_can_be_highlighted_and_the_highlight_stays_within_0_and_1()
    {
        var sprite = _ui.Scene.CreateNode("Sprite").AddComponent<SpriteRenderer>();
        var version = _ui.Engine.VisualVersion;

        // Out-of-range values are clamped to the nearer end, not refused: 2 becomes 1, and -1 on
        // the image below becomes 0.
        sprite.Highlight = 2f;
        Assert.Equal(1f, sprite.Highlight);
        // The highlight is part of the picture, so changing it has to ask for a redraw.
        Assert.NotEqual(version, _ui.Engine.VisualVersion);
        _picture.Highlight = -1f;
        Assert.Equal(0f, _picture.Highlight);
    }
}
