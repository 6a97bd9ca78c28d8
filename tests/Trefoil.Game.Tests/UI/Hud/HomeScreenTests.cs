/*
 * Starts the game as a returning player or as a fresh install and checks whether the home layer is
 * up and where its buttons lead. The current screen is kept on the board as EScreen. On play it
 * changes at once, while the layer itself goes only under the fade, so the tests check the first
 * part straight after the tap and step time before the rest.
 */
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Tests.Tutorial;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI.Hud;

/// <summary>The home layer a returning player opens on, over the level already built behind it.</summary>
public class HomeScreenTests
{
    /// <summary>
    /// Searches the home layer alone, so a button of the same name elsewhere is not picked up.
    /// Single throws when the name is missing or occurs twice.
    /// </summary>
    private static Button Button(GameHarness world, string name)
    {
        var buttons = new List<Button>();
        world.Hud.homeUI!.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.Node.Name == name);
    }

    [Fact]
    public void A_returning_player_opens_on_the_home_screen_and_play_lifts_it_under_the_fade_onto_the_level_in_play()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        Assert.True(world.Hud.homeUI!.ActiveSelf);
        Assert.Equal(EScreenName.Home, world.Board.EScreen);
        Assert.False(world.Board.timerActive);
        // Kept for comparison after play is tapped: an equal count fits a level that was carried
        // on with and lost no tile.
        var tiles = world.Board.totalTile;
        Assert.True(tiles > 0);

        // The layer covers the board: a tap on a tile behind it does nothing.
        var tile = world.FreeTiles.First();
        world.Tap(tile);
        Assert.False(tile.isMoveToBar);

        world.Tap(Button(world, "BtnPlay"));
        // These three checks must come before any time is stepped: the screen has already changed
        // and the mask is up, but the layer is still there.
        Assert.Equal(EScreenName.Ingame, world.Board.EScreen);
        Assert.True(world.Game.mask!.Node.ActiveSelf);
        Assert.True(world.Hud.homeUI.ActiveSelf, "the layer goes once the screen is covered");
        world.Host.StepSeconds(0.8);

        Assert.False(world.Hud.homeUI.ActiveSelf);
        Assert.True(world.Board.timerActive);
        Assert.Equal(tiles, world.Board.totalTile);
        // The same tile that ignored the tap before now moves, so it was the layer that had
        // blocked it.
        world.Tap(tile);
        Assert.True(tile.isMoveToBar);
    }

    [Fact]
    public void The_map_button_opens_the_level_map_and_remembers_it_was_opened_from_home()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        world.Tap(Button(world, "BtnMap"));
        world.Host.StepSeconds(0.8);

        Assert.True(world.PopupShown(ShowPopup.Levels));
        Assert.Equal(EScreenName.LevelMaps, world.Board.EScreen);
        Assert.True(world.Board.clickMapLevelOnHome);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_as_not_from_the_map()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        // Set to the opposite of what is expected, so the false at the end shows that the button
        // cleared it.
        world.Board.clickSettingOnLevelMap = true;
        world.Tap(Button(world, "BtnSettings"));
        world.Host.StepSeconds(0.8);

        Assert.True(world.PopupShown(ShowPopup.Settings));
        Assert.Equal(EScreenName.SettingPopup, world.Board.EScreen);
        Assert.False(world.Board.clickSettingOnLevelMap);
    }

    [Fact]
    public void A_fresh_install_closes_the_home_screen_before_the_tutorial()
    {
        var world = GameHarness.Create(GameOptions.Shipped);
        Assert.False(world.Hud.homeUI!.ActiveSelf);
        Assert.True(world.Board.isTut);
        // With no mask active, the layer was shut directly and not through the fade that play
        // uses.
        Assert.False(world.Game.mask!.Node.ActiveSelf);
    }
}
