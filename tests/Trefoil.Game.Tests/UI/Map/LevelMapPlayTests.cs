/*
 * Plays the shipped game through MapWorld, checking what entering a level from the map and leaving
 * the map do to the board, the player record and the analytics. Each test launches its own run,
 * acts by pointer or key, then steps simulated time so that fades end before it asserts.
 * InPlayWithATilePicked supplies a board that has visibly changed, and GoHomeAndOpenTheMap leads
 * from play to the map. Event counts cover the whole run, so a count of one also rules out a
 * repeat earlier in the test.
 */
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI.Map;

/// <summary>Starting levels from the map and leaving it, in the shipped game, through the pointer and the keyboard.</summary>
public class LevelMapPlayTests
{
    /// <summary>On level 5 of season 1, furthest level 5, with one tile picked into the bar.</summary>
    private static MapWorld InPlayWithATilePicked()
    {
        // Analytics is switched on here because MapWorld.Events reads the spooled events, and
        // Launch starts analytics only when the run has them.
        var map = MapWorld.Launch(1, 5, options: GameOptions.Shipped with { Analytics = true });
        map.Tap("BtnPlay");
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        map.World.Pick(map.World.SafePick());
        // One tile in the bar makes later checks meaningful: an untouched board must still hold
        // it, and a fresh start must have cleared it.
        Assert.Single(map.World.BarFaces());
        return map;
    }

    /// <summary>
    /// Expects a level in play. The asserts on the way stop a test early if the home screen or the
    /// map did not appear, so later failures point at the map's own behaviour.
    /// </summary>
    private static void GoHomeAndOpenTheMap(MapWorld map)
    {
        map.Tap("BtnHome");
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.True(map.World.Hud.homeUI!.ActiveSelf);
        map.OpenFromHome();
        Assert.True(map.MapShown);
    }

    [Fact]
    public void Tapping_the_level_in_play_only_lifts_the_home_screen_and_another_open_level_starts_afresh()
    {
        using var map = InPlayWithATilePicked();
        var cells = map.World.Cells();
        var bar = map.World.BarFaces();
        // The raw stored text is kept, so even a rewrite of the record with one changed value
        // would show up in the comparison below.
        var stored = map.World.Prefs.GetString("PrefUserData");

        GoHomeAndOpenTheMap(map);
        map.TapLevel(5);
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);

        Assert.False(map.MapShown);
        Assert.False(map.World.Hud.homeUI!.ActiveSelf);
        Assert.Equal(EScreenName.Ingame, map.World.Board.EScreen);
        Assert.Equal(cells, map.World.Cells());
        Assert.Equal(bar, map.World.BarFaces());
        Assert.Equal(stored, map.World.Prefs.GetString("PrefUserData"));

        GoHomeAndOpenTheMap(map);
        map.TapLevel(3);
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);

        var record = map.World.StoredRecord();
        // Replaying an earlier level moves only the current level: from 5 to 3 here, while the
        // furthest level stays at season 1, level 5.
        Assert.Equal((1, 3, 1, 5), (record.currentSeasonID, record.currentSeasonLevelID, record.highestSeasonID, record.highestSeasonLevelID));
        Assert.Equal(3, map.World.Game.nLevel);
        Assert.Empty(map.World.BarFaces());
        Assert.Empty(record.barItems!);
        // The stored record must already describe the new board, not the level 5 board that was
        // left.
        Assert.Equal(map.World.Board.saveLevel.uniqueTiles, record.LevelData.uniqueTiles);
        Assert.False(map.World.Hud.homeUI!.ActiveSelf);
        Assert.Equal(1, map.Events("level_start", "level=3:s"));
    }

    [Fact]
    public void Two_taps_on_a_level_in_one_frame_start_it_once_and_two_on_back_close_the_map_once()
    {
        using var map = InPlayWithATilePicked();
        GoHomeAndOpenTheMap(map);

        // The centre is taken once, before the first press, so both taps land on the same point
        // whatever the first one sets off.
        var level = RectTransform.Of(map.LevelButton(4)!.Node).ScreenRect.Center;
        var input = map.World.Engine.Input;
        // No frame is stepped between the taps, so the second arrives before any fade has
        // advanced. Using MapWorld.TapLevel twice would not guarantee this, as it may scroll and
        // step frames.
        for (var i = 0; i < 2; i++)
        {
            input.PointerDown(level);
            input.PointerUp(level);
        }
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        // A second fade's worth of time lets a wrongly queued second start run and be counted.
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.Equal(1, map.Events("level_start", "level=4:s"));
        Assert.False(map.MapShown);
        Assert.False(map.World.MaskActive);

        GoHomeAndOpenTheMap(map);
        var back = RectTransform.Of(map.Button(MapSceneNodes.BACK_BUTTON).Node).ScreenRect.Center;
        for (var i = 0; i < 2; i++)
        {
            input.PointerDown(back);
            input.PointerUp(back);
        }
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.Equal(1, map.Events("click_icon_shortcut", "shortcut=back:s"));
        Assert.False(map.MapShown);
        Assert.True(map.World.Hud.homeUI!.ActiveSelf);
    }

    /// <summary>
    /// The same key press must lead back to wherever the map was opened from: the home screen in
    /// the first case, the running level in the second.
    /// </summary>
    [Theory]
    [InlineData(true, EScreenName.Home)]
    [InlineData(false, EScreenName.Ingame)]
    public void Esc_on_the_map_does_what_its_back_button_does(bool fromHome, EScreenName screen)
    {
        using var map = MapWorld.Launch(2, 10, options: GameOptions.Shipped with { Analytics = true });
        if (fromHome) map.OpenFromHome();
        else
        {
            // As the pause popup's map button opens it, during play.
            map.Tap("BtnPlay");
            map.World.Host.StepSeconds(MapWorld.FadeSeconds);
            // The popup is shown directly here, not through a button, so the flag that tells the
            // two ways of opening apart is set by hand first.
            map.World.Board.clickMapLevelOnHome = false;
            map.World.Popups.DoShowPopup(ShowPopup.Levels, true);
            map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        }
        Assert.True(map.MapShown);
        Assert.False(map.World.Board.timerActive);

        map.Key("Escape");
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);

        Assert.False(map.MapShown);
        Assert.Equal(screen, map.World.Board.EScreen);
        // The timer stood still while the map was open in both cases. It runs again only when Esc
        // returns to play; on the home screen it stays stopped.
        Assert.Equal(screen == EScreenName.Ingame, map.World.Board.timerActive);
        Assert.Equal(1, map.Events("click_icon_shortcut", "shortcut=back:s"));
        Assert.False(map.World.Popups.panelPopup!.ActiveSelf);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_over_the_map_and_closing_them_leaves_the_map_in_place()
    {
        using var map = MapWorld.Launch(2, 10, options: GameOptions.Shipped with { Analytics = true });
        map.OpenFromHome();

        map.Tap(MapSceneNodes.SETTINGS_BUTTON);
        map.World.Host.StepSeconds(0.8);

        Assert.True(map.World.PopupShown(ShowPopup.Settings));
        Assert.True(map.World.Board.clickSettingOnLevelMap);
        Assert.Equal(1, map.Events("click_icon_shortcut", "shortcut=setting:s"));
        // The dim lies over the map: a tap on a level button there reaches nothing.
        Assert.NotEqual(map.LevelButton(25)!.Node.Name, map.World.Engine.Input.Raycast(RectTransform.Of(map.LevelButton(25)!.Node).ScreenRect.Center)?.Node.Name);

        map.Key("Escape");
        map.World.Host.StepSeconds(1.1); // the settings slide out, then the dim fades away from over the map
        Assert.False(map.World.PopupShown(ShowPopup.Settings));
        Assert.True(map.MapShown);
        // Level 25 is season 2, level 10, the one launched, since season 1 has 15 levels. Starting
        // it by a tap proves the closed settings no longer block the map.
        map.TapLevel(25);
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.False(map.MapShown);
    }
}
