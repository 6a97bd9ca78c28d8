/*
 * Checks the hidden test mode, the tutorial of level 10 and the unlocking of all levels. Test mode
 * is switched by taps on the settings icon and kept in the preferences, so a launch can find it
 * already on. UNLOCK_ALL_LEVELS is static and shared by all worlds in the process, so a test that
 * relies on its starting value has to set it first.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Flow;

public class TestModeTests
{
    [Fact]
    public void Ten_taps_within_three_seconds_switch_test_mode_on_and_an_eleventh_switches_it_off()
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Host.StepFrames(1);
        for (var i = 0; i < 9; i++)
        {
            world.TestControls.ClickIconSetting();
            // Ten taps 0.25 s apart span 9 x 0.25 = 2.25 s, inside the three seconds.
            world.Host.StepSeconds(0.25);
            Assert.False(world.Game.IsTestLevel);
        }
        world.TestControls.ClickIconSetting();
        Assert.True(world.Game.IsTestLevel);
        Assert.Equal(1, world.Prefs.GetInt(GameManager.KEY_IS_TEST_LEVEL));
        Assert.True(world.Game.ObTestLevel!.ActiveSelf);
        Assert.True(GameDefine.UNLOCK_ALL_LEVELS);

        // Once the mode is on, one more tap is enough to leave it; no new series of ten is needed.
        world.TestControls.ClickIconSetting();
        Assert.False(world.Game.IsTestLevel);
        Assert.False(world.Game.ObTestLevel.ActiveSelf);
        Assert.False(GameDefine.UNLOCK_ALL_LEVELS);
    }

    [Fact]
    public void Taps_spread_over_more_than_three_seconds_do_not_count_together()
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Host.StepFrames(1);
        for (var i = 0; i < 10; i++)
        {
            world.TestControls.ClickIconSetting();
            // Here the tenth tap comes 9 x 0.4 = 3.6 s after the first, too late to count with it.
            world.Host.StepSeconds(0.4);
        }
        Assert.False(world.Game.IsTestLevel);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Global_level_10_opens_its_tutorial_only_until_it_is_done(bool done, bool shown)
    {
        using var world = GameHarness.Create(GameOptions.Flow);
        world.WriteLevel(1, 10, faces: 2);
        // The flag is stored before Launch, so that it is in place when the level starts.
        world.Prefs.SetInt(GameManager.KEY_TUT_LEVEL_10, done ? 1 : 0);
        world.SaveProgressBeforeLaunch(1, 10);
        world.Launch();
        world.Settle();

        Assert.Equal(10, world.Game.nLevel);
        Assert.Equal(shown, world.Game.TutLevel10Controller!.ActiveSelf);
    }

    [Fact]
    public void A_stored_test_mode_or_a_finished_game_opens_every_level_from_the_start()
    {
        using var world = GameHarness.Create(GameOptions.Flow);
        world.Prefs.SetInt(GameManager.KEY_PLAYED_ALL_LEVELS, 1);
        GameDefine.UNLOCK_ALL_LEVELS = false;
        world.Launch();
        Assert.True(GameDefine.UNLOCK_ALL_LEVELS);
        // A finished game unlocks the levels but does not bring up the test controls.
        Assert.False(world.Game.ObTestLevel!.ActiveSelf);

        using var testMode = GameHarness.Create(GameOptions.Flow);
        testMode.Prefs.SetInt(GameManager.KEY_IS_TEST_LEVEL, 1);
        // The first launch has just set the shared flag to true, so without this line the second
        // check would prove nothing.
        GameDefine.UNLOCK_ALL_LEVELS = false;
        testMode.Launch();
        Assert.True(GameDefine.UNLOCK_ALL_LEVELS);
        Assert.True(testMode.Game.ObTestLevel!.ActiveSelf);
    }
}
