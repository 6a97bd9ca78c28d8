/*
 * Drives the board with simulated keys, gamepad states, mouse moves and taps, then checks where
 * the highlight sits, which tiles reach the bar and which popup is open. Most tests start from
 * InPlay, which puts a small level on the board with its opening fade over, while the tutorial
 * test begins from the shipped options. Input is followed by stepping the host or by Settle,
 * because focus, flights and popups change over frames and not at the moment of the call. The
 * tests share the level strings but no running state, since each builds its own harness and
 * disposes it at the end.
 */
using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Game.Board;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Keyboard;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Keyboard;

/// <summary>
/// Tiles are addressed as layer, row, column, counted from zero, so Tile(1, 0, 1) is the second
/// tile in the first row of the upper layer.
/// </summary>
public class KeyboardPlayTests
{
    // Two layers: nine tiles under a row of three sitting half a cell off, four faces.
    private static readonly string Stacked = TestLevels.Listed(4, TestLevels.Full(3, 3), TestLevels.Full(1, 3));
    // Two rows of four under one tile in the middle, which covers the four middle tiles of the rows.
    private static readonly string Covered = TestLevels.Listed(3, TestLevels.Full(2, 4), TestLevels.Grid("010"));
    /// <summary>
    /// With a single layer nothing is covered, so Left and Right move the highlight by one column
    /// at a time and the column number tells how many moves were made.
    /// </summary>
    private static readonly string Row = TestLevels.Listed(3, TestLevels.Full(1, 9));

    /// <summary>
    /// Hands back a harness that the caller owns and must dispose. The level goes in as season 1,
    /// level 1.
    /// </summary>
    private static GameHarness InPlay(string level)
    {
        var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, level);
        world.Host.StepSeconds(1); // past the level's fade
        return world;
    }

    [Fact]
    public void A_whole_level_is_won_and_the_next_one_started_with_keys_only()
    {
        using var world = InPlay(Stacked);
        var win = world.Popup<UIPopupWin>(ShowPopup.Win);

        // The level has 9 + 3 = 12 tiles, so twelve picks clear it. The bound also ends the test
        // with a failed assertion, not an endless loop, if a key stops working.
        for (var picks = 0; picks < 12 && !win.IsOpen; picks++)
        {
            // The pick is chosen afresh on each turn because the one before it changed both the
            // bar and the tiles that are free.
            world.HighlightWithArrows(world.SafePick());
            world.PressKey("Enter");
            world.Settle();
        }
        // The last triple has merged by now, but the win popup still needs time to open and take
        // the focus.
        world.Host.StepSeconds(1.5);

        Assert.True(win.IsOpen);
        Assert.DoesNotContain(world.Tiles, t => t.Node.ActiveInHierarchy);
        // The highlight went to the popup's button by itself; Enter presses it.
        Assert.Equal("BtnNext", world.Keyboard.Focus?.Name);
        world.PressKey("Enter");
        world.Host.StepSeconds(2);
        Assert.False(win.IsOpen);
        // Pressing the button moved the stored position from level 1 to level 2 of season 1, which
        // shows that the next level began and the popup did not merely close.
        Assert.Equal((1, 2), (world.Player.GetUserData.currentSeasonID, world.Player.GetUserData.currentSeasonLevelID));
    }

    [Fact]
    public void A_fresh_install_goes_through_both_tutorial_levels_with_keys_only()
    {
        using var world = GameHarness.Create(GameOptions.Shipped);
        string[] boosterKeys = ["H", "S", "U"];
        var seen = new HashSet<string>();

        // The loop goes on while a popup is up even if the tutorial flag has been cleared, so the
        // final popup is also passed by key. At half a second a turn, 200 turns are the limit,
        // after which the assertions below report a tutorial that got stuck.
        for (var turn = 0; turn < 200 && (world.Board.isTut || world.Popups.showPopup != ShowPopup.None); turn++)
        {
            world.Host.StepSeconds(0.5);
            // What is seen is noted before acting, as the key pressed later in the turn may close
            // the popup or change the board.
            seen.Add($"layers {world.Board.boardLayers.Count}");
            seen.Add($"popup {world.Popups.showPopup}");
            var reachable = FocusCandidates.Reachable(world.Engine);
            var tiles = reachable.Where(c => c.IsTile).Select(c => c.Node.GetComponent<ItemBase>()!).ToList();
            if (world.Popups.showPopup != ShowPopup.None)
            {
                // The popup's button: the focus goes there by itself once the keyboard is in use.
                world.PressKey(world.Keyboard.Focus == null ? "Tab" : "Enter");
                continue;
            }
            // No tile can be reached and no popup is open, so the tutorial is waiting for a
            // booster.
            if (tiles.Count == 0)
            {
                // The booster the tutorial asks for; the others are hidden, so their keys do nothing.
                foreach (var key in boosterKeys) world.PressKey(key);
                continue;
            }
            var bar = world.BarFaces();
            // Takes the tile whose face is most common in the bar, so triples complete before the
            // bar fills. With faces 1, 1, 2 in the bar, a tile of face 1 scores 2 and goes ahead
            // of one of face 2, which scores 1. Ties keep the order in which the tiles were
            // listed, as the sort is stable.
            world.HighlightWithArrows(tiles.OrderByDescending(t => bar.Count(f => f == t.spriteData!.sID)).First());
            world.PressKey("Enter");
        }
        world.Settle();

        // The flag on the board and the stored preference are checked apart: the first ends the
        // tutorial for this run, the second is the value kept in the preferences.
        Assert.False(world.Board.isTut);
        Assert.Equal(1, world.Engine.Prefs.GetInt(Trefoil.Game.Flow.GameManager.KEY_TUT));
        // Both levels were played (two layers, then four) and the end-of-tutorial popup was passed with a key.
        Assert.Superset(new HashSet<string> { "layers 2", "layers 4", $"popup {ShowPopup.EndTut}" }, seen);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
    }

    [Fact]
    public void The_highlight_passes_over_covered_tiles_and_lands_on_one_they_uncover()
    {
        // In this level the tile on top covers columns 1 and 2 of both rows, which leaves columns
        // 0 and 3 free.
        using var world = InPlay(Covered);
        var top = world.Tile(1, 0, 1);
        world.HighlightWithArrows(world.Tile(0, 0, 0));

        var visited = new List<ItemBase>();
        for (var i = 0; i < 3; i++)
        {
            world.PressKey("Right");
            visited.Add(world.Keyboard.Focus!.GetComponent<ItemBase>()!);
        }

        // The first Right goes from column 0 to the top tile, the second to column 3, skipping the
        // covered tiles. The third finds nothing further right, so the highlight stays and does
        // not wrap round.
        Assert.Equal([top, world.Tile(0, 0, 3), world.Tile(0, 0, 3)], visited);
        Assert.All(visited, t => Assert.True(t.interactable));
        world.PressKey("Down");
        Assert.Equal(world.Tile(0, 1, 3).Node, world.Keyboard.Focus);

        // Picking the top tile frees the four under it; the highlight moves onto the nearest of them.
        world.HighlightWithArrows(top);
        world.PressKey("Enter");
        // Two frames are enough for the pick to free the tiles below and for the focus to leave
        // the picked one. The flight to the bar need not be over.
        world.Host.StepFrames(2);
        var under = world.Keyboard.Focus!.GetComponent<ItemBase>()!;
        Assert.Equal(0, under.layerIndex);
        // Either middle column is accepted, and the row is left open, because the four freed tiles
        // lie around the top one at like distances.
        Assert.Contains(under.c, new[] { 1, 2 });
        Assert.True(under.interactable);
    }

    [Fact]
    public void The_highlight_shows_only_after_a_key_and_hides_when_the_mouse_moves()
    {
        using var world = InPlay(Row);
        Assert.False(world.Ring.IsShown);

        world.PressKey("Left");
        Assert.True(world.Ring.IsShown);
        // Kept so that the end of the test can tell whether the highlight came back to the same
        // tile.
        var first = world.Keyboard.Focus;
        Assert.NotNull(first);
        Assert.True(world.Ring.ShownRect!.Value.Contains(world.ScreenPointOf(first.GetComponent<ItemBase>()!)));

        world.Engine.Input.PointerMove(new Vector2(20, 20));
        world.Host.StepFrames(1);
        Assert.False(world.Ring.IsShown);
        // The mouse takes the focus away as well as hiding the ring, so code that reads Focus must
        // expect null here.
        Assert.Null(world.Keyboard.Focus);

        // The first key after the mouse shows the highlight where it was, and moves nothing yet.
        world.PressKey("Enter");
        Assert.Equal(first, world.Keyboard.Focus);
        // An empty bar shows that this Enter was used up in bringing the highlight back and did
        // not pick the tile.
        Assert.Empty(world.BarFaces());
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause_and_a_held_pick_key_picks_once()
    {
        using var world = InPlay(Row);
        world.HighlightWithArrows(world.Tile(0, 0, 0));

        // The press itself moves one column. The highlight is still on column 1 after 0.3 s, on
        // column 2 by 0.4 s and on column 4 by 0.65 s, so the first repeat waits longer than the
        // ones after it.
        world.HoldKey("Right");
        Assert.Equal(world.Tile(0, 0, 1).Node, world.Keyboard.Focus);
        world.Host.StepSeconds(0.3);
        Assert.Equal(world.Tile(0, 0, 1).Node, world.Keyboard.Focus);
        world.Host.StepSeconds(0.1);
        Assert.Equal(world.Tile(0, 0, 2).Node, world.Keyboard.Focus);
        world.Host.StepSeconds(0.25);
        Assert.Equal(world.Tile(0, 0, 4).Node, world.Keyboard.Focus);
        world.ReleaseKey("Right");
        world.Host.StepSeconds(1);
        // A second without movement after the release shows that the repeat stops with the key.
        Assert.Equal(world.Tile(0, 0, 4).Node, world.Keyboard.Focus);

        world.HoldKey("Enter");
        world.Host.StepSeconds(1.5);
        world.ReleaseKey("Enter");
        // After the pick the highlight moves on to another tile, so a repeating Enter would have
        // put more than one tile in the bar.
        Assert.Single(world.BarFaces());

        // Two pick keys in one frame are one pick.
        world.Engine.Input.KeyPressed("Enter");
        world.Engine.Input.KeyPressed("Space");
        // Both presses are queued before a single frame runs. The bar then grows from one tile to
        // two, where two separate picks would have made it three.
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(2, world.BarFaces().Length);
    }

    [Fact]
    public void The_gamepad_moves_with_stick_and_d_pad_picks_with_A_and_lets_go_when_unplugged()
    {
        using var world = InPlay(Row);
        world.HighlightWithArrows(world.Tile(0, 0, 0));

        // The stick is pushed mostly to the right with a slight tilt up, which must still count as
        // a move to the right.
        world.Pad(new GamepadState(true, GamepadButtons.None, new Vector2(0.8f, 0.1f)));
        world.Host.StepSeconds(0.5);
        var reached = world.Keyboard.Focus!.GetComponent<ItemBase>()!.c;
        // The first push reaches column 1 by itself, so column 2 or more proves that a held stick
        // repeats.
        Assert.True(reached >= 2, $"The held stick moved the highlight to column {reached} only.");

        world.Pad(GamepadState.Unplugged);
        world.Host.StepSeconds(1);
        // The stick was never centred before unplugging, so this fails if the last direction lives
        // on after the pad has gone.
        Assert.Equal(reached, world.Keyboard.Focus!.GetComponent<ItemBase>()!.c);

        // Each state replaces the one before it. Going from Left to A therefore releases Left and
        // presses A, and the empty state releases A. The highlight steps back one column and that
        // tile is picked.
        world.Pad(GamepadState.Holding(GamepadButtons.Left));
        world.Pad(GamepadState.Holding(GamepadButtons.A));
        world.Pad(GamepadState.Holding(GamepadButtons.None));
        world.Settle();
        Assert.Equal([world.Tile(0, 0, reached - 1)], world.Board.BarItemBases);
    }

    [Fact]
    public void Booster_keys_and_shoulder_buttons_press_their_buttons_and_nothing_under_a_popup()
    {
        using var world = InPlay(Stacked);
        // A tile has to be in the bar first, otherwise undo would have nothing to take back.
        world.HighlightWithArrows(world.SafePick());
        world.PressKey("Enter");
        world.Settle();
        Assert.Single(world.BarFaces());

        world.PressKey("U");
        world.Settle();
        Assert.Empty(world.BarFaces());
        Assert.Equal(1, world.Board.nUndo);

        world.PressKey("H");
        world.Settle();
        Assert.Equal(1, world.Board.nHint);

        // The empty state that follows releases the trigger, so this counts as one press.
        world.Pad(GamepadState.Holding(GamepadButtons.LeftTrigger));
        world.Pad(GamepadState.Holding(GamepadButtons.None));
        world.Host.StepFrames(5);
        Assert.Equal(1, world.Board.nShuffle);

        world.PressKey(BackKey.KEY);
        world.Host.StepSeconds(0.8);
        Assert.Equal(ShowPopup.Pause, world.Popups.showPopup);
        world.PressKey("S");
        world.Pad(GamepadState.Holding(GamepadButtons.RightShoulder));
        world.Host.StepFrames(5);
        // Both counters stood at 1 before the popup opened, so a change in either would mean that
        // a key or shoulder button got through to the board.
        Assert.Equal((1, 1), (world.Board.nShuffle, world.Board.nHint));
    }

    [Fact]
    public void A_pick_key_while_the_pause_popup_opens_is_refused_as_a_tap_on_the_tile_would_be()
    {
        using var world = InPlay(Row);
        var tile = world.Tile(0, 0, 4);
        world.HighlightWithArrows(tile);

        // Esc and Enter in one frame: the pause popup and its dimming panel come up first, the highlight is still on the tile.
        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Engine.Input.KeyPressed("Enter");
        world.Host.StepFrames(1);
        // This must be read after one frame, while the popup is still opening. It sets the rule
        // for the key: where a tap no longer reaches the tile, Enter must not pick it either.
        var tapWouldReach = world.Engine.Input.Raycast(world.ScreenPointOf(tile))?.Target == tile.Node;
        world.Settle();

        Assert.False(tapWouldReach);
        Assert.Empty(world.BarFaces());
        // The tile can still be picked, so Enter was refused because of the popup and not because
        // of the tile's own state.
        Assert.True(tile.interactable);
        Assert.Equal(ShowPopup.Pause, world.Popups.showPopup);
    }

    [Fact]
    public void A_pick_key_during_a_flight_takes_the_next_tile_as_a_tap_would_and_the_flying_tile_takes_nothing()
    {
        using var world = InPlay(Row); // faces 1, 1, 1, 2, 2, 2, 3, 3, 3 from the left
        world.HighlightWithArrows(world.Tile(0, 0, 2));
        world.PressKey("Enter");
        var flying = world.Tile(0, 0, 2);

        // Still in flight: the highlight has gone to a neighbour, which a key takes, and a tap takes another tile.
        var neighbour = world.Keyboard.Focus!.GetComponent<ItemBase>()!;
        // Columns 1 and 3 are equally near, so both are allowed. With faces 1, 1, 1, 2, 2, 2 the
        // bar ends up with 1, 1, 2 or 1, 2, 2, never three alike, and no merge removes tiles
        // before the count below.
        Assert.Contains(neighbour.c, new[] { 1, 3 });
        world.PressKey("Enter");
        world.Tap(world.Tile(0, 0, 5));
        world.Tap(flying);
        // Proves that the key and the taps above really fell within a flight. Had the tiles landed
        // already, the test would show nothing.
        Assert.True(world.Board.isMoving);
        world.Settle();

        Assert.Equal(new[] { flying, neighbour, world.Tile(0, 0, 5) }.ToHashSet(), world.Board.BarItemBases.ToHashSet());
        // The sets above ignore order and would hide a tile added twice, so the count is checked
        // too.
        Assert.Equal(3, world.Board.BarItemBases.Count);
    }

    [Fact]
    public void Focus_on_a_button_that_goes_away_moves_to_what_is_on_top_and_back_to_the_board()
    {
        using var world = InPlay(Row);
        world.PressKey("Tab");
        Assert.Equal(Trefoil.Game.UI.Hud.HudSceneNodes.PAUSE_BUTTON, world.Keyboard.Focus?.Name);

        world.PressKey("Enter");
        world.Host.StepSeconds(0.8);
        var pause = world.Popups.GetPopup(ShowPopup.Pause)!;
        Assert.Equal(ShowPopup.Pause, world.Popups.showPopup);
        Assert.True(IsUnder(world.Keyboard.Focus!, pause.Node), $"The focus is on {world.Keyboard.Focus!.Name}.");

        // Tabs until the close button has the focus, at most ten times. If it is never reached,
        // Enter presses something else and the check for a closed popup fails.
        for (var i = 0; i < 10 && world.Keyboard.Focus?.Name != PopupStyle.CLOSE_BUTTON; i++) world.PressKey("Tab");
        world.PressKey("Enter");
        world.Host.StepSeconds(1.5); // the slide out, then the dim's fade
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
        Assert.True(world.Keyboard.Focus?.GetComponent<ItemBase>() is { interactable: true }, $"The focus is on {world.Keyboard.Focus?.Name}.");
    }

    /// <summary>
    /// Walks up the parents from the node to the root. The node counts as being under itself, so
    /// focus on the popup's own root would pass as well.
    /// </summary>
    private static bool IsUnder(Trefoil.Engine.Scenes.SceneNode node, Trefoil.Engine.Scenes.SceneNode ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }
}
