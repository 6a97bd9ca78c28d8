/*
 * Puts the level map in awkward states and checks that it still opens on a real page, stores the
 * right level and leaves the board whole. The tests wrap a GameHarness in a MapWorld, which opens
 * the map and taps its buttons, and then compare the map with the player's record. Two of them
 * share TapTheTripleAndOpenTheMap, which starts a merge and opens the map over it. Pages count
 * from zero and seasons from one, so season 7 is on page 6.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI.Map;

/// <summary>The map under bad input: positions outside the season table, a board in motion, a window resized while it pages.</summary>
public class LevelMapFaultTests
{
    /// <summary>
    /// The position is the level's index divided by the season's level count. Season 15 is past the
    /// end, so the last level of season 14 is used: 79 / 80. Level 99 of season 2 becomes its last,
    /// 29 / 30. Seasons 0 and -4 fall back to the very first level, whatever level was given.
    /// </summary>
    [Theory]
    [InlineData(15, 3, 14, 79f / 80)]
    [InlineData(0, 1, 1, 0f)]
    [InlineData(-4, 9, 1, 0f)]
    [InlineData(2, 99, 2, 29f / 30)]
    public void A_current_level_outside_the_season_table_opens_the_map_on_the_nearest_page_with_one_log_line(int season, int level, int shownSeason, float position)
    {
        using var map = MapWorld.Launch(1, 1, highest: (14, 80));
        // As a level file beyond the table (a modified content folder) would leave it.
        map.World.Player.GetUserData.currentSeasonID = season;
        map.World.Player.GetUserData.currentSeasonLevelID = level;

        map.OpenFromHome();

        Assert.True(map.MapShown);
        Assert.Equal(shownSeason - 1, map.Map.currentPage);
        Assert.Equal(position, map.Page(shownSeason).scroller!.NormalizedPosition, 3);
        // Exactly one line, so the bad position is reported but not repeated for each page or
        // frame.
        Assert.Equal(1, map.World.Log.Count(l => l.Contains("is not in the season table", StringComparison.Ordinal)));
        // Opening the map corrects what is shown and leaves the record as it was.
        Assert.Equal((season, level), (map.World.Player.GetUserData.currentSeasonID, map.World.Player.GetUserData.currentSeasonLevelID));
    }

    [Fact]
    public void A_stored_level_beyond_the_last_one_is_mended_and_the_map_opens_on_a_real_page()
    {
        // Launch is held back because the record is read from the preferences at start and so has
        // to be written first.
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true, Launch = false });
        world.Prefs.SetString(PlayerData.PREF_USER_DATA,
            """{"currentSeasonID":30,"currentSeasonLevelID":500,"highestSeasonID":5,"highestSeasonLevelID":7,"LevelData":{"layers":[],"uniqueTiles":0},"barItems":null,"spriteDatas":[]}""");
        world.Launch();
        // Takes over disposal of the world. Using variables are disposed in reverse order, so the
        // map goes first and the world after it.
        using var owner = world;
        using var map = MapWorldOf(world);

        map.OpenFromHome();

        Assert.Equal(4, map.Map.currentPage);
        Assert.NotNull(map.LevelButton(GameDefine.GlobalLevelNumber(5, 7)));
        // The impossible 30, 500 was replaced by the highest level reached, 5, 7, and the mended
        // value was stored too.
        Assert.Equal((5, 7), (world.StoredRecord().currentSeasonID, world.StoredRecord().currentSeasonLevelID));
    }

    [Fact]
    public void Another_level_started_from_a_map_opened_while_a_triple_flies_is_the_only_level_stored()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        // Two rows of three: the first row is face 1, the second face 2.
        var level = TestLevels.Listed(2, TestLevels.Full(2, 3));
        world.WriteLevel(1, 2, level);
        // Records level 2 as reached before level 1 is played, so that the map has it to offer
        // when it is tapped later.
        world.Player.SaveNewUserData(1, 2);
        world.Play(1, 1, level);
        using var map = MapWorldOf(world);

        TapTheTripleAndOpenTheMap(world, map);
        map.TapLevel(2);
        world.Host.StepSeconds(3);

        var record = world.StoredRecord();
        Assert.Equal((1, 2, 1, 2), (record.currentSeasonID, record.currentSeasonLevelID, record.highestSeasonID, record.highestSeasonLevelID));
        Assert.Equal(2, world.Game.nLevel);
        Assert.Empty(world.BarFaces());
        Assert.Empty(record.barItems!);
        Assert.Equal(6, world.Cells().Length);
        // Counts the filled cells over the stored layers and rows. Six is the whole of level 2, so
        // the triple flying in level 1 took nothing out of it.
        Assert.Equal(6, record.LevelData.layers.Sum(l => l.Sum(r => r.Count(c => c > 0))));
        // The merge of the level that was left must not pay its coins into the new one. The test
        // below expects 3 for the same triple when the player returns to its level.
        Assert.Equal(0, world.Board.nCoin);
    }

    [Fact]
    public void Returning_to_the_level_in_play_from_a_map_opened_while_its_triple_flies_keeps_the_board_whole()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, TestLevels.Listed(2, TestLevels.Full(2, 3)));
        using var map = MapWorldOf(world);

        TapTheTripleAndOpenTheMap(world, map);
        map.TapLevel(1);
        world.Host.StepSeconds(3);

        Assert.False(map.MapShown);
        Assert.Empty(world.BarFaces());
        // The fourth item of a cell is its face. With the triple of face 1 merged, the three tiles
        // left are those of face 2.
        Assert.All(world.Cells(), cell => Assert.Equal(2, cell.Item4));
        Assert.Equal(3, world.Cells().Length);
        var stored = world.StoredRecord().LevelData.layers.SelectMany(l => l).SelectMany(r => r).Where(c => c > 0).ToArray();
        // The stored board must agree with the one on screen, or the merged triple would return
        // when the level is loaded again.
        Assert.Equal(3, stored.Length);
        Assert.Equal(3, world.Board.nCoin);
        Assert.Equal(EScreenName.Ingame, world.Board.EScreen);
    }

    [Theory]
    [InlineData(800, 1600)]
    [InlineData(1200, 800)]
    [InlineData(360, 640)]
    public void A_window_resized_while_the_map_pages_ends_on_whole_pages_with_the_rows_of_the_new_view(int width, int height)
    {
        using var map = MapWorld.Launch(6, 75, highest: (14, 80));
        map.OpenFromHome();
        var screen = map.World.Engine.Screen;

        map.Tap(MapSceneNodes.NEXT_BUTTON);
        // A few frames put the map in the middle of its slide, so the resize hits a page that is
        // still moving.
        map.World.Host.StepFrames(5);
        screen.SetSize(width, height);
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);
        // Launched in season 6, which is page 5, and moved on by one. The resize must neither
        // cancel the move nor add to it.
        Assert.Equal(6, map.Map.currentPage);
        Assert.Equal(new Rect(0, 0, width, height), RectTransform.Of(map.Page(7).Node).ScreenRect);

        // Half a drag, the window resized under it, then the release.
        var middle = new Vector2(width / 2f, height / 2f);
        var input = map.World.Engine.Input;
        input.PointerMove(middle);
        input.PointerDown(middle);
        map.World.Host.StepFrames(1);
        for (var i = 1; i <= 10; i++)
        {
            // Ten steps of 4 % of the width drag the page 40 % to the left, with a frame after
            // each so that it is taken as a drag.
            input.PointerMove(middle - new Vector2(width * 0.04f * i, 0));
            map.World.Host.StepFrames(1);
        }
        // The finger is still down here, so the drag began in one width and ends in another.
        screen.SetSize(540, 960);
        map.World.Host.StepFrames(1);
        input.PointerUp(new Vector2(270 - 200, 480));
        map.World.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);

        // The release may go on to the next page or fall back, and both are right. What counts is
        // that the page comes to rest filling the window.
        Assert.InRange(map.Map.currentPage, 6, 7);
        Assert.Equal(new Rect(0, 0, 540, 960), RectTransform.Of(map.Page(map.Map.currentPage + 1).Node).ScreenRect);
        var list = map.Page(map.Map.currentPage + 1).scroller!;
        var view = RectTransform.Of(list.Node).ScreenRect;
        // The rows kept must be chosen for the new height. One lying wholly above or below the
        // view would be left over from the old one.
        Assert.All(list.VisibleCells.Values, row =>
        {
            var rect = RectTransform.Of(row).ScreenRect;
            Assert.True(rect.YMax > view.Y && rect.Y < view.YMax, "a row kept is in view");
        });
        Assert.DoesNotContain(map.World.Log.Lines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    private static MapWorld MapWorldOf(GameHarness world) => MapWorld.Of(world);

    /// <summary>
    /// Taps the three tiles of face 1 and at once opens the map, as the pause popup's map button does during
    /// play: the map fades in while the triple flies and merges behind the fade; a tap waits for the fade to clear.
    /// </summary>
    private static void TapTheTripleAndOpenTheMap(GameHarness world, MapWorld map)
    {
        // ToList settles which three tiles are tapped before the first tap changes the board.
        foreach (var tile in world.Tiles.Where(t => t.spriteData!.sID == 1).ToList()) world.Tap(tile);
        Assert.Equal([1, 1, 1], world.BarFaces());
        world.Popups.DoShowPopup(ShowPopup.Levels, true);
        var merged = false;
        world.StepUntil(() =>
        {
            // The merge is short and over before the map is clear, so it is looked for at each
            // check and remembered.
            merged |= world.Board.Model.IsMerging;
            return map.MapShown && !world.MaskActive;
        });
        // Makes sure the callers test what they claim. If timings change and the merge falls
        // outside the fade, this fails first.
        Assert.True(merged, "the triple merged while the map opened");
    }
}
