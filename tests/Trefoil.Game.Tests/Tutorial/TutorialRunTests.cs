/*
 * Plays the whole tutorial from an empty store, checking text, hand, booster buttons and step
 * number after each action. The order matters, since each step begins only when the action before
 * it has been done: StateTut1 goes from 1 to 2 in the first level, StateTut2 from 1 to 6 in the
 * second. The run then leaves through the closing popup and relaunches on the same store to show
 * that the end of the tutorial was saved. AssertOnFirstLevel holds the checks for the state after
 * leaving and is shared with the tests that skip the tutorial.
 */
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Tutorial;

/// <summary>A fresh install played through both tutorial levels with the shipped level files, as the steps lay them out.</summary>
public class TutorialRunTests
{
    [Fact]
    public void A_fresh_install_goes_through_both_tutorial_levels_step_by_step_and_lands_on_level_1_for_good()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        var board = world.Board;
        var tutorial = world.Tutorial;

        // First level: the welcome text, no HUD bars or booster buttons, the skip button, the hand on the last tile of layer 0.
        Assert.True(board.isTut);
        // The layer count tells the two tutorial levels apart: the first has 2 layers, the second
        // 4.
        Assert.Equal(2, board.boardLayers.Count);
        Assert.Equal(1, tutorial.StateTut1);
        Assert.Equal(("WELCOME!", "Clear the game field"), world.Text);
        Assert.False(world.Hud.panelTop!.Node.ActiveSelf);
        Assert.False(tutorial.panelBottom!.ActiveSelf);
        Assert.All(world.BoosterButtonsShown, Assert.False);
        Assert.True(tutorial.Skip!.ActiveInHierarchy);
        Assert.False(world.Hud.homeUI!.ActiveSelf);
        Assert.Equal("LEVEL 1", world.Hud.levelTxt!.Value);
        Assert.True(world.HandPointsAt(world.Tile(0, 2, 2)));

        // A covered tile refuses the tap.
        world.Tap(world.Tile(0, 0, 0));
        Assert.Empty(board.BarItemBases);

        // The hand walks over the free tiles, top layer first, each layer from its last tile.
        (int Layer, int Row, int Column)[] walk = [(0, 2, 2), (1, 3, 1), (1, 2, 1), (1, 2, 0), (1, 1, 2), (1, 1, 1)];
        for (var i = 0; i < walk.Length - 1; i++)
        {
            // Each round picks one tile and checks the hand on the one after it, so the loop stops
            // one short of the end: round 0 picks (0, 2, 2) and expects (1, 3, 1). The last tile,
            // (1, 1, 1), is picked below because it changes the step and the text.
            world.PickAndMerge(world.Tile(walk[i].Layer, walk[i].Row, walk[i].Column));
            var (layer, row, column) = walk[i + 1];
            Assert.True(world.HandPointsAt(world.Tile(layer, row, column)), $"after pick {i + 1} the hand points at {walk[i + 1]}");
            Assert.Equal(("WELCOME!", "Clear the game field"), world.Text);
        }

        // Taking the last free tile reveals the final triple, the first three tiles of layer 0.
        world.PickAndMerge(world.Tile(1, 1, 1));
        Assert.Equal(2, tutorial.StateTut1);
        Assert.Equal(("Great!", "Let's merge 3 other tiles"), world.Text);
        Assert.True(world.HandPointsAt(world.Tile(0, 1, 0)));
        Assert.All(new[] { world.Tile(0, 0, 0), world.Tile(0, 0, 1), world.Tile(0, 1, 0) }, t => Assert.True(t.interactable));
        // The hand takes the triple from its last tile back to its first: (0, 1, 0), (0, 0, 1),
        // (0, 0, 0).
        world.PickAndMerge(world.Tile(0, 1, 0));
        Assert.True(world.HandPointsAt(world.Tile(0, 0, 1)));
        world.PickAndMerge(world.Tile(0, 0, 1));
        Assert.True(world.HandPointsAt(world.Tile(0, 0, 0)));
        // A bare tap with a short wait instead of PickAndMerge, so the hand is seen to vanish
        // before the second level takes over the board.
        world.Tap(world.Tile(0, 0, 0));
        world.Host.StepSeconds(0.2);
        Assert.False(world.Hand.Node.ActiveSelf);
        world.WaitForSecondTutorialLevel();

        // Second level: its first tile went to the bar by itself; the hand is on the tile that freed.
        Assert.Equal(4, board.boardLayers.Count);
        Assert.True(board.isTut);
        Assert.Equal(1, tutorial.StateTut2);
        Assert.Equal(("Unlock tile!", "On the lower layer"), world.Text);
        Assert.Single(board.BarItemBases);
        Assert.True(world.Tile(3, 0, 0).isMoveToBar);
        Assert.True(world.HandPointsAt(world.Tile(2, 0, 0)));
        Assert.All(world.BoosterButtonsShown, Assert.False);

        // The hidden booster buttons refuse taps.
        world.Tap(world.BoosterButtons[ControllerTutorial.HINT_BUTTON]);
        // The single hint charge is still there, so the tap on the hidden button spent nothing;
        // the same button takes it to 0 once the hint step shows it.
        Assert.Equal(1, board.nHint);

        world.PickAndMerge(world.Tile(2, 0, 0));
        Assert.Equal(2, tutorial.StateTut2);
        Assert.Equal(("Use a hint,", "If you get stuck"), world.Text);
        // The flags stand in the order shuffle, hint, undo, so here only the hint is on offer.
        Assert.Equal([false, true, false], world.BoosterButtonsShown);
        Assert.True(world.HandPointsAt(world.BoosterButtons[ControllerTutorial.HINT_BUTTON]));

        var bar = board.BarItemBases.Count;
        world.Tap(world.BoosterButtons[ControllerTutorial.HINT_BUTTON]);
        world.Host.StepSeconds(1.0);
        Assert.Equal(0, board.nHint);
        // The bar holds two tiles before the hint, one placed by the level and one picked. Three
        // more without a merge would make five, so a count below that shows that a triple has
        // left.
        Assert.True(board.BarItemBases.Count < bar + 3, "the hint's triple merged");
        Assert.Equal(3, tutorial.StateTut2);
        Assert.Equal(("Shuffle,", "If it's impossible to make more moves"), world.Text);
        Assert.Equal([true, false, false], world.BoosterButtonsShown);
        Assert.True(world.HandPointsAt(world.BoosterButtons[ControllerTutorial.SHUFFLE_BUTTON]));

        world.Tap(world.BoosterButtons[ControllerTutorial.SHUFFLE_BUTTON]);
        world.Host.StepSeconds(0.8);
        Assert.Equal(0, board.nShuffle);
        Assert.Equal(4, tutorial.StateTut2);
        Assert.Equal(("Great!", "Let's finish this level!"), world.Text);
        Assert.All(world.BoosterButtonsShown, Assert.False);
        // The shuffle decides which tile the hand chooses, so it is looked up instead of named;
        // Single also fails if the hand points at no free tile or at more than one.
        var pointed = world.FreeTiles.Single(world.HandPointsAt);

        world.PickAndMerge(pointed);
        Assert.Equal(5, tutorial.StateTut2);
        Assert.Equal(("Undo,", "If you did the wrong move"), world.Text);
        Assert.Equal([false, false, true], world.BoosterButtonsShown);
        Assert.True(world.HandPointsAt(world.BoosterButtons[ControllerTutorial.UNDO_BUTTON]));

        world.Tap(world.BoosterButtons[ControllerTutorial.UNDO_BUTTON]);
        world.Host.StepSeconds(0.8);
        Assert.Equal(0, board.nUndo);
        // Undo has to bring back the very tile picked in the step before, not just lower the count
        // in the bar.
        Assert.False(pointed.isMoveToBar);
        Assert.Equal(6, tutorial.StateTut2);
        Assert.Equal(("Great!", "Complete the level to continue"), world.Text);
        Assert.All(world.BoosterButtonsShown, Assert.False);
        Assert.False(world.Hand.Node.ActiveSelf);

        // The limit of 60 picks ends the loop if the board never empties; the check on totalTile
        // below then fails instead of the test hanging.
        for (var picks = 0; board.totalTile > 0 && picks < 60; picks++) world.PickAndMerge(world.SafePick());
        world.Host.StepSeconds(1.0);
        Assert.Equal(0, board.totalTile);
        Assert.True(world.PopupShown(ShowPopup.EndTut));
        Assert.False(tutorial.Skip!.ActiveSelf);
        Assert.False(world.Texts.Node.ActiveSelf);

        // The popup's play button leaves the tutorial for season 1, level 1.
        world.Tap(world.PopupButton(ShowPopup.EndTut, "BtnPlay"));
        world.Host.StepSeconds(1.0);
        AssertOnFirstLevel(world);

        // The next launch opens the home screen over level 1; the tutorial does not come back.
        var next = world.Relaunch();
        Assert.False(next.Board.isTut);
        Assert.False(next.Game.panelTut!.ActiveSelf);
        Assert.True(next.Hud.homeUI!.ActiveSelf);
        Assert.Equal(1, next.Game.nLevel);
        // A tutorial that had started again would read 1 here, as it does at the top of this test.
        Assert.Equal(0, next.Tutorial.StateTut1);
    }

    /// <summary>
    /// Called after the full run and after a skip, so it may only check what both ways out have in
    /// common. It expects the level to be running already, with any fade over.
    /// </summary>
    internal static void AssertOnFirstLevel(GameHarness world)
    {
        var board = world.Board;
        Assert.False(board.isTut);
        Assert.Equal(1, world.Game.nTut);
        Assert.Equal(1, world.Game.nLevel);
        // The saved player record must agree with the running game, or the next launch could open
        // another level than the one on the screen.
        Assert.Equal((1, 1), (world.Player.GetUserData.currentSeasonID, world.Player.GetUserData.currentSeasonLevelID));
        Assert.Equal("LEVEL 1", world.Hud.levelTxt!.Value);
        Assert.True(world.Hud.panelTop!.Node.ActiveSelf);
        Assert.True(world.Tutorial.panelBottom!.ActiveSelf);
        Assert.All(world.BoosterButtonsShown, Assert.True);
        // The full run arrives here with all three boosters spent to 0, so 2 of each shows that
        // the charges are set anew and not carried over from the tutorial.
        Assert.Equal((2, 2, 2), (board.nShuffle, board.nHint, board.nUndo));
        Assert.False(world.Game.panelTut!.ActiveInHierarchy);
        Assert.False(world.Tutorial.Skip!.ActiveInHierarchy);
        Assert.False(world.Hand.Node.ActiveInHierarchy);
        Assert.True(board.timerActive);
    }
}
