/*
 * Checks the flat list that UiQuery makes of the elements on screen. The test builds two canvases
 * with a hidden button, a labelled button and a popup whose group is disabled, then compares the
 * whole snapshot in order, followed by paths and screen rectangles.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class UiQueryTests
{
    private static void Label(SceneNode parent, string name, string value)
    {
        var text = UiScene.Element(parent, name, 0, 0, 100, 50).AddComponent<Text>();
        text.Value = value;
    }

    [Fact]
    public void Lists_active_elements_topmost_first_with_their_labels_and_state()
    {
        var ui = UiScene.Create(540, 960);
        var hud = ui.AddCanvas("Hud");
        var pause = UiScene.ButtonAt(hud.Node, "Pause", 40, 60, 120, 120);
        Label(pause.Node, "PauseLabel", "II");
        Label(hud.Node, "Level", "LEVEL 3");
        var hidden = UiScene.ButtonAt(hud.Node, "Hidden", 0, 0, 10, 10);
        hidden.Node.SetActive(false);

        var popups = ui.AddCanvas("Popups", sortingOrder: 10);
        UiScene.ImageAt(popups.Node, "Dim", 0, 0, 1080, 1920);
        var popup = new SceneNode("Popup", popups.Node);
        popup.AddComponent<CanvasGroup>().Interactable = false;
        var close = UiScene.ButtonAt(popup, "Close", 0, 0, 100, 100);
        Label(close.Node, "CloseLabel", "Close");

        var snapshot = UiQuery.Snapshot(ui.Engine);

        // The canvas with the higher sorting order comes first; within a canvas, later siblings
        // precede earlier ones and children precede their parent. A button takes its child's text,
        // and the group disables Close. Pause stays interactable although Dim spans the whole
        // canvas above it, so the flag does not tell whether an element is covered.
        Assert.Equal(
            [
                ("CloseLabel", "Text", "Close", false),
                ("Close", "Button", "Close", false),
                ("Dim", "Image", null, false),
                ("Level", "Text", "LEVEL 3", false),
                ("PauseLabel", "Text", "II", false),
                ("Pause", "Button", "II", true),
            ],
            snapshot.Select(n => (n.Name, n.Kind, n.Text, n.Interactable)));
        var pauseInfo = snapshot.Single(n => n.Name == "Pause");
        Assert.Equal("Hud/Pause", pauseInfo.Path);
        // Canvas units are halved at this window size: (40, 60, 120, 120) becomes (20, 30, 60,
        // 60).
        Assert.Equal(new Rect(20, 30, 60, 60), pauseInfo.ScreenRect);
        Assert.Equal("Popups/Popup/Close", snapshot.Single(n => n.Name == "Close").Path);
    }
}
