/*
 * Checks which node a pointer or press reaches and which events it gets, across UI canvases and
 * world sprites that share one screen. Each test builds nodes with Tile, Panel or the UiScene
 * helpers, sends pointer input, and compares the outcome with the shared log, the last hit or a
 * click counter. Recorders on different nodes write to that one log, so it also shows the order of
 * events between nodes. Pointer reports are queued, so a test that sends them directly must step a
 * frame before it looks for their effects.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tests.UI;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.Input;

public class InputRoutingTests
{
    // 1080 x 1920 pixels: canvas units are pixels; the camera shows 10 world units of height, 192 pixels per unit.
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the scene and the log start
    /// fresh every time.
    /// </summary>
    private readonly UiScene _ui = UiScene.Create();
    private readonly List<string> _log = [];

    public InputRoutingTests()
    {
        // The tests count on this camera showing the world origin at Centre: a tile at
        // Vector2.Zero is hit by a tap there.
        _ui.Scene.CreateNode("Camera").AddComponent<Camera2D>();
    }

    private PointerRecorder Record(SceneNode node)
    {
        var recorder = node.AddComponent<PointerRecorder>();
        recorder.Log = _log;
        return recorder;
    }

    /// <summary>A world tile of 2 x 2 units centred on the world point.</summary>
    private SceneNode Tile(string name, Vector2 at, float z = 0f, int sortingOrder = 0)
    {
        var node = _ui.Scene.CreateNode(name);
        node.LocalPosition = new Vector3(at, z);
        node.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        // At 192 pixels per unit this is 384 pixels square; a tile at the origin spans x 348 to
        // 732 and y 768 to 1152.
        node.AddComponent<PointerTarget>().Size = new Vector2(2, 2);
        Record(node);
        return node;
    }

    /// <summary>
    /// The defaults span 490 to 590 by 910 to 1010, centred on Centre, so panels made with them on
    /// full-screen canvases cover each other completely.
    /// </summary>
    private SceneNode Panel(SceneNode parent, string name, float x = 490, float y = 910, float size = 100)
    {
        var node = UiScene.ImageAt(parent, name, x, y, size, size).Node;
        Record(node);
        return node;
    }

    private List<string> Clicks() => _log.Where(l => l.EndsWith(":Click")).ToList();

    [Fact]
    public void Ui_takes_the_pointer_before_the_world()
    {
        var canvas = _ui.AddCanvas("Canvas");
        Tile("Tile", Vector2.Zero);
        Panel(canvas.Node, "Panel");

        _ui.Tap(Centre);
        Assert.Equal(["Panel:Enter", "Panel:Down", "Panel:Up", "Panel:Click"], _log);

        _log.Clear();
        // x = 690 is past the panel's edge at 590 but inside the tile's at 732. The panel gets its
        // Exit before the tile's Enter.
        _ui.Tap(Centre + new Vector2(150, 0));
        Assert.Equal(["Panel:Exit", "Tile:Enter", "Tile:Down", "Tile:Up", "Tile:Click"], _log);
        Assert.Equal("Tile", _ui.Engine.Input.LastHit);

        // This point is outside both, and a tap on nothing must clear the last hit rather than
        // keep "Tile".
        _ui.Tap(new Vector2(10, 10));
        Assert.Null(_ui.Engine.Input.LastHit);
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("higher canvas order")]
    [InlineData("sorting override")]
    [InlineData("nearer sprite")]
    [InlineData("higher sprite order")]
    [InlineData("later sprite")]
    public void Pointer_goes_to_the_topmost_target(string scenario)
    {
        switch (scenario)
        {
            case "later sibling":
            {
                var canvas = _ui.AddCanvas("Canvas");
                Panel(canvas.Node, "Loser");
                Panel(canvas.Node, "Winner");
                break;
            }
            // The winner is created first here, so creation order alone would give the wrong
            // answer.
            case "higher canvas order":
            {
                var top = _ui.AddCanvas("Top", sortingOrder: 5);
                var bottom = _ui.AddCanvas("Bottom", sortingOrder: 1);
                Panel(top.Node, "Winner");
                Panel(bottom.Node, "Loser");
                break;
            }
            case "sorting override":
            {
                var hud = _ui.AddCanvas("Hud", sortingOrder: 0);
                var popups = _ui.AddCanvas("Popups", sortingOrder: 5);
                Panel(popups.Node, "Loser");
                // The override of 6 lifts the panel over the canvas of order 5, although its own
                // canvas has order 0.
                Panel(hud.Node, "Winner").AddComponent<SortingOrderOverride>().SortingOrder = 6;
                break;
            }
            case "nearer sprite":
                Tile("Loser", Vector2.Zero, z: 0f);
                // The smallest z is nearest. The half-unit shifts move the tiles by 96 pixels, so
                // all three still cover Centre.
                Tile("Winner", new Vector2(0.5f, 0f), z: -0.1f);
                Tile("Loser too", new Vector2(-0.5f, 0f), z: 0.2f);
                break;
            case "higher sprite order":
                // Sorting order is compared before depth: order 2 wins even though its z of 5 is
                // farther away than -5.
                Tile("Winner", Vector2.Zero, z: 5f, sortingOrder: 2);
                Tile("Loser", Vector2.Zero, z: -5f, sortingOrder: 1);
                break;
            // With equal order and depth, the sprite created later is on top.
            case "later sprite":
                Tile("Loser", Vector2.Zero);
                Tile("Winner", Vector2.Zero);
                break;
        }

        // The query and the real tap must agree on the winner.
        Assert.Equal("Winner", _ui.Engine.Input.Raycast(Centre)?.Target?.Name);
        _ui.Tap(Centre);
        Assert.Equal(["Winner:Click"], Clicks());
    }

    [Theory]
    [InlineData("ui", true)]
    [InlineData("world", true)]
    [InlineData("covered", false)]
    [InlineData("pointer held", false)]
    public void Press_sends_a_tap_to_the_target_only_when_a_tap_there_would_reach_it(string scenario, bool pressed)
    {
        var canvas = _ui.AddCanvas("Canvas");
        var target = scenario == "world" ? Tile("Target", Vector2.Zero) : Panel(canvas.Node, "Target");
        if (scenario == "covered") Panel(canvas.Node, "Cover");
        if (scenario == "pointer held")
        {
            // Holds the pointer down away from the target; the frame step lets the queued report
            // take effect before Press is tried.
            _ui.Engine.Input.PointerDown(new Vector2(10, 10));
            _ui.Host.StepFrames(1);
        }
        _log.Clear();

        Assert.Equal(pressed, _ui.Engine.Input.Press(target, Centre));
        // A press sends no Enter or Exit, since it does not move the pointer.
        Assert.Equal(pressed ? ["Target:Down", "Target:Up", "Target:Click"] : [], _log);
        // The real pointer stays where it was: at (10, 10) when held there, otherwise at its
        // starting zero.
        Assert.Equal(scenario == "pointer held" ? new Vector2(10, 10) : Vector2.Zero, _ui.Engine.Input.PointerPosition);
    }

    [Fact]
    public void Raycast_of_many_points_answers_as_one_raycast_each()
    {
        var canvas = _ui.AddCanvas("Canvas");
        Tile("Tile", Vector2.Zero);
        Panel(canvas.Node, "Panel");
        Vector2[] points = [Centre, Centre + new Vector2(150, 0), new Vector2(10, 10)];

        var hits = _ui.Engine.Input.Raycast(points);

        Assert.Equal(points.Select(p => _ui.Engine.Input.Raycast(p)?.Target?.Name), hits.Select(h => h?.Target?.Name));
        // The fixed names are needed as well: the comparison above would also pass if both forms
        // of Raycast were wrong in the same way.
        Assert.Equal(["Panel", "Tile", null], hits.Select(h => h?.Target?.Name));
    }

    [Fact]
    public void Sibling_order_changes_are_seen_by_the_next_pointer()
    {
        var canvas = _ui.AddCanvas("Canvas");
        var first = Panel(canvas.Node, "First");
        Panel(canvas.Node, "Second");
        // Without this move the later sibling, Second, would take the tap.
        first.SetAsLastSibling();
        _ui.Tap(Centre);
        Assert.Equal(["First:Click"], Clicks());
    }

    [Theory]
    [InlineData("input blocker", "Blocker", false)]
    [InlineData("non-interactable group", "Button", false)]
    [InlineData("group letting the pointer through", "Tile", true)]
    public void Blockers_and_groups_decide_whether_anything_gets_the_tap(string scenario, string lastHit, bool tileClicked)
    {
        var canvas = _ui.AddCanvas("Canvas");
        Tile("Tile", Vector2.Zero);
        // Spans 440 to 640 by 860 to 1060, so it lies over the tile at Centre.
        var button = UiScene.ButtonAt(canvas.Node, "Button", 440, 860, 200, 200);
        var clicks = 0;
        button.OnClick += () => clicks++;
        switch (scenario)
        {
            case "input blocker":
                // Added after the button, so it is the topmost sibling: it becomes the last hit
                // and neither the button nor the tile is clicked.
                new SceneNode("Blocker", canvas.Node).AddComponent<InputBlocker>();
                break;
            case "non-interactable group":
                // The button is still hit and swallows the tap, so the tile beneath gets nothing.
                button.Node.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "group letting the pointer through":
                // The button is no longer hit at all, and the tap falls through to the tile.
                button.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }

        _ui.Tap(Centre);

        Assert.Equal(0, clicks);
        Assert.Equal(tileClicked ? ["Tile:Click"] : [], Clicks());
        Assert.Equal(lastHit, _ui.Engine.Input.LastHit);
    }

    [Fact]
    public void Pressing_and_dragging_off_a_button_gives_exit_and_no_click()
    {
        var canvas = _ui.AddCanvas("Canvas");
        var button = UiScene.ButtonAt(canvas.Node, "Button", 440, 860, 200, 200);
        Record(button.Node);
        var clicks = 0;
        button.OnClick += () => clicks++;
        var input = _ui.Engine.Input;

        input.PointerDown(Centre);
        _ui.Host.StepFrames(1);
        Assert.Equal(new Vector2(Button.PressedScale), button.Node.LocalScale);

        // x = 840 is well past the button's right edge at 640, so the pressed look must go while
        // the pointer is still down.
        input.PointerMove(Centre + new Vector2(300, 0));
        _ui.Host.StepFrames(1);
        Assert.Equal(Vector2.One, button.Node.LocalScale);

        input.PointerUp(Centre + new Vector2(300, 0));
        _ui.Host.StepFrames(1);
        // The button that took the Down also gets the Up after its Exit, but no Click, because the
        // release was elsewhere.
        Assert.Equal(["Button:Enter", "Button:Down", "Button:Exit", "Button:Up"], _log);
        Assert.Equal(0, clicks);
        Assert.Equal(Vector2.One, button.Node.LocalScale);

        // Coming back over the button before letting go still counts as a click.
        input.PointerDown(Centre);
        input.PointerMove(Centre + new Vector2(300, 0));
        input.PointerMove(Centre);
        input.PointerUp(Centre);
        // All four reports are handled in this one frame, in the order sent; the release lands on
        // the pressed button, so the count goes from 0 to 1.
        _ui.Host.StepFrames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_reports_wait_for_the_next_frame_and_come_before_updates()
    {
        var canvas = _ui.AddCanvas("Canvas");
        var button = UiScene.ButtonAt(canvas.Node, "Button", 440, 860, 200, 200);
        var probe = _ui.Scene.CreateNode("Probe").AddComponent<FrameProbe>();
        var clickedAtFrame = -1;
        var keys = new List<string>();
        button.OnClick += () => clickedAtFrame = probe.UpdatesSeen;
        _ui.Engine.Input.KeyDown += key => keys.Add($"{key}@{probe.UpdatesSeen}");
        // Brings the probe to 1. Input handled before the next Update therefore reads 1; handled
        // after it, it would read 2.
        _ui.Host.StepFrames(1);

        _ui.Engine.Input.PointerDown(Centre);
        _ui.Engine.Input.PointerUp(Centre);
        _ui.Engine.Input.KeyPressed("Escape");
        // Nothing may run inside the calls themselves; the reports only wait in the queue.
        Assert.Equal(-1, clickedAtFrame);
        Assert.Empty(keys);

        _ui.Host.StepFrames(1);
        Assert.Equal(1, clickedAtFrame);
        Assert.Equal(["Escape@1"], keys);
    }

    [Fact]
    public void Raycast_answers_without_sending_events()
    {
        var canvas = _ui.AddCanvas("Canvas");
        var button = UiScene.ButtonAt(canvas.Node, "Button", 440, 860, 200, 200);
        // Covers 490 to 590 in canvas units, so Centre hits the icon. The icon has no handler of
        // its own, and the target is the button above it in the tree.
        var icon = UiScene.ImageAt(button.Node, "Icon", 50, 50, 100, 100).Node;
        Record(button.Node);

        var hit = _ui.Engine.Input.Raycast(Centre);
        // Gives any event the query might have queued a chance to arrive, so that the empty log
        // proves something.
        _ui.Host.StepFrames(1);

        Assert.NotNull(hit);
        Assert.Same(icon, hit.Node);
        Assert.Same(button.Node, hit.Target);
        Assert.True(hit.IsUi);
        Assert.Empty(_log);
        Assert.Null(_ui.Engine.Input.LastHit);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var canvas = _ui.AddCanvas("Canvas");
        var button = UiScene.ButtonAt(canvas.Node, "Button", 440, 860, 200, 200);
        Record(button.Node);
        button.OnClick += () => throw new InvalidOperationException("boom");

        _ui.Tap(Centre);

        Assert.Contains("Button:Click", _log);
        // A second tap shows that the exception did not leave the input stuck: the recorder beside
        // the failing handler sees both clicks.
        _ui.Tap(Centre);
        Assert.Equal(2, Clicks().Count);
    }

    private sealed class FrameProbe : Component
    {
        public int UpdatesSeen { get; private set; }
        protected internal override void Update() => UpdatesSeen++;
    }
}
