/*
 * Covers the offer of an eighth bar slot: earned by a video, given freely on level ten,
 * unavailable without a video, and refused when the reward comes too late. OnLevel starts a level
 * with simulated ads, and the tests then step the host until the video or the ad answer arrives.
 * The board's nMoreBar goes from 1 to 0 when the slot is granted, and BarCapacity from 7 to 8.
 */
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.UI;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Boosters;

public class ExtraSlotTests
{
    // Eight faces, dealt triple by triple along three rows of one layer: every tile is free.
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    /// <summary>
    /// Uses the quick ad settings unless a test passes its own; the caller disposes the harness.
    /// </summary>
    private static GameHarness OnLevel(int level, Kit.Backends.Ads.SimulatedAdSettings? ads = null)
    {
        var world = GameHarness.Create(GameOptions.Play with { Ads = ads ?? GameOptions.QuickAds });
        world.Play(1, level, EightFaces);
        return world;
    }

    [Fact]
    public void Watching_the_video_adds_the_eighth_slot_for_good()
    {
        using var world = OnLevel(11);
        world.WaitForVideo();
        Assert.Equal(7, world.Board.BarCapacity);
        var button = world.Board.btnMoreBar!;

        world.TapWorld(button);
        world.WatchVideo(() => world.Board.nMoreBar == 0);
        world.Host.StepSeconds(0.5);

        Assert.Equal(8, world.Board.BarCapacity);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, world.Prefs.GetInt(ControllerLevel.KEY_MORE_BAR, -1));
        Assert.False(button.ActiveSelf);
        // Seven different faces cannot merge, so they fill the old capacity. The popup has to wait
        // for the eighth.
        for (var face = 1; face <= 7; face++) world.Pick(face);
        world.Host.StepSeconds(2);
        Assert.False(world.Board.isShowPopupAlmostThere);
        world.Pick(8);
        world.Host.StepSeconds(1);
        Assert.True(world.Board.isShowPopupAlmostThere);
    }

    [Fact]
    public void On_level_ten_the_slot_comes_without_a_video_and_its_tutorial_is_stored_as_done()
    {
        using var world = OnLevel(10);

        world.TapWorld(world.Board.btnMoreBar!);

        Assert.Equal(8, world.Board.BarCapacity);
        Assert.Null(world.Video);
        Assert.Equal(1, world.Prefs.GetInt(GameManager.KEY_TUT_LEVEL_10, 0));
    }

    [Fact]
    public void Without_a_video_to_show_the_slot_stays_on_offer()
    {
        // A fill rate of 0 means no ad request is ever filled, so the tap has no video to open.
        using var world = OnLevel(11, GameOptions.QuickAds with { FillRate = 0 });
        world.Host.StepSeconds(1);
        world.LetAdsAnswer();

        world.TapWorld(world.Board.btnMoreBar!);
        world.LetAdsAnswer();

        Assert.Null(world.Video);
        Assert.Equal(7, world.Board.BarCapacity);
        Assert.True(world.Board.btnMoreBar!.ActiveSelf);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_level_changed_grants_nothing_on_the_new_level()
    {
        using var world = OnLevel(11);
        world.WaitForVideo();
        world.TapWorld(world.Board.btnMoreBar!);
        world.StepUntil(() => world.Video != null);

        // Restarts the same season and level while the video is open, so the level number alone
        // cannot tell the old board from the new one.
        world.StartLevel(1, 11);
        world.StepUntil(() => world.Video!.Rewarded);
        world.CloseVideo();
        world.LetAdsAnswer();

        // Still 1: the reward was earned, but the new board keeps its offer and its seven slots.
        Assert.Equal(1, world.Board.nMoreBar);
        Assert.Equal(7, world.Board.BarCapacity);
    }
}
