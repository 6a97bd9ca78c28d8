/*
 * Uses up one booster, taps its button and checks the popup that offers two charges for a rewarded
 * video. Offered does this shared work and hands back the world together with the popup; the
 * calling test must dispose of the world. One id, 1 to 3, ties together the count that is emptied,
 * the item the popup names and the count read at the end. The count rises only if the reward
 * arrives while the offer is still open.
 */
using Trefoil.Game.Board;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI;

public class FreeBoosterPopupTests
{
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    /// <summary>The count of a booster by its free-charge id: 1 shuffle, 2 hint, 3 undo.</summary>
    private static int Count(ControllerLevel board, int id) => id switch
    {
        1 => board.nShuffle,
        2 => board.nHint,
        _ => board.nUndo,
    };

    /// <summary>
    /// A count of zero is what makes the booster's button bring up the offer. Ids other than 1 and
    /// 2 fall to undo, just as they do in Count, so the two methods must keep the same mapping.
    /// </summary>
    private static void Empty(ControllerLevel board, int id)
    {
        if (id == 1) board.nShuffle = 0;
        else if (id == 2) board.nHint = 0;
        else board.nUndo = 0;
    }

    /// <summary>
    /// Without settings of its own a test gets the quick ads; one that has to close the video
    /// before its reward passes a longer video.
    /// </summary>
    private static (GameHarness World, UIPopupGetFreeItem Popup) Offered(int id, string button, Kit.Backends.Ads.SimulatedAdSettings? ads = null)
    {
        var world = GameHarness.Create(GameOptions.Play with { Ads = ads ?? GameOptions.QuickAds });
        world.Play(1, 1, EightFaces);
        Empty(world.Board, id);
        // Has a video ready before the offer opens, so that the watch button has something to
        // play.
        world.WaitForVideo();
        world.TapUi(world.BoosterButton(button));
        // Lets the popup finish sliding in, since its resting position is checked and its buttons
        // are tapped next.
        world.Host.StepSeconds(0.7);
        return (world, world.Popup<UIPopupGetFreeItem>(ShowPopup.GetFreeItem));
    }

    [Theory]
    [InlineData(1, "BtnShuffle", "SHUFFLE", EImgFree.eShuffle)]
    [InlineData(2, "BtnHint", "HINT", EImgFree.eHint)]
    [InlineData(3, "BtnUndo", "UNDO", EImgFree.eUndo)]
    public void A_booster_out_of_charges_offers_two_for_a_video_and_the_video_sets_its_count_to_two(int id, string button, string name, EImgFree picture)
    {
        var (world, popup) = Offered(id, button);
        // A deconstructed tuple cannot carry a using itself, so this second variable takes over
        // disposing of the world.
        using var _ = world;

        Assert.True(popup.IsOpen);
        Assert.Equal(id, popup.currentItemID);
        Assert.Equal(name, popup.itemTxt!.Value);
        Assert.Equal("2", popup.numberTxt!.Value);
        Assert.NotNull(popup.iconImg!.Sprite);
        // The enum value doubles as the index into both the popup's sprites and the board's
        // imgFree, so reordering any of the three would break the match.
        Assert.Same(popup.iconSprs[(int)picture], popup.iconImg.Sprite);
        Assert.Equal(UIPopupBase.SLIDE_IN_Y, popup.popupContent!.AnchoredPosition.Y, 2);
        // The marker belongs to an empty booster: it is on while the count is zero and must be off
        // once the charges are in.
        Assert.True(world.Board.imgFree[(int)picture].ActiveSelf);
        Assert.True(world.Board.timerActive);

        world.TapPopupButton(popup, "Content/BtnWatch");
        world.WatchVideo(() => !popup.IsOpen);
        world.Host.StepSeconds(1.1);

        Assert.Equal(2, Count(world.Board, id));
        Assert.False(world.Board.imgFree[(int)picture].ActiveSelf);
        Assert.Equal(UIPopupBase.SLIDE_OUT_Y, popup.popupContent.AnchoredPosition.Y, 2);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
    }

    [Fact]
    public void The_hint_button_shows_the_new_count_after_the_reward()
    {
        var (world, popup) = Offered(2, "BtnHint");
        using var _ = world;

        world.TapPopupButton(popup, "Content/BtnWatch");
        world.WatchVideo(() => !popup.IsOpen);

        Assert.Equal("2", world.Board.txtHint!.Value);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_offer_stays()
    {
        // The video runs five seconds and is closed about one second in, well before its reward.
        var (world, popup) = Offered(2, "BtnHint", GameOptions.QuickAds with { VideoSeconds = 5 });
        using var _ = world;

        world.TapPopupButton(popup, "Content/BtnWatch");
        world.StepUntil(() => world.Video != null);
        world.Host.StepSeconds(1);
        world.CloseVideo();
        world.LetAdsAnswer();

        Assert.True(popup.IsOpen);
        Assert.Equal(0, world.Board.nHint);
        world.StepUntil(() => world.Game.notice!.IsShowing);
        Assert.Equal(RewardedVideos.EARLY_CLOSE_NOTE, world.Game.notice!.Message);
    }

    [Fact]
    public void The_close_button_takes_the_offer_away_and_grants_nothing()
    {
        var (world, popup) = Offered(3, "BtnUndo");
        using var _ = world;

        world.TapPopupButton(popup, "Content/CloseButton");
        world.Host.StepSeconds(1.1);

        Assert.False(popup.IsOpen);
        Assert.Null(world.Video);
        Assert.Equal(0, world.Board.nUndo);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
        // A pick that reaches the bar shows that the closed offer no longer holds input back from
        // the board.
        world.Pick(1);
        Assert.Equal([1], world.BarFaces());
    }

    [Fact]
    public void A_reward_that_arrives_after_the_offer_closed_grants_nothing()
    {
        var (world, popup) = Offered(1, "BtnShuffle");
        using var _ = world;
        world.TapPopupButton(popup, "Content/BtnWatch");
        world.StepUntil(() => world.Video != null);

        // Takes the offer away while the video is running. The reward then arrives with no open
        // offer to redeem, and the count must stay at zero.
        world.Popups.DoHidePopup(ShowPopup.GetFreeItem, true);
        world.StepUntil(() => world.Video!.Rewarded);
        world.CloseVideo();
        // Gives a late grant the chance to happen, so that the zero below is not merely read too
        // early.
        world.LetAdsAnswer();

        Assert.Equal(0, world.Board.nShuffle);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
    }
}
