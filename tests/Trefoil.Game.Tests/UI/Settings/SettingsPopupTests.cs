using Trefoil.Engine.Prefs;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Home;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Settings;

/// <summary>The settings popup of a returning player, opened from the home screen's settings button.</summary>
public class SettingsPopupTests
{
    private const double Slide = UIPopupBase.DEFAULT_SHOW_SECONDS + 0.05;

    private static GameHarness SettingsOpen(IPreferenceStore? prefs = null)
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true, Prefs = prefs });
        world.TapNamed("BtnSettings");
        world.Host.StepSeconds(Slide);
        Assert.True(Settings(world).IsOpen);
        return world;
    }

    private static UIPopupSettings Settings(GameHarness world) => world.Popup<UIPopupSettings>(ShowPopup.Settings);

    private static Toggle Switch(GameHarness world, string name) =>
        Settings(world).Node.Find($"Content/{name}Row/{name}")!.GetComponent<Toggle>()!;

    [Theory]
    [InlineData(SettingsPopupNodes.MUSIC_TOGGLE, PlayerData.PREF_MUSIC)]
    [InlineData(SettingsPopupNodes.SOUND_TOGGLE, PlayerData.PREF_SOUND)]
    [InlineData(SettingsPopupNodes.VIBRATION_TOGGLE, PlayerData.PREF_VIBRATION)]
    public void Each_switch_shows_its_stored_setting_and_a_tap_stores_the_other_one_at_once(string name, string key)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, 0);
        using var world = SettingsOpen(prefs);
        var toggle = Switch(world, name);
        var look = toggle.GetComponent<ToggleChange>()!;
        Assert.False(toggle.IsOn);
        Assert.True(toggle.Node.Find("Off")!.ActiveSelf);
        Assert.False(toggle.Node.Find("On")!.ActiveSelf);
        Assert.Same(look.OnOffSpr[1], look.panel!.Sprite);

        world.TapNamed(name);
        Assert.True(toggle.IsOn);
        Assert.Equal(1, world.Prefs.GetInt(key, -1));
        Assert.True(toggle.Node.Find("On")!.ActiveSelf);
        Assert.Same(look.OnOffSpr[0], look.panel.Sprite);

        world.TapNamed(name);
        Assert.False(toggle.IsOn);
        Assert.Equal(0, world.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void The_music_and_sound_switches_mute_and_unmute_the_sound_manager_at_once()
    {
        using var world = SettingsOpen();
        var music = world.Source(TypeAudio.BG_Music);
        var button = world.Source(TypeAudio.Eff_Button);
        var buttonVolume = button.Volume;
        Assert.True(buttonVolume > 0);

        world.TapNamed(SettingsPopupNodes.MUSIC_TOGGLE);
        world.TapNamed(SettingsPopupNodes.SOUND_TOGGLE);
        Assert.Equal(State.Off, world.Sound.music);
        Assert.Equal(State.Off, world.Sound.sound);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, button.Volume);

        world.TapNamed(SettingsPopupNodes.MUSIC_TOGGLE);
        world.TapNamed(SettingsPopupNodes.SOUND_TOGGLE);
        Assert.Equal(State.On, world.Sound.music);
        Assert.Equal(world.Sound.startMusicVolumn, music.Volume, 3);
        Assert.Equal(buttonVolume, button.Volume, 3);
    }

    [Theory]
    [InlineData(false, EScreenName.Home)]
    [InlineData(true, EScreenName.LevelMaps)]
    public void Closing_goes_back_to_where_the_settings_were_opened_from_and_takes_the_dim_away(bool fromMap, EScreenName back)
    {
        using var world = SettingsOpen();
        world.Board.clickSettingOnLevelMap = fromMap;
        Assert.Equal(EScreenName.SettingPopup, world.Board.EScreen);

        world.TapNamed(PopupStyle.CLOSE_BUTTON);
        world.TapNamed(PopupStyle.CLOSE_BUTTON); // a second, hurried tap changes nothing
        Assert.Equal(back, world.Board.EScreen);
        world.Host.StepSeconds(1.1);

        Assert.False(Settings(world).Node.ActiveSelf);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
    }

    [Fact]
    public void Policy_and_rating_take_the_place_of_the_settings_and_give_it_back_without_the_dim_going_away()
    {
        using var world = SettingsOpen();
        var dim = world.Popups.panelPopupImg!;
        var lowest = 1f;
        void Step(double seconds)
        {
            for (var frame = 0; frame < seconds * 60; frame++)
            {
                world.Host.StepFrames(1);
                lowest = Math.Min(lowest, world.Popups.panelPopup!.ActiveSelf ? dim.Color.A : 0f);
            }
        }

        world.TapNamed(SettingsPopupNodes.BTN_POLICY);
        Step(2 * Slide);
        var policy = world.Popup<UIPopupPolicy>(ShowPopup.Policy);
        Assert.True(policy.IsOpen);
        Assert.Equal(EScreenName.PolicyPopup, world.Board.EScreen);
        var text = policy.Node.Find("Content/Text")!.GetComponent<Text>()!.Value;
        Assert.Contains("prefs.db", text);
        Assert.Contains("OTEL_EXPORTER_OTLP_ENDPOINT", text);

        world.TapNamed(SettingsPopupNodes.BTN_OK);
        Step(2 * Slide);
        Assert.True(Settings(world).IsOpen);
        Assert.Equal(EScreenName.SettingPopup, world.Board.EScreen);

        world.Board.popupRatingOpenBy = ERatingBy.auto;
        world.TapNamed(SettingsPopupNodes.BTN_LIKE);
        Step(2 * Slide);
        var rating = world.Popup<UIPopupRating>(ShowPopup.Rating);
        Assert.True(rating.IsOpen);
        Assert.False(rating.showFromWin);
        Assert.Equal(ERatingBy.user, world.Board.popupRatingOpenBy);
        Assert.Equal(EScreenName.RatePopup, world.Board.EScreen);

        world.TapNamed(PopupStyle.CLOSE_BUTTON);
        Step(2 * Slide);
        Assert.True(Settings(world).IsOpen);
        Assert.False(rating.Node.ActiveSelf);
        Assert.Equal(EScreenName.SettingPopup, world.Board.EScreen);
        Assert.Equal(UIPopupController.PANEL_ALPHA, lowest, 3);
    }

    [Fact]
    public void Escape_on_the_policy_page_and_on_the_rating_prompt_goes_back_to_the_settings_and_on_the_settings_closes_them()
    {
        using var world = SettingsOpen();
        void Escape()
        {
            world.Engine.Input.KeyPressed(BackKey.KEY);
            world.Host.StepSeconds(2 * Slide);
        }

        world.TapNamed(SettingsPopupNodes.BTN_POLICY);
        world.Host.StepSeconds(2 * Slide);
        Escape();
        Assert.True(Settings(world).IsOpen);

        world.TapNamed(SettingsPopupNodes.BTN_LIKE);
        world.Host.StepSeconds(2 * Slide);
        Escape();
        Assert.True(Settings(world).IsOpen);

        Escape();
        world.Host.StepSeconds(0.4);
        Assert.False(Settings(world).Node.ActiveSelf);
        Assert.Equal(EScreenName.Home, world.Board.EScreen);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
    }
}
