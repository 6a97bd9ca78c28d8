using System.Numerics;
using System.Text.Json.Nodes;
using Trefoil.Automation;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Player;
using Trefoil.Game.UI.Popups;

namespace Trefoil.App.Tests.Automation;

/// <summary>The game commands over a headless engine showing a scene of our own, before or without the game's main scene.</summary>
public sealed class GameCommandTests
{
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly HeadlessHost _host;
    private readonly AutomationDriver _driver;
    private readonly List<SceneNode> _popupNodes = [];
    private readonly List<RectTransform> _contents = [];

    public GameCommandTests()
    {
        _host = HeadlessHost.Create(_prefs);
        _host.Engine.Screen.SetSize(540, 960);
        _driver = new AutomationDriver(AppAutomationCommands.Create(), new HeadlessAutomationHost(_host, () => { }), TextReader.Null, TextWriter.Null);
    }

    [Fact]
    public void BeforeTheMainSceneTheQueriesAnswerTheStoredProgressAndCreateNothing()
    {
        _prefs.SetString(PlayerData.PREF_USER_DATA,
            """{"currentSeasonID":2,"currentSeasonLevelID":5,"highestSeasonID":2,"highestSeasonLevelID":7,"LevelData":{"uniqueTiles":0,"layers":[]}}""");
        Load(_ => { });

        var state = Send("state");
        var board = Send("board");
        var tap = Send("tap", ("layer", 0), ("r", 0), ("c", 0));

        Assert.Equal(("Fixture", -1, 2, 5, 20), ((string?)state["scene"], (int)state["popup"]!, (int)state["season"]!, (int)state["level"]!, (int)state["global"]!));
        Assert.Equal((2, 7, "playing", false), ((int)state["highestSeason"]!, (int)state["highestLevel"]!, (string?)state["result"], (bool)state["tutorial"]!));
        Assert.Equal((0, 0, 0), ((int)board["capacity"]!, board["tiles"]!.AsArray().Count, board["bar"]!.AsArray().Count));
        Assert.False((bool)tap["ok"]!);
        Assert.Equal("There is no board in play.", (string?)tap["error"]);
        Assert.Empty(_host.Engine.Scenes.Persistent.Roots);
        Assert.Equal(["PrefUserData"], _prefs.Snapshot().Keys);
    }

    [Fact]
    public void TheTopmostOpenPopupIsTheLastDrawnOneWithContentOnScreen()
    {
        Load(BuildPopups);

        var none = Popup();
        _popupNodes[0].SetActive(true);
        var first = Popup();
        _popupNodes[1].SetActive(true);
        var both = Popup();
        _contents[1].AnchoredPosition = new Vector2(0, 1800);
        var secondSlidAway = Popup();
        _popupNodes[0].SetActive(false);
        var onlySlidAway = Popup();

        Assert.Equal([-1, (int)ShowPopup.Rating, (int)ShowPopup.Pause, (int)ShowPopup.Rating, -1], [none, first, both, secondSlidAway, onlySlidAway]);
    }

    /// <summary>A popup canvas with two popups, Rating drawn first and Pause over it, both closed.</summary>
    private void BuildPopups(Scene scene)
    {
        scene.CreateNode("Camera").AddComponent<Camera2D>();
        var canvas = scene.CreateNode("Popups");
        canvas.AddComponent<Canvas>();
        var controller = canvas.AddComponent<UIPopupController>();
        foreach (var number in new[] { ShowPopup.Rating, ShowPopup.Pause })
        {
            var node = new SceneNode("Popup" + number, canvas);
            RectTransform.Of(node).StretchToParent();
            controller.uiPopupBases[(int)number] = node.AddComponent<UIPopupRating>();
            var content = RectTransform.Of(new SceneNode("Content", node));
            content.SizeDelta = new Vector2(400, 400);
            content.Node.AddComponent<Image>();
            node.SetActive(false);
            _popupNodes.Add(node);
            _contents.Add(content);
        }
    }

    private void Load(Action<Scene> build)
    {
        _host.Engine.Scenes.Register("Fixture", build);
        _host.Engine.Scenes.LoadScene("Fixture");
        _host.StepFrames(1);
    }

    private int Popup() => (int)Send("state")["popup"]!;

    private JsonObject Send(string cmd, params (string Name, int Value)[] args)
    {
        var command = new JsonObject { ["cmd"] = cmd };
        foreach (var (name, value) in args) command[name] = value;
        return _driver.Answer(command.ToJsonString());
    }
}
