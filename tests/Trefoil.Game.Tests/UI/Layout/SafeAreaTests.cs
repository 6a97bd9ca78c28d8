/*
 * Checks how a full-size panel is fitted to the screen's safe area, how often the fit is applied,
 * and what happens to an object that has no UI rect. PanelOn builds the canvas and panel and sets
 * the safe area before launch, so the fit sees the right values from its first run. The number of
 * applications is read from the log, which is why the component is added with Logging on.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Layout;

public class SafeAreaTests
{
    private const string Applied = "New safe area applied to Panel";

    /// <summary>A canvas of the screen's own pixels with one panel carrying the safe-area fit.</summary>
    private static GameHarness PanelOn(int width, int height, Rect? safeArea, out RectTransform panel)
    {
        // Filled by the Pieces callback when the scene is built, so it can be read after Launch
        // and not before.
        RectTransform? made = null;
        var world = GameHarness.Create(GameOptions.Board with
        {
            Width = width,
            Height = height,
            Launch = false,
            Pieces = (scene, _) =>
            {
                var canvas = scene.CreateNode("Canvas");
                canvas.AddComponent<Canvas>();
                var rect = UiBuilder.Fill(canvas, "Panel");
                rect.Node.AddComponent(new SafeArea { Logging = true });
                made = rect;
            },
        });
        world.Engine.Screen.SetSafeArea(safeArea);
        world.Launch();
        panel = made!;
        return world;
    }

    [Fact]
    public void Below_a_notch_the_panel_keeps_only_half_the_top_inset()
    {
        using var world = PanelOn(1080, 2400, new Rect(0, 100, 1080, 2300), out var panel);
        world.Host.StepFrames(2);

        // The safe area starts 100 pixels down and the panel 50, half of that. The bottom edge
        // stays at 100 + 2300 = 2400, the full height of the screen.
        Assert.Equal(50f, panel.ScreenRect.Y, 0.01f);
        Assert.Equal(2400f, panel.ScreenRect.YMax, 0.01f);
    }

    [Fact]
    public void On_the_desktop_the_panel_covers_the_window_and_is_applied_again_only_when_the_window_changes()
    {
        using var world = PanelOn(540, 960, null, out var panel);
        world.Host.StepFrames(2);
        Assert.Equal(new Rect(0, 0, 540, 960), panel.ScreenRect);
        Assert.Equal(1, world.Log.Count(l => l.StartsWith(Applied)));

        panel.Node.SetActive(false);
        panel.Node.SetActive(true);
        world.Host.StepFrames(2);
        // Switching the panel off and on leaves the screen as it was, so the count must stay at 1.
        // Only the new size below raises it to 2.
        Assert.Equal(1, world.Log.Count(l => l.StartsWith(Applied)));

        world.Engine.Screen.SetSize(1200, 800);
        world.Host.StepFrames(1);
        Assert.Equal(new Rect(0, 0, 1200, 800), panel.ScreenRect);
        Assert.Equal(2, world.Log.Count(l => l.StartsWith(Applied)));
    }

    [Fact]
    public void A_safe_area_on_an_object_without_a_UI_rect_says_so_and_removes_the_object()
    {
        SceneNode? node = null;
        using var world = GameHarness.Create(GameOptions.Board with
        {
            Pieces = (scene, _) =>
            {
                node = scene.CreateNode("Plain");
                node.AddComponent<SafeArea>();
            },
        });

        // The harness launches within Create here, so the node has already been made and removed
        // by the time this line runs.
        Assert.True(node!.IsDestroyed);
        Assert.Contains("Cannot apply safe area - no RectTransform found on Plain", world.Log.Lines);
    }
}
