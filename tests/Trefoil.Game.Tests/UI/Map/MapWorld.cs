using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI.Map;

/// <summary>
/// The shipped game launched on the home screen for a player at a given level, with the level map's buttons
/// and pages at hand; the player acts only through the pointer and the keyboard.
/// </summary>
internal sealed class MapWorld : IDisposable
{
    /// <summary>Longer than a fade (0.25 s in, 0.1 s held, 0.25 s out) and the snap after it.</summary>
    public const double FadeSeconds = 0.7;

    private readonly bool _ownsWorld;

    private MapWorld(GameHarness world, bool ownsWorld = true)
    {
        World = world;
        _ownsWorld = ownsWorld;
    }

    public GameHarness World { get; }

    public UIPopupLevels Map => World.Popup<UIPopupLevels>(ShowPopup.Levels);

    public bool MapShown => Map.Node.ActiveSelf;

    /// <summary>
    /// A player whose furthest level is <paramref name="highest"/> (the current one unless given) and who plays
    /// (<paramref name="season"/>, <paramref name="level"/>), on the home screen one second after launch.
    /// </summary>
    public static MapWorld Launch(int season, int level, (int Season, int Level)? highest = null, GameOptions? options = null)
    {
        var world = GameHarness.Create((options ?? GameOptions.Shipped) with { TutorialDone = true, Launch = false });
        if (highest is { } furthest) world.SaveProgressBeforeLaunch(furthest.Season, furthest.Level);
        world.SaveProgressBeforeLaunch(season, level);
        world.Launch();
        if (world.Analytics != null) world.StartAnalytics();
        return new MapWorld(world);
    }

    /// <summary>The map of a run a test has set up (and disposes) itself.</summary>
    public static MapWorld Of(GameHarness world) => new(world, ownsWorld: false);

    public void OpenFromHome()
    {
        Tap("BtnMap");
        World.Host.StepSeconds(FadeSeconds);
    }

    public UISelectLevelPage Page(int season) => Map.pages[season - 1];

    /// <summary>The button of a level on an active page, or null when its row is not on screen.</summary>
    public UISelectLevelItem? LevelButton(int levelId) =>
        Map.pages.Where(p => p.Node.ActiveSelf).SelectMany(Items).FirstOrDefault(i => i.Node.ActiveInHierarchy && i.levelData?.levelID == levelId);

    private int FirstShownLevel() =>
        Items(Map.pages[Map.currentPage]).Where(i => i.Node.ActiveInHierarchy && i.levelData != null).Min(i => i.levelData!.levelID);

    /// <summary>Every row of level buttons in the run, on a page or waiting in the pool.</summary>
    public int RowsMade() => World.Engine.Scenes.AllRoots().Sum(root => Components<UISelectLevelCell>(root).Count);

    /// <summary>Every node in the run, active or not.</summary>
    public int NodeCount() => World.Engine.Scenes.AllRoots().Sum(Count);

    /// <summary>Turns the wheel over the page shown until the level's button is inside its list, then taps it.</summary>
    public void TapLevel(int levelId)
    {
        var list = Map.pages[Map.currentPage].scroller!;
        var view = RectTransform.Of(list.Node).ScreenRect;
        for (var turn = 0; turn < 200; turn++)
        {
            bool up;
            if (LevelButton(levelId) is { } button)
            {
                var centre = RectTransform.Of(button.Node).ScreenRect.Center;
                if (centre.Y > view.Y + LevelRowLayout.BUTTON_SIZE / 4 && centre.Y < view.YMax - LevelRowLayout.BUTTON_SIZE / 4)
                {
                    World.TapAt(centre);
                    return;
                }
                up = centre.Y < view.Center.Y;
            }
            else up = Map.pages[Map.currentPage].levelDatasView.Count > 0 && levelId < FirstShownLevel();
            World.Engine.Input.Scroll(view.Center, up ? 1f : -1f);
            World.Host.StepFrames(1);
        }
        throw new InvalidOperationException($"Level {levelId} could not be scrolled into view.");
    }

    /// <summary>Taps the middle of the topmost UI node of that name on screen (a button, a text field).</summary>
    public void Tap(string name)
    {
        var shown = UiQuery.Snapshot(World.Engine).FirstOrDefault(n => n.Name == name)
            ?? throw new InvalidOperationException($"No UI node named {name} is on screen.");
        World.TapAt(shown.ScreenRect.Center);
    }

    public Button Button(string name)
    {
        var shown = UiQuery.Snapshot(World.Engine).FirstOrDefault(n => n.Name == name)
            ?? throw new InvalidOperationException($"No UI node named {name} is on screen.");
        foreach (var root in World.Engine.Scenes.AllRoots())
            if (Components<Button>(root).Find(b => b.Node.Name == name && b.Node.ActiveInHierarchy && RectTransform.Of(b.Node).ScreenRect == shown.ScreenRect) is { } found)
                return found;
        throw new InvalidOperationException(name);
    }

    /// <summary>How many analytics events of that name and parameter text were spooled (the run needs the kit's analytics).</summary>
    public int Events(string name, string parameters) =>
        World.Analytics!.Events(Trefoil.Kit.Backends.Analytics.SpoolSources.Analytics, name).Count(l => l.Contains(parameters, StringComparison.Ordinal));

    public void Key(string key)
    {
        World.Engine.Input.KeyPressed(key);
        World.Host.StepFrames(1);
    }

    public void Dispose()
    {
        if (_ownsWorld) World.Dispose();
    }

    private static IEnumerable<UISelectLevelItem> Items(UISelectLevelPage page) => Components<UISelectLevelItem>(page.Node);

    private static List<T> Components<T>(SceneNode root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    private static int Count(SceneNode node) => 1 + node.Children.Sum(Count);
}
