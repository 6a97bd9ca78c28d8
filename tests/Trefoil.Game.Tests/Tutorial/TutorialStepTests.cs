/*
 * Covers what happens when the player leaves the path the tutorial's hand shows, each test
 * starting from a fresh install of its own. HandPath lists the first level's nine tiles in the
 * hand's order; PickAlongTheHand plays a part of it, and PlayFirstLevel plays all of it and waits
 * for the second level. Tests that need the moment between the levels pick eight tiles and then
 * only tap the ninth, so that they can watch the merge effects and the fade frame by frame. Those
 * that skip end in the checks of TutorialRunTests.AssertOnFirstLevel.
 */
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Tutorial;

/// <summary>The tutorial's side roads: taps off the hand's path, a skipped step, the skip button, short screens.</summary>
public class TutorialStepTests
{
    [Fact]
    public void In_the_first_level_a_tile_other_than_the_pointed_one_can_be_picked_and_the_hand_moves_to_another_free_tile()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        var pointed = world.Tile(0, 2, 2);
        Assert.True(world.HandPointsAt(pointed));

        var other = world.Tile(1, 1, 1);
        world.PickAndMerge(other);

        Assert.True(other.isMoveToBar);
        Assert.False(pointed.isMoveToBar);
        // The hand leaves (0, 2, 2), although that tile was not picked, and goes on to the next
        // one of its usual walk.
        Assert.True(world.HandPointsAt(world.Tile(1, 3, 1)));
    }

    [Fact]
    public void Off_the_hands_path_the_last_triple_step_begins_when_only_its_three_tiles_are_left_on_the_board()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        // The tile covering the final triple first, so its tiles come free one by one while others still are.
        (int Layer, int Row, int Column)[] picks = [(1, 1, 1), (1, 1, 2), (1, 2, 0), (1, 2, 1), (1, 3, 1), (0, 2, 2)];
        for (var i = 0; i < picks.Length - 1; i++)
        {
            world.PickAndMerge(world.Tile(picks[i].Layer, picks[i].Row, picks[i].Column));
            Assert.Equal(("WELCOME!", "Clear the game field"), world.Text);
            // Five picks must leave the step at 1, even though tiles of the final triple come free
            // on the way; the step waits for the other tiles to be gone.
            Assert.Equal(1, world.Tutorial.StateTut1);
        }
        // Rows 0 and 1 of layer 0 hold just the final triple, and (0, 2, 2) is in row 2, so a
        // match proves that part of the triple is free before its step has begun.
        Assert.Contains(world.FreeTiles, t => t.layerIndex == 0 && t.r < 2);

        // Tapped without waiting for the flight, because text and step have to change with the
        // pick itself. The hand is checked only after Settle.
        world.Tap(world.Tile(0, 2, 2));

        Assert.Equal(("Great!", "Let's merge 3 other tiles"), world.Text);
        Assert.Equal(2, world.Tutorial.StateTut1);
        world.Settle();
        var last = new[] { world.Tile(0, 0, 0), world.Tile(0, 0, 1), world.Tile(0, 1, 0) };
        Assert.All(last, t => Assert.True(t.interactable));
        // Off the path the hand may start on any tile of the triple, so the test accepts each of
        // the three.
        Assert.Contains(last, world.HandPointsAt);

        foreach (var tile in last) world.PickAndMerge(tile);
        world.WaitForSecondTutorialLevel();
        Assert.Equal(4, world.Board.boardLayers.Count);
    }

    [Fact]
    public void The_second_level_comes_under_the_levels_fade_once_the_first_levels_last_merge_effects_are_over()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        PickAlongTheHand(world, HandPath.Length - 1);
        world.Tap(world.Tile(0, 0, 0));

        // Waits for the board to be empty with effects still running. Without the second condition
        // the loop below could run zero times and check nothing.
        world.StepUntil(() => world.Board.totalTile == 0 && world.Board.EffectsPlaying);
        // Kept to compare by reference: a level built anew would have other layer objects, even
        // with the same number of layers.
        var firstLevel = world.Board.boardLayers[0];
        // While the effects play the first level's board stays and no fade has begun.
        while (world.Board.EffectsPlaying)
        {
            Assert.False(world.MaskActive);
            Assert.Same(firstLevel, world.Board.boardLayers[0]);
            // One frame at a time, so that a fade starting in any frame of the effects is caught.
            world.Host.StepFrames(1);
        }

        world.StepUntil(() => world.MaskActive);
        // The fade has begun but the first level is still in place; the boards are exchanged
        // later, when the mask has reached full alpha, as the check on its colour shows.
        Assert.Equal(2, world.Board.boardLayers.Count);
        world.StepUntil(() => world.Board.boardLayers.Count == 4);
        Assert.Equal(1f, world.Game.mask!.Color.A);
        world.WaitForSecondTutorialLevel();
        Assert.True(world.HandPointsAt(world.Tile(2, 0, 0)));
    }

    [Fact]
    public void Skipping_while_the_second_level_is_on_its_way_leaves_the_tutorial_for_level_1_and_no_tutorial_level_follows()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        PickAlongTheHand(world, HandPath.Length - 1);
        world.Tap(world.Tile(0, 0, 0));
        world.StepUntil(() => world.MaskActive);

        // Called directly instead of through the button, since the mask is already up at this
        // point.
        world.Tutorial.OnClickSkipTut();
        world.StepUntil(() => !world.MaskActive);
        // The extra second after the fade gives a second tutorial level that was still on its way
        // time to appear and fail the checks.
        world.Host.StepSeconds(1.0);

        TutorialRunTests.AssertOnFirstLevel(world);
    }

    [Fact]
    public void A_tile_picked_while_the_shuffle_is_introduced_skips_the_shuffle_step_and_the_next_pick_introduces_undo()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        PlayFirstLevel(world);
        world.PickAndMerge(world.Tile(2, 0, 0));
        world.Tap(world.BoosterButtons[ControllerTutorial.HINT_BUTTON]);
        world.Host.StepSeconds(1.0);
        Assert.Equal(3, world.Tutorial.StateTut2);

        // Picking a tile instead of tapping shuffle moves the step from 3 to 4, and nShuffle stays
        // at 1 because the charge was not used.
        world.PickAndMerge(world.SafePick());
        Assert.Equal(4, world.Tutorial.StateTut2);
        Assert.Equal(1, world.Board.nShuffle);

        // From here the steps join the normal run: one pick at step 4 leads to undo at step 5,
        // just as it does after a real shuffle.
        world.PickAndMerge(world.SafePick());
        Assert.Equal(5, world.Tutorial.StateTut2);
        Assert.Equal(("Undo,", "If you did the wrong move"), world.Text);
        Assert.Equal([false, false, true], world.BoosterButtonsShown);
        Assert.True(world.HandPointsAt(world.BoosterButtons[ControllerTutorial.UNDO_BUTTON]));
    }

    [Fact]
    public void Clearing_the_first_level_before_its_final_triple_was_revealed_ends_the_tutorial_with_its_popup()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        PickAlongTheHand(world, HandPath.Length - 1);
        world.Tap(world.Tile(0, 0, 0));
        world.Tutorial.StateTut1 = 1; // as if the last free tile had never run out before the board emptied

        // The step number decides how the level ends. With 2 the second level would open; with 1
        // the board keeps its two layers and the closing popup comes up.
        world.Host.StepSeconds(1.5);

        Assert.True(world.PopupShown(ShowPopup.EndTut));
        Assert.Equal(2, world.Board.boardLayers.Count);
        Assert.False(world.Tutorial.Skip!.ActiveSelf);
    }

    [Fact]
    public void Skipping_during_the_first_level_goes_straight_to_level_1_with_two_charges_of_each_booster()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        // Leaves one tile in the bar, so the empty bar checked at the end shows that nothing is
        // carried into level 1.
        world.PickAndMerge(world.Tile(0, 2, 2));

        world.Tap(world.Tutorial.Skip!.GetComponent<Trefoil.Engine.UI.Button>()!);
        world.Host.StepSeconds(1.0);

        TutorialRunTests.AssertOnFirstLevel(world);
        Assert.Empty(world.Board.BarItemBases);
        Assert.False(world.Texts.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Replaying_after_filling_the_bar_in_the_second_level_starts_that_tutorial_level_again_from_its_first_step()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        PlayFirstLevel(world);
        // Taken before the loss, to show below that losing and replaying a tutorial level leaves
        // the saved player record unchanged.
        var recordBefore = world.Prefs.GetString(PlayerData.PREF_USER_DATA);
        // Faces the bar holds twice are taken only when nothing else is free.
        for (var picks = 0; picks < 40 && world.Board.BarItemBases.Count < world.Board.BarCapacity; picks++)
        {
            var bar = world.Board.BarItemBases.Select(t => t.spriteData!.sID).ToList();
            // False sorts before true, so faces with fewer than two copies in the bar come first.
            // With A, A, B in the bar, a free B (one copy) is taken before a free A (two copies),
            // which would complete a triple and empty three places.
            world.PickAndMerge(world.FreeTiles.OrderBy(t => bar.Count(f => f == t.spriteData!.sID) >= 2).First());
        }
        world.Host.StepSeconds(2.0);
        Assert.True(world.PopupShown(ShowPopup.AlmostThere));

        world.Tap(world.PopupButton(ShowPopup.AlmostThere, "BtnReplay"));
        world.Host.StepSeconds(1.5);

        Assert.False(world.PopupShown(ShowPopup.AlmostThere));
        Assert.True(world.Board.isTut);
        Assert.Equal(4, world.Board.boardLayers.Count);
        Assert.Single(world.Board.BarItemBases); // its first tile went to the bar by itself again
        Assert.Equal(1, world.Tutorial.StateTut2);
        Assert.Equal(("Unlock tile!", "On the lower layer"), world.Text);
        Assert.True(world.HandPointsAt(world.Tile(2, 0, 0)));
        Assert.All(world.BoosterButtonsShown, Assert.False);
        Assert.Equal(recordBefore, world.Prefs.GetString(PlayerData.PREF_USER_DATA));

        // The steps run as the first time: the next pick introduces the hint.
        world.PickAndMerge(world.Tile(2, 0, 0));
        Assert.Equal(2, world.Tutorial.StateTut2);
        Assert.Equal([false, true, false], world.BoosterButtonsShown);
    }

    [Theory]
    [InlineData(1080, 1776, true)]  // 1.64: shown higher
    [InlineData(1080, 1920, false)] // 1.78
    [InlineData(600, 1020, false)]  // exactly 1.70
    public void On_a_short_screen_the_first_level_shows_higher(int width, int height, bool shifted)
    {
        var world = GameHarness.Create(GameOptions.Shipped with { Width = width, Height = height });
        var camera = world.Board.boardCamera!;

        // Checks both directions: the camera stands at the short-screen height when shifted is
        // true and somewhere else when it is false. The case of 1020 / 600 = 1.70 fixes the limit
        // as exclusive.
        Assert.Equal(shifted, Math.Abs(camera.Node.LocalPosition.Y - ControllerTutorial.SHORT_SCREEN_CAMERA_Y) < 1e-4f);
        Assert.True(world.HandPointsAt(world.Tile(0, 2, 2)));
    }

    [Fact]
    public void The_hand_stays_on_its_tile_and_the_short_screen_rule_holds_when_the_window_is_resized()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { Width = 1080, Height = 1920 });
        // The height-to-width ratio goes from 1.78 to 1.64, under the 1.70 limit, and later to
        // 1400 / 700 = 2.0, so the limit is crossed in both directions while the level is running.
        world.Engine.Screen.SetSize(1080, 1776);
        world.Host.StepSeconds(0.5);

        Assert.Equal(ControllerTutorial.SHORT_SCREEN_CAMERA_Y, world.Board.boardCamera!.Node.LocalPosition.Y, 4);
        // The camera has moved, so the hand, which is placed on the screen, must have been placed
        // again to be still over its tile.
        Assert.True(world.HandPointsAt(world.Tile(0, 2, 2)));

        world.Engine.Screen.SetSize(700, 1400);
        world.Host.StepSeconds(0.5);
        Assert.NotEqual(ControllerTutorial.SHORT_SCREEN_CAMERA_Y, world.Board.boardCamera!.Node.LocalPosition.Y, 4);
        Assert.True(world.HandPointsAt(world.Tile(0, 2, 2)));
    }

    /// <summary>The first level's tiles in the order the hand shows them.</summary>
    private static readonly (int Layer, int Row, int Column)[] HandPath =
        [(0, 2, 2), (1, 3, 1), (1, 2, 1), (1, 2, 0), (1, 1, 2), (1, 1, 1), (0, 1, 0), (0, 0, 1), (0, 0, 0)];

    /// <summary>
    /// Takes the first count tiles of HandPath. A count one below its length leaves (0, 0, 0) for
    /// the caller to tap without waiting.
    /// </summary>
    private static void PickAlongTheHand(GameHarness world, int count)
    {
        foreach (var (layer, row, column) in HandPath.Take(count)) world.PickAndMerge(world.Tile(layer, row, column));
    }

    /// <summary>Clears the first tutorial level and lets the second one open.</summary>
    internal static void PlayFirstLevel(GameHarness world)
    {
        PickAlongTheHand(world, HandPath.Length);
        world.WaitForSecondTutorialLevel();
        // Stops here if the second level did not open at its first step, so that a caller's later
        // checks do not fail for a reason that lies in the first level.
        Assert.Equal(1, world.Tutorial.StateTut2);
    }
}
