using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Tests.UI.Map;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI.TestMode;

namespace Trefoil.Game.Tests.UI.TestMode;

/// <summary>Test mode in the shipped game: switched by the settings icon, and its panel and controls, through the pointer and the keyboard.</summary>
public class TestModeScreenTests
{
    private static MapWorld InTestMode(int season, int level)
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true, Launch = false });
        world.Prefs.SetInt(GameManager.KEY_IS_TEST_LEVEL, 1);
        world.SaveProgressBeforeLaunch(season, level);
        world.Launch();
        var map = MapWorld.Of(world);
        Assert.True(world.Game.ObTestLevel!.ActiveInHierarchy);
        return map;
    }

    /// <summary>Clicks the field, takes out what it holds with Backspace and types the text.</summary>
    private static void Type(MapWorld map, string field, string text)
    {
        map.Tap(field);
        for (var i = 0; i < TestModeSceneNodes.FIELD_CHARACTERS; i++) map.World.Engine.Input.KeyPressed(InputField.BackspaceKey);
        map.World.Engine.Input.TextTyped(text);
        map.World.Host.StepFrames(1);
    }

    [Fact]
    public void A_normal_run_has_no_test_panel_and_ten_taps_on_the_settings_icon_within_three_seconds_switch_test_mode_and_an_eleventh_off()
    {
        using var map = MapWorld.Launch(1, 3);
        var world = map.World;
        Assert.False(world.Game.ObTestLevel!.ActiveInHierarchy);
        Assert.DoesNotContain(UiQuery.Snapshot(world.Engine), n => n.Name == TestModeSceneNodes.SEASON_INPUT);
        Assert.False(world.Engine.Run.Log.DebugEnabled);
        Assert.False(GameDefine.UNLOCK_ALL_LEVELS);

        map.Tap("BtnSettings");
        world.Host.StepSeconds(0.8);
        for (var i = 0; i < TestModeControls.TEST_MODE_CLICKS - 1; i++) map.Tap(TestModeSceneNodes.SETTINGS_ICON);
        Assert.False(world.Game.IsTestLevel);
        map.Tap(TestModeSceneNodes.SETTINGS_ICON);

        Assert.True(world.Game.IsTestLevel);
        Assert.Equal(1, world.Prefs.GetInt(GameManager.KEY_IS_TEST_LEVEL));
        Assert.True(world.Game.ObTestLevel.ActiveInHierarchy);
        Assert.True(GameDefine.UNLOCK_ALL_LEVELS);
        Assert.True(world.Engine.Run.Log.DebugEnabled);

        map.Tap(TestModeSceneNodes.SETTINGS_ICON);
        Assert.False(world.Game.IsTestLevel);
        Assert.False(world.Game.ObTestLevel.ActiveInHierarchy);
        Assert.False(world.Engine.Run.Log.DebugEnabled);
    }

    [Fact]
    public void The_panel_starts_the_typed_season_and_level_and_enter_moves_from_the_season_to_the_level()
    {
        using var map = InTestMode(1, 3);
        Type(map, TestModeSceneNodes.SEASON_INPUT, "4");
        map.World.Engine.Input.KeyPressed("Enter");
        map.World.Host.StepFrames(1);
        map.World.Engine.Input.TextTyped("12");
        map.World.Host.StepFrames(1);
        map.World.Engine.Input.KeyPressed("Enter");
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);

        var record = map.World.StoredRecord();
        Assert.Equal((4, 12), (record.currentSeasonID, record.currentSeasonLevelID));
        Assert.Equal(GameDefine.GlobalLevelNumber(4, 12), map.World.Game.nLevel);
        Assert.False(map.World.Hud.homeUI!.ActiveSelf);

        Type(map, TestModeSceneNodes.SEASON_INPUT, "6");
        Type(map, TestModeSceneNodes.LEVEL_INPUT, "150");
        map.Tap(TestModeSceneNodes.START_BUTTON);
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.Equal(465, map.World.Game.nLevel);
    }

    [Theory]
    [InlineData("x", "3")]
    [InlineData("2", "")]
    [InlineData("1.5", "2")]
    [InlineData("2", "3x")]
    public void An_entry_that_is_not_a_whole_number_starts_nothing_and_says_so(string season, string level)
    {
        using var map = InTestMode(1, 3);
        var stored = map.World.Prefs.GetString(PlayerData.PREF_USER_DATA);
        if (season.Length > 0) Type(map, TestModeSceneNodes.SEASON_INPUT, season);
        if (level.Length > 0) Type(map, TestModeSceneNodes.LEVEL_INPUT, level);
        map.Tap(TestModeSceneNodes.START_BUTTON);
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);

        Assert.Equal(stored, map.World.Prefs.GetString(PlayerData.PREF_USER_DATA));
        Assert.Equal(3, map.World.Game.nLevel);
        Assert.Equal(UITestLevel.NOT_A_NUMBER, map.World.Game.notice!.Message);
        Assert.True(map.World.Game.notice.IsShowing);
        Assert.True(map.World.Hud.homeUI!.ActiveSelf);
    }

    [Fact]
    public void The_test_controls_move_the_level_win_it_and_let_the_rating_prompt_come_again()
    {
        using var map = InTestMode(1, 15);
        map.Tap("BtnPlay");
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);

        map.Tap(TestModeSceneNodes.NEXT_BUTTON);
        map.World.Host.StepFrames(2);
        Assert.Equal(16, map.World.Game.nLevel);
        Assert.Equal((2, 1), (map.World.StoredRecord().currentSeasonID, map.World.StoredRecord().currentSeasonLevelID));
        map.Tap(TestModeSceneNodes.PREVIOUS_BUTTON);
        map.World.Host.StepFrames(2);
        Assert.Equal(15, map.World.Game.nLevel);

        map.World.Prefs.SetInt(PlayerData.RATE_GAME, 1);
        map.Tap(TestModeSceneNodes.RESET_RATE_BUTTON);
        Assert.Equal(0, map.World.Prefs.GetInt(PlayerData.RATE_GAME));

        map.World.Board.EScreen = EScreenName.Ingame;
        map.Tap(TestModeSceneNodes.WIN_BUTTON);
        map.World.Host.StepSeconds(0.8);
        Assert.True(map.World.PopupShown(ShowPopup.Win));
    }
}
