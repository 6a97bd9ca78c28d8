/*
 * Checks how the level map looks and scrolls: which page, row, background and button sprites it
 * shows, which levels are open, and how many rows it keeps alive. Tests launch a run with MapWorld
 * at a chosen season and level, open the map from the home screen and wait for paging or fades to
 * finish before asserting. Seasons count from 1 but pages from 0, and level buttons carry a number
 * that runs on through all seasons, so 16 is season 2, level 1.
 */
using System.Numerics;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI.TestMode;

namespace Trefoil.Game.Tests.UI.Map;

/// <summary>The level map of the shipped game, opened from the home screen and used through the pointer.</summary>
public class LevelMapTests
{
    /// <summary>
    /// A constant, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    private const float RowHeight = LevelRowLayout.ROW_HEIGHT;

    /// <summary>
    /// The expected position is the levels before the current one divided by the season's levels:
    /// season 3, level 31 gives 30 / 60 = 0.5, and season 14, level 41 gives 40 / 80. Rows hold
    /// three levels, so 60 levels need 20 rows and 80 need 27.
    /// </summary>
    [Theory]
    [InlineData(3, 31, 0.5f, 20 * RowHeight, 2)]
    [InlineData(7, 1, 0f, 17 * RowHeight - 150, 6)]
    [InlineData(8, 1, 0f, 24 * RowHeight - 350, 0)]
    [InlineData(1, 1, 0f, 5 * RowHeight, UIPopupLevels.FIRST_PAGE_OVERLAY)]
    [InlineData(14, 41, 40f / 80, 27 * RowHeight - 150, 6)]
    public void The_map_opens_on_the_season_in_play_with_its_level_in_view(int season, int level, float position, float contentHeight, int overlay)
    {
        using var map = MapWorld.Launch(season, level);
        map.OpenFromHome();

        Assert.True(map.MapShown);
        Assert.Equal(EScreenName.LevelMaps, map.World.Board.EScreen);
        Assert.Equal(season - 1, map.Map.horizontalScroll!.CurrentPage);
        var list = map.Page(season).scroller!;
        Assert.Equal(position, list.NormalizedPosition, 3);
        Assert.Equal(contentHeight, list.ContentHeight);
        var global = GameDefine.GlobalLevelNumber(season, level);
        var button = map.LevelButton(global);
        Assert.NotNull(button);
        Assert.True(list.RectTransform().ScreenRect.Contains(RectTransform.Of(button.Node).ScreenRect.Center), "the level in play is in view");
        // Assert.Same compares references: the button must show the very sprite object it keeps
        // for the level in play.
        Assert.Same(button.currentSpr, button.levelBtn!.GetComponent<Image>()!.Sprite);

        Assert.Equal("Backgrounds/" + GameDefine.SEASON_BG[season - 1], map.Map.bgMapImg!.Sprite!.Texture.ResourcePath);
        // Collects the indexes of the active overlays and compares the whole list, so a second
        // overlay left on fails as well as a wrong one.
        Assert.Equal([overlay], Enumerable.Range(0, map.Map.animBackGrounds.Length).Where(i => map.Map.animBackGrounds[i].ActiveSelf));
        // Only the page in view and its direct neighbours may be active. Season 3 gives pages 1, 2
        // and 3, while season 1 gives just 0 and 1 because nothing lies before it.
        Assert.Equal(Enumerable.Range(0, GameDefine.SEASON_COUNT).Where(i => Math.Abs(i - (season - 1)) <= 1),
            Enumerable.Range(0, GameDefine.SEASON_COUNT).Where(i => map.Page(i + 1).Node.ActiveSelf));
        Assert.Equal($"{season} / 14", map.Map.pageNumberTxt!.Value);
    }

    [Fact]
    public void A_row_is_named_for_its_levels_and_the_last_row_of_a_season_shows_only_its_levels()
    {
        using var map = MapWorld.Launch(7, 50);
        map.OpenFromHome();

        var rows = map.Page(7).scroller!.VisibleCells;
        var last = rows[16].GetComponent<UISelectLevelCell>()!;
        // Row 16 starts after 16 * 3 = 48 levels, and the name uses that zero-based start with the
        // season's last level, 50. Its two buttons are levels 49 and 50, numbered 514 and 515
        // across seasons.
        Assert.Equal("LevelItem_48 to 50", rows[16].Name);
        Assert.Equal([true, true, false], last.uISelectLevelItems.Select(i => i.Node.ActiveSelf));
        Assert.Equal(["514", "515"], last.uISelectLevelItems.Take(2).Select(i => i.levelTxt!.Value));
        Assert.Equal(["BtnLevel_514", "BtnLevel_515"], last.uISelectLevelItems.Take(2).Select(i => i.Node.Name));
    }

    [Fact]
    public void Dragging_the_page_sideways_settles_on_the_next_season_with_its_background_and_a_short_drag_snaps_back()
    {
        using var map = MapWorld.Launch(3, 31);
        map.OpenFromHome();
        var screen = map.World.Engine.Screen;
        var middle = new Vector2(screen.Width / 2f, screen.Height / 2f);

        // Dragging 300 pixels to the left moves from page 2 to page 3, which is season 4.
        map.World.Drag(middle + new Vector2(150, 0), middle - new Vector2(150, 0), steps: 12);
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);

        Assert.Equal(3, map.Map.currentPage);
        Assert.Equal("Backgrounds/BG_Pet", map.Map.bgMapImg!.Sprite!.Texture.ResourcePath);
        Assert.True(map.Map.animBackGrounds[3].ActiveSelf);
        Assert.Equal([2, 3, 4], Enumerable.Range(0, 14).Where(i => map.Page(i + 1).Node.ActiveSelf));
        Assert.Equal("4 / 14", map.Map.pageNumberTxt!.Value);
        // The page's left edge must rest at the screen's left edge, which shows that the snap
        // finished and did not stop part way.
        Assert.Equal(0f, RectTransform.Of(map.Page(4).Node).ScreenRect.X, 1);

        // A drag of 40 pixels spread over 20 steps is both short and slow, so the page must return
        // to where it was.
        map.World.Drag(middle, middle + new Vector2(40, 0), steps: 20);
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);
        Assert.Equal(3, map.Map.currentPage);

        map.Tap(MapSceneNodes.PREVIOUS_BUTTON);
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);
        Assert.Equal(2, map.Map.currentPage);
        map.Key(UIPopupLevels.NEXT_KEY);
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);
        Assert.Equal(3, map.Map.currentPage);
    }

    [Fact]
    public void Paging_through_every_season_and_scrolling_the_largest_keeps_only_the_rows_on_screen()
    {
        using var map = MapWorld.Launch(1, 1, highest: (14, 80));
        map.OpenFromHome();
        // The baseline is taken with the map already open, so the later difference measures what
        // paging and scrolling add, not what opening costs.
        var afterOpen = map.NodeCount();

        var seen = new HashSet<int>();
        for (var page = 1; page < GameDefine.SEASON_COUNT; page++)
        {
            map.Key(UIPopupLevels.NEXT_KEY);
            map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);
            Assert.Equal(page, map.Map.currentPage);
        }
        // Eight taps lead from page 13 back to page 5, season 6. The loop variable only counts the
        // taps; the assert after it checks the arrival.
        for (var page = 12; page >= 5; page--)
        {
            map.Tap(MapSceneNodes.PREVIOUS_BUTTON);
            map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);
        }
        Assert.Equal(5, map.Map.currentPage);

        // Season 6, the largest (150 levels in 50 rows), from its top to its bottom by the wheel.
        var list = map.Page(6).scroller!;
        var inside = list.RectTransform().ScreenRect.Center;
        // Each turn moves the list a little and steps one frame so that its rows are updated
        // before they are read. The loop ends only once the offset reaches its maximum.
        while (list.ScrollOffset < list.MaxScrollOffset)
        {
            map.World.Engine.Input.Scroll(inside, -2f);
            map.World.Host.StepFrames(1);
            foreach (var row in list.VisibleCells.Keys) seen.Add(row);
            Assert.InRange(list.VisibleCells.Count, 1, 4);
        }
        // The set holds each row index once, so equality with 0 to 49 means no row was skipped on
        // the way down.
        Assert.Equal(Enumerable.Range(0, 50), seen.Order());
        Assert.NotNull(map.LevelButton(465));

        // Three pages of at most four rows on screen, and a few waiting in the pool between pages.
        Assert.InRange(map.RowsMade(), 1, 16);
        // The difference may go either way, since the rows alive depend on the pages in view. The
        // bound catches nodes piling up with each page visited.
        Assert.InRange(map.NodeCount() - afterOpen, -200, 200);
    }

    /// <summary>
    /// Level 16 is one past season 1's last level, so the first case leaves it just out of reach,
    /// the second makes it the level in play, and the third opens it by the stored flag alone.
    /// </summary>
    [Theory]
    [InlineData(1, 15, false, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 15, true, true)] // the last level of season 14 was won once: every level stays open
    public void Level_16_is_open_once_reached_or_once_every_level_was_played(int season, int level, bool playedAll, bool open)
    {
        using var map = MapWorld.Launch(season, level, options: GameOptions.Shipped with { Prefs = PlayedAll(playedAll) });
        map.OpenFromHome();
        // A player in season 2 already sees the page with level 16; one in season 1 has to turn to
        // it first.
        if (map.Map.currentPage == 0) map.Tap(MapSceneNodes.NEXT_BUTTON);
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);

        var level16 = map.LevelButton(16)!;
        Assert.Equal(open, level16.levelBtn!.Interactable);
        // Three looks are told apart: the current sprite when level 16 is in play, btnSprs[0] when
        // it is merely open, and btnSprs[1] when it is locked.
        Assert.Same(open ? (season == 2 ? level16.currentSpr : level16.btnSprs[0]) : level16.btnSprs[1], level16.levelBtn.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// The store is filled before launch, so the game finds the flag as a returning player's would
    /// be found. When false, the key is left absent, not set to 0.
    /// </summary>
    private static MemoryPreferenceStore PlayedAll(bool played)
    {
        var store = new MemoryPreferenceStore();
        if (played) store.SetInt(GameManager.KEY_PLAYED_ALL_LEVELS, 1);
        return store;
    }

    [Fact]
    public void Levels_past_the_furthest_reached_are_locked_and_ignore_taps_until_test_mode_opens_them_all()
    {
        using var map = MapWorld.Launch(1, 15);
        map.OpenFromHome();
        map.Tap(MapSceneNodes.NEXT_BUTTON);
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);

        var level16 = map.LevelButton(16)!;
        Assert.False(level16.levelBtn!.Interactable);
        Assert.Same(level16.btnSprs[1], level16.levelBtn.GetComponent<Image>()!.Sprite);
        // TapLevel presses the button's centre without asking whether it is interactable, so this
        // is a real tap on a locked level.
        map.TapLevel(16);
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.True(map.MapShown);
        Assert.Equal((1, 15), (map.World.Player.GetUserData.currentSeasonID, map.World.Player.GetUserData.currentSeasonLevelID));

        // Test mode switched on over the map, in the settings it opens: ten taps on the settings icon.
        map.Tap(MapSceneNodes.SETTINGS_BUTTON);
        map.World.Host.StepSeconds(0.8);
        Assert.True(map.World.Board.clickSettingOnLevelMap);
        for (var i = 0; i < TestModeControls.TEST_MODE_CLICKS; i++) map.Tap(TestModeSceneNodes.SETTINGS_ICON);
        Assert.True(map.World.Game.IsTestLevel);
        map.Key("Escape");
        map.World.Host.StepSeconds(1.1); // the settings slide out, then the dim fades away from over the map
        Assert.False(map.World.PopupShown(ShowPopup.Settings));
        Assert.True(map.MapShown);

        // The button object fetched before the settings opened is checked again, so the change
        // must reach the rows already on screen without reopening the map.
        Assert.True(level16.levelBtn.Interactable);
        Assert.Same(level16.btnSprs[0], level16.levelBtn.GetComponent<Image>()!.Sprite);
        map.TapLevel(16);
        map.World.Host.StepSeconds(MapWorld.FadeSeconds);
        Assert.False(map.MapShown);
        // The record stores season and level, (2, 1), while nLevel holds the number across
        // seasons, 16.
        Assert.Equal((2, 1), (map.World.Player.GetUserData.currentSeasonID, map.World.Player.GetUserData.currentSeasonLevelID));
        Assert.Equal(16, map.World.Game.nLevel);
    }
}

/// <summary>
/// Gives the tests short access to a list's rectangle on screen, which they use to check visibility
/// and to aim the wheel.
/// </summary>
internal static class ScrollListExtensions
{
    /// <summary>
    /// The full type name is needed because inside this class the plain name RectTransform in an
    /// expression means this method.
    /// </summary>
    public static RectTransform RectTransform(this ScrollList list) => Trefoil.Engine.UI.RectTransform.Of(list.Node);
}
