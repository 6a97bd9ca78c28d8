/*
 * Shows an interstitial over a running level and presses the back key three times: before the ad
 * may be closed, once it may, and after it has gone. The results are stored along the way and
 * compared at the end, because each press changes the state the next one meets.
 */
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Game.Tests.UI;

public class AdOverGameTests
{
    [Fact]
    public void Esc_closes_an_ad_once_its_close_button_is_up_and_never_reaches_the_game_under_it()
    {
        using var world = GameHarness.Create(GameOptions.Play with { Ads = GameOptions.QuickAds });
        world.Play(1, 1, TestLevels.Listed(8, TestLevels.Full(3, 8)));
        var admob = world.Ads!.Node.GetComponent<AdsInstanceAdmob>()!;
        world.StepUntil(() => admob.StateOf(AdFormat.Interstitial) == AdsState.Loaded);
        admob.ShowInterstitial(isOnFocus: false);
        world.Host.StepFrames(2);

        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepFrames(2);
        // Read before the close delay has passed: the first press must leave the ad standing.
        var beforeItsDelay = Interstitial(world) != null;
        world.Host.StepSeconds(SimulatedAdSettings.DefaultsOf(AdFormat.Interstitial).CloseDelaySeconds);
        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepSeconds(0.8);
        // Read before the third press, so None shows that the press which closed the ad did not
        // open the pause popup as well.
        var afterClose = world.Popups.showPopup;
        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepSeconds(0.8);

        Assert.True(beforeItsDelay);
        Assert.Null(Interstitial(world));
        Assert.Equal(ShowPopup.None, afterClose);
        // With no ad over it, the same key pauses the game.
        Assert.Equal(ShowPopup.Pause, world.Popups.showPopup);
    }

    /// <summary>
    /// Gives null when the node or its view is gone, which the test takes as the ad being closed.
    /// </summary>
    private static SimulatedFullScreenAdView? Interstitial(GameHarness world) =>
        world.Engine.Scenes.Persistent.Find(SimulatedAdLook.InterstitialNodeName)?.GetComponent<SimulatedFullScreenAdView>();
}
