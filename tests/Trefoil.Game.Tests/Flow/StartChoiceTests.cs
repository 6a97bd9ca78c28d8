/*
 * Checks what the game puts on the board when it starts: the tutorial, a stored board, a fresh
 * current level or a level that was already placed. The choice depends on the tutorial flag and on
 * the stored record, so the tests prepare these and the level files before Launch and then step
 * frames. Relaunch starts a second world from what the first one stored, which stands for quitting
 * and coming back. Log lines and the fade mask show which path was taken, and the tile count tells
 * the levels apart, as a level written here has three tiles per face.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Flow;

public class StartChoiceTests
{
    [Fact]
    public void A_fresh_install_opens_the_first_tutorial_level_with_pack_1_and_leaves_progress_and_background_alone()
    {
        // With the tutorial not done, the start goes to season 0, whose position is not written to
        // the player's record.
        using var world = GameHarness.Create(GameOptions.Flow with { TutorialDone = false });
        world.WriteLevel(0, 1, faces: 2, bgId: 5);
        world.Launch();
        world.Host.StepFrames(3);

        Assert.True(world.Board.isTut);
        Assert.Equal(6, world.Board.totalTile);
        Assert.All(world.Tiles, t => Assert.Equal(1, t.spriteData!.pID));
        Assert.True(world.Game.panelTut!.ActiveSelf);
        // The level file asks for background 5, so an empty sprite shows that the tutorial ignores
        // the value.
        Assert.Null(world.Game.BackGround!.Sprite);
        Assert.All(world.Game.animBackGrounds, n => Assert.False(n.ActiveSelf));
        var record = world.StoredRecord();
        Assert.Equal((1, 1), (record.currentSeasonID, record.currentSeasonLevelID));
        // The tutorial board is not stored either, so there is nothing to restore from it later.
        Assert.Equal(0, record.LevelData.uniqueTiles);
    }

    [Fact]
    public void Without_a_stored_board_the_current_level_starts_fresh_under_the_fade()
    {
        using var world = GameHarness.Create(GameOptions.Flow with { DebugLog = true });
        var log = world.Log;
        world.WriteLevel(2, 3, faces: 2);
        world.SaveProgressBeforeLaunch(2, 3);
        world.Launch();

        world.Host.StepFrames(2);
        // The board is built behind the mask, so two frames after the launch the mask is up and
        // there are no layers yet.
        Assert.True(world.MaskActive);
        Assert.Empty(world.Board.boardLayers);
        world.Settle();

        Assert.Contains("create new level", log.Lines);
        // Season 1 has 15 levels, so level 3 of season 2 is 15 + 3 = 18.
        Assert.Equal(18, world.Game.nLevel);
        Assert.Equal(6, world.Board.totalTile);
        Assert.False(world.MaskActive);
        Assert.True(world.StoredRecord().LevelData.uniqueTiles > 0);
    }

    [Fact]
    public void Quitting_mid_level_rebuilds_the_same_board_and_bar_without_a_fade()
    {
        using var first = GameHarness.Create(GameOptions.Flow with { DebugLog = true });
        first.WriteLevel(3, 4, faces: 3);
        first.SaveProgressBeforeLaunch(3, 4);
        first.Launch();
        first.Settle();
        first.Tap(2);
        first.Tap(1);
        first.Settle();
        // The board and bar are noted before the relaunch, as the values that the second world has
        // to reproduce.
        var cells = first.Cells();
        var bar = first.BarFaces();

        using var second = first.Relaunch().Launch();
        var log = second.Log;
        var maskSeen = false;
        // The mask is checked after each single frame, because a short fade could come and go
        // unseen in one long step.
        for (var i = 0; i < 30; i++)
        {
            second.Host.StepFrames(1);
            maskSeen |= second.MaskActive;
        }

        // The whole line is compared, so the trailing space belongs to the expected text.
        Assert.Contains("get Save Level ", log.Lines);
        Assert.DoesNotContain("create new level", log.Lines);
        Assert.False(maskSeen);
        Assert.Equal(cells, second.Cells());
        Assert.Equal(bar, second.BarFaces());
        // Tiles 2 and 1 were picked and no triple was completed, so both must still be in the bar.
        Assert.Equal([1, 2], bar.Order());
        Assert.Equal(GameDefine.GlobalLevelNumber(3, 4), second.Game.nLevel);
    }

    [Fact]
    public void Quitting_on_the_win_popup_opens_the_following_level_fresh()
    {
        using var first = GameHarness.Create(GameOptions.Flow with { DebugLog = true });
        first.WriteLevel(1, 15, faces: 1);
        first.WriteLevel(2, 1, faces: 2);
        first.SaveProgressBeforeLaunch(1, 15);
        first.Launch();
        first.Settle();
        first.Tap(1);
        first.Tap(1);
        first.Tap(1);
        first.Settle(); // the win popup advances the progress as it opens

        using var second = first.Relaunch().Launch();
        var log = second.Log;
        second.Settle();

        Assert.Contains("create new level", log.Lines);
        // The record already points at (2, 1) when the first world quits, so the start opens level
        // 16 and not the cleared level 15.
        Assert.Equal(16, second.Game.nLevel);
        Assert.Equal(6, second.Board.totalTile);
        Assert.Empty(second.BarFaces());
    }

    [Fact]
    public void A_level_already_put_on_the_board_before_the_first_frame_is_kept()
    {
        using var world = GameHarness.Create(GameOptions.Flow);
        world.WriteLevel(1, 1, faces: 1);
        world.WriteLevel(4, 2, faces: 2);
        world.Launch();
        // No frame has run since Launch, so this comes before the game's own choice. That choice
        // would bring up level 1-1 with three tiles; the six tiles of 4-2 show that it stood back.
        world.Game.GetLevelData(4, 2, true);
        world.Settle();

        Assert.Equal(GameDefine.GlobalLevelNumber(4, 2), world.Game.nLevel);
        Assert.Equal(6, world.Board.totalTile);
    }

    [Fact]
    public void Leaving_the_tutorial_builds_level_1_marks_the_tutorial_done_and_keeps_progress()
    {
        using var world = GameHarness.Create(GameOptions.Flow with { TutorialDone = false });
        world.WriteLevel(0, 1, faces: 1);
        world.WriteLevel(1, 1, faces: 2);
        world.Launch();
        world.Host.StepFrames(2);

        world.Game.GamePlay();
        world.Host.StepFrames(3);

        Assert.Equal(1, world.Prefs.GetInt(GameManager.KEY_TUT));
        Assert.False(world.Board.isTut);
        Assert.False(world.Game.panelTut!.ActiveSelf);
        Assert.Equal(1, world.Game.nLevel);
        // Six tiles can only come from level 1-1, as the tutorial level has three. They are there
        // after three frames, with no wait for a fade.
        Assert.Equal(6, world.Board.totalTile);
        var record = world.StoredRecord();
        Assert.Equal((1, 1, 1, 1), (record.currentSeasonID, record.currentSeasonLevelID, record.highestSeasonID, record.highestSeasonLevelID));
    }

    [Fact]
    public void Moves_in_the_tutorial_are_never_stored()
    {
        using var world = GameHarness.Create(GameOptions.Flow with { TutorialDone = false });
        // Faces generated, as in the shipped tutorial levels.
        world.WriteText("levels/S0Level1", """{"uniqueTiles":2,"bgId":1,"seasonId":0,"layers":[[[1,1,1],[1,1,1]]]}""");
        world.Launch();
        world.Host.StepFrames(3);
        // The count is taken before the move and compared afterwards, so the test does not depend
        // on what the record holds at the start.
        var storedTiles = world.StoredRecord().LevelData.TileCount();

        world.Host.StepSeconds(0.7);
        // The faces are generated, so the test takes the face of a tile that can be picked instead
        // of a fixed number.
        world.Tap(world.Tiles.First(t => t.interactable).spriteData!.sID);
        world.Settle();

        Assert.Single(world.BarFaces());
        // The bar on screen holds the tile while the stored one stays empty; a record without a
        // bar list counts as empty too.
        Assert.Empty(world.StoredRecord().barItems ?? []);
        Assert.Equal(storedTiles, world.StoredRecord().LevelData.TileCount());
    }
}
