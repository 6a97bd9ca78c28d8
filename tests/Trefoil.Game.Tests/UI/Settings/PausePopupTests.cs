/*
 * Exercises the pause popup through the same buttons and key a player uses, over a level already
 * running for about three seconds. Paused brings each test to that point: it starts from the home
 * screen, plays, pauses and waits for the slide-in. The tests then leave by continue, close,
 * escape, replay or map. Replay and map act only after the popup has gone, so those tests look
 * once during the slide-out and once after it.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Hud;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Settings;

/// <summary>The pause popup over level 1 of a returning player, opened with the HUD's pause button.</summary>
public class PausePopupTests
{
    /// <summary>
    /// The popup's show time plus 0.05 s, so a wait of this length ends just after the slide.
    /// </summary>
    private const double Slide = UIPopupBase.DEFAULT_SHOW_SECONDS + 0.05;

    private static GameHarness Paused()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        world.TapNamed("BtnPlay");
        world.Host.StepSeconds(3.2); // into the level; the clock has run three seconds
        world.TapNamed(HudSceneNodes.PAUSE_BUTTON);
        world.Host.StepSeconds(Slide);
        return world;
    }

    private static UIPopupPause Pause(GameHarness world) => world.Popup<UIPopupPause>(ShowPopup.Pause);

    [Fact]
    public void The_level_clock_stands_still_while_paused_and_goes_on_from_there_after_continue()
    {
        using var world = Paused();
        Assert.True(Pause(world).IsOpen);
        Assert.Equal(ShowPopup.Pause, world.Popups.showPopup);
        Assert.Equal(EScreenName.PausePopup, world.Board.EScreen);
        Assert.True(world.Hud.isShowPause);
        var frozen = world.Board.nTime;
        Assert.InRange(frozen, 3, 4);

        world.Host.StepSeconds(5);
        Assert.Equal(frozen, world.Board.nTime);
        // The stored time must match the frozen clock. The default of -1 makes a missing key fail,
        // since the clock never reads below zero here.
        Assert.Equal(frozen, world.Prefs.GetInt(Trefoil.Game.Board.ControllerLevel.KEY_TIME, -1));

        world.TapNamed(SettingsPopupNodes.BTN_CONTINUE);
        // The screen is given back with the tap itself, before the popup has finished sliding out.
        Assert.Equal(EScreenName.Ingame, world.Board.EScreen);
        Assert.False(world.Hud.isShowPause);
        world.Host.StepSeconds(1.1); // the slide-out and the dim's fade
        Assert.False(Pause(world).Node.ActiveSelf);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);

        world.Host.StepSeconds(1);
        // About 2.1 s have passed since continue was tapped, giving two whole seconds. The clock
        // therefore restarts at the tap and not when the popup has gone; otherwise only one second
        // would have been added.
        Assert.Equal(frozen + 2, world.Board.nTime);
    }

    [Fact]
    public void The_close_button_and_escape_go_back_to_play_as_continue_does()
    {
        using var world = Paused();
        world.TapNamed(PopupStyle.CLOSE_BUTTON);
        world.Host.StepSeconds(1.1);
        Assert.False(Pause(world).Node.ActiveSelf);
        Assert.True(world.Board.timerActive);

        // The same key opens the popup during play and closes it when it is up, so the wait
        // between the two presses lets it open fully.
        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepSeconds(Slide);
        Assert.True(Pause(world).IsOpen);
        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepSeconds(1.1);
        Assert.False(Pause(world).Node.ActiveSelf);
        Assert.Equal(EScreenName.Ingame, world.Board.EScreen);
    }

    [Fact]
    public void Replay_deals_the_level_afresh_once_the_popup_has_gone_and_the_music_plays_on()
    {
        using var world = Paused();
        world.Host.StepSeconds(1);
        var music = world.Source(TypeAudio.BG_Music);
        Assert.True(music.IsPlaying);
        // The version changes when a level is dealt, so comparing it shows whether and when a new
        // deal took place.
        var board = world.Board.BoardVersion;

        // Twice, as a hurried player does: the second tap lands on a popup already on its way out.
        world.TapNamed(SettingsPopupNodes.BTN_REPLAY);
        world.TapNamed(SettingsPopupNodes.BTN_REPLAY);
        world.Host.StepSeconds(0.5);
        // Half a second after the taps the popup is still leaving, and the old board must stand
        // until it has gone.
        Assert.Equal(board, world.Board.BoardVersion);

        world.Host.StepSeconds(0.5);
        var dealt = world.Board.BoardVersion;
        Assert.NotEqual(board, dealt);
        Assert.Equal(0, world.Board.nTime);
        Assert.Empty(world.BarFaces());
        Assert.True(music.IsPlaying);
        // Only about one second has passed since the taps, so music restarted by the replay could
        // not have reached 1.5 s.
        Assert.True(music.Position > 1.5f, "the music goes on instead of starting again");
        Assert.Equal(world.Sound.startMusicVolumn, music.Volume, 3);

        world.Host.StepSeconds(1);
        Assert.Equal(dealt, world.Board.BoardVersion); // dealt once for the two taps
    }

    [Fact]
    public void The_map_button_opens_the_level_map_once_the_popup_has_gone()
    {
        using var world = Paused();
        // Set beforehand so that the false after the tap is the map button's doing and not the
        // flag's initial value.
        world.Board.clickMapLevelOnHome = true;

        world.TapNamed(SettingsPopupNodes.BTN_MAP);
        Assert.False(world.Board.clickMapLevelOnHome);
        world.Host.StepSeconds(0.5);
        Assert.False(world.PopupShown(ShowPopup.Levels));

        world.Host.StepSeconds(0.5);
        Assert.True(world.PopupShown(ShowPopup.Levels));
        Assert.False(Pause(world).Node.ActiveSelf);
    }
}
