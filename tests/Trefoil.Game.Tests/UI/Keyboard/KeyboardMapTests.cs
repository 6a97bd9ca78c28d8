using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Tests.UI.Map;
using Trefoil.Game.UI.Keyboard;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI.TestMode;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Keyboard;

/// <summary>The level map and the test panel of the shipped game, with keys only.</summary>
public class KeyboardMapTests
{
    private static void TabTo(GameHarness world, string name)
    {
        for (var i = 0; i < 40 && world.Keyboard.Focus?.Name != name; i++) world.PressKey("Tab");
        Assert.Equal(name, world.Keyboard.Focus?.Name);
    }

    /// <summary>The level within its season of the level button the focus is on.</summary>
    private static int? FocusedLevel(GameHarness world) => world.Keyboard.Focus?.GetComponent<UISelectLevelItem>()?.levelData?.seasonLevelID;

    [Fact]
    public void The_map_opens_scrolls_turns_its_pages_starts_a_level_and_closes_with_keys()
    {
        using var map = MapWorld.Launch(3, 30, highest: (4, 10));
        var world = map.World;
        TabTo(world, "BtnMap");
        world.PressKey("Enter");
        world.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.True(map.MapShown);

        // Onto the level buttons, then up the list to the lower levels: past its edge the arrow scrolls it.
        for (var i = 0; i < 12 && FocusedLevel(world) == null; i++) world.PressKey("Down");
        Assert.NotNull(FocusedLevel(world));
        var shownAtFirst = VisibleLevels(world);
        var levels = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            world.PressKey("Up");
            world.Host.StepFrames(2);
            if (FocusedLevel(world) is { } level) levels.Add(level);
        }
        Assert.True(levels.Except(shownAtFirst).Count() >= 5, $"Up went through levels {string.Join(", ", levels.Distinct())}, shown at first {string.Join(", ", shownAtFirst)}.");
        Assert.Equal(levels.OrderDescending(), levels);

        // Right turns the page; the focus comes onto the next season's page.
        world.PressKey("Right");
        world.Host.StepSeconds(1);
        Assert.Equal(3, map.Map.currentPage);
        Assert.Equal(4, world.Keyboard.Focus?.GetComponent<UISelectLevelItem>()?.levelData?.seasonID);
        world.PressKey("Left");
        world.Host.StepSeconds(1);
        Assert.Equal(2, map.Map.currentPage);

        // An open level picked with Enter starts.
        for (var i = 0; i < 60 && FocusedLevel(world) is not (>= 1 and <= 30); i++) world.PressKey(i < 30 ? "Up" : "Down");
        var picked = FocusedLevel(world)!.Value;
        world.PressKey("Enter");
        world.Host.StepSeconds(MapWorld.FadeSeconds + 0.5);
        Assert.False(map.MapShown);
        Assert.Equal((3, picked), (world.StoredRecord().currentSeasonID, world.StoredRecord().currentSeasonLevelID));

        // Esc on the map goes back.
        world.Popups.DoShowPopup(ShowPopup.Levels, true);
        world.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.True(map.MapShown);
        world.PressKey(BackKey.KEY);
        world.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.False(map.MapShown);
    }

    [Fact]
    public void The_test_panel_s_fields_are_reached_with_Tab_typed_into_and_left_with_Tab_and_Enter_starts_the_level()
    {
        using var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true, Launch = false });
        world.Prefs.SetInt(GameManager.KEY_IS_TEST_LEVEL, 1);
        world.SaveProgressBeforeLaunch(1, 3);
        world.Launch();

        TabTo(world, TestModeSceneNodes.SEASON_INPUT);
        world.PressKey("Enter");
        var season = world.Keyboard.Focus!.GetComponent<InputField>()!;
        Assert.True(season.IsFocused);
        // Letters that are keys of play go into the field and do nothing else.
        world.Engine.Input.KeyPressed("S");
        world.Engine.Input.TextTyped("2");
        world.Host.StepFrames(1);
        Assert.Equal("2", season.Value);
        Assert.Equal(2, world.Board.nShuffle);

        world.PressKey("Tab");
        Assert.False(season.IsFocused);
        TabTo(world, TestModeSceneNodes.LEVEL_INPUT);
        world.PressKey("Enter");
        world.Engine.Input.TextTyped("7");
        world.Host.StepFrames(1);
        world.PressKey("Enter");
        world.Host.StepSeconds(MapWorld.FadeSeconds);

        Assert.Equal((2, 7), (world.StoredRecord().currentSeasonID, world.StoredRecord().currentSeasonLevelID));
    }

    /// <summary>The levels whose buttons the keyboard can reach now (on screen, inside their list).</summary>
    private static List<int> VisibleLevels(GameHarness world) =>
        FocusCandidates.Reachable(world.Engine).Select(c => c.Node.GetComponent<UISelectLevelItem>()?.levelData?.seasonLevelID).OfType<int>().ToList();
}
