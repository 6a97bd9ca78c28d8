using System.Numerics;
using System.Text.Json.Nodes;
using Trefoil.Automation;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Input;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.App.Tests.Automation;

/// <summary>
/// The app's automation commands over a headless engine showing a small scene: a 540x960 screen, a full
/// canvas with a 200x100 button "OkButton" in its centre, and a world tile "Tile" (one unit square) two
/// units below the world origin, seen by a camera showing 10 units of height: 96 pixels per unit, so the
/// tile covers x 222..318, y 624..720 on screen.
/// </summary>
internal sealed class HeadlessSession
{
    public HeadlessSession()
    {
        Host = HeadlessHost.Create(Prefs);
        Host.Engine.Screen.SetSize(540, 960);
        Host.Engine.Scenes.Register("Fixture", Build);
        Host.Engine.Scenes.LoadScene("Fixture");
        Automation = new HeadlessAutomationHost(Host, () => { QuitCalls++; Host.Engine.Quit(); });
        Driver = new AutomationDriver(AppAutomationCommands.Create(), Automation, TextReader.Null, TextWriter.Null);
        Host.Engine.Input.KeyDown += Keys.Add;
    }

    public MemoryPreferenceStore Prefs { get; } = new();
    public HeadlessHost Host { get; }
    public HeadlessAutomationHost Automation { get; }
    public AutomationDriver Driver { get; }
    public List<string> Keys { get; } = [];
    public int ButtonClicks { get; private set; }
    public int TileClicks { get; private set; }
    public int QuitCalls { get; private set; }

    public JsonObject Send(string line) => Driver.Answer(line);

    private void Build(Scene scene)
    {
        scene.CreateNode("Camera").AddComponent<Camera2D>();

        var tile = scene.CreateNode("Tile");
        tile.LocalPosition = new Vector3(0, -2, 0);
        tile.AddComponent<PointerTarget>().Size = Vector2.One;
        tile.AddComponent<ClickCounter>().Clicked += () => TileClicks++;

        var canvas = scene.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        var buttonNode = new SceneNode("OkButton", canvas);
        var rect = RectTransform.Of(buttonNode);
        rect.SizeDelta = new Vector2(200, 100);
        buttonNode.AddComponent<Image>();
        buttonNode.AddComponent<Button>().OnClick += () => ButtonClicks++;
    }

    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public event Action? Clicked;

        public void OnPointerClick(PointerEventData e) => Clicked?.Invoke();
    }
}
