/*
 * Checks that the game screen and the level map make room for an ad banner at the bottom of the
 * screen. The first test measures one world three times through Layout: without a banner, with it
 * and after it has gone. Heights are screen coordinates that grow downwards from the top to 960,
 * so a part that moves up gets a smaller value.
 */
using Trefoil.Engine.UI;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Hud;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Game.Tests.UI.Hud;

public class BannerSpaceTests
{
    [Fact]
    public void A_visible_banner_lifts_the_bottom_panel_the_bar_and_the_board_by_its_height_and_gives_the_room_back_when_it_goes()
    {
        // A fill rate of zero keeps banners from arriving, so the first measurement is made with
        // the ads running but no room taken.
        var noBanner = new Dictionary<AdFormat, SimulatedFormatOverride> { [AdFormat.Banner] = new() { FillRate = 0 } };
        using var world = GameHarness.Create(GameOptions.Play with { Ads = GameOptions.QuickAds with { Formats = noBanner } });
        world.Play(1, 1, TestLevels.Listed(8, TestLevels.Full(8, 3)));
        world.StepUntil(() => world.Ads!.ReadyAdapters.Count == 1);
        world.Host.StepSeconds(1);
        var before = Layout(world);

        // Swaps the settings of the running network so that banners can fill; the check on the
        // next line then asks for one.
        world.Network!.Settings = GameOptions.QuickAds;
        world.Ads!.CheckShowBanner();
        world.StepUntil(world.Ads.IsBannerShowing);
        world.Host.StepSeconds(0.5);
        var withBanner = Layout(world);
        world.Ads.DestroyBanner();
        world.Host.StepSeconds(0.5);
        var after = Layout(world);

        var banner = AdsManager.BannerHeight;
        // Fixes the height the other checks subtract: the bottom panel should end at 960 - 84 =
        // 876.
        Assert.Equal(84f, banner);
        Assert.Equal(960f, before.PanelBottom, 0.5f);
        Assert.Equal(960f - banner, withBanner.PanelBottom, 0.5f);
        Assert.Equal(before.BarY - banner, withBanner.BarY, 0.5f);
        // Smaller means higher on the screen, so even the lowest tile has to stay above the bar
        // after both have moved.
        Assert.True(withBanner.LowestTile < withBanner.BarY, "A tile of the board reaches into the bar.");
        Assert.True(withBanner.LowestTile < before.LowestTile, "The board did not move up with the bar.");
        // Compares the three values without a tolerance, so the layout must return to exactly
        // where it was and not drift with each banner.
        Assert.Equal(before, after);
        Assert.Equal(0f, world.Hud.Node.GetComponent<BannerSpace>()!.Inset);
    }

    [Fact]
    public void The_level_map_ends_above_a_visible_banner_so_its_page_turner_stays_in_reach()
    {
        using var world = GameHarness.Create(GameOptions.Play with { Ads = GameOptions.QuickAds });
        world.Play(1, 1, TestLevels.Listed(8, TestLevels.Full(3, 8)));
        world.StepUntil(() => world.Ads!.IsBannerShowing());

        world.Popups.DoShowPopup(ShowPopup.Levels, true);
        world.Host.StepSeconds(1);
        var map = RectTransform.Of(world.Popups.GetPopup(ShowPopup.Levels)!.Node).ScreenRect;
        var next = UiQuery.Snapshot(world.Engine).First(n => n.Name == MapSceneNodes.NEXT_BUTTON).ScreenRect;
        // Probes the middle of the button as a pointer would; anything lying over it would be hit
        // instead and fail the name check.
        var hit = world.Engine.Input.Raycast(next.Center);

        Assert.Equal(960f - AdsManager.BannerHeight, map.YMax, 0.5f);
        Assert.True(next.YMax <= map.YMax, "The page turner reaches under the banner.");
        // The hit's target is preferred, and the node that was struck is used only when there is
        // no target.
        Assert.Equal(MapSceneNodes.NEXT_BUTTON, hit?.Target?.Name ?? hit?.Node.Name);
    }

    /// <summary>
    /// The lowest tile is the one with the largest y. Tiles already moved to the bar are left out,
    /// since they would measure the bar and not the board. At least one tile must remain on the
    /// board, because Max throws on an empty sequence.
    /// </summary>
    private static (float PanelBottom, float BarY, float LowestTile) Layout(GameHarness world) =>
    (
        world.Hud.panelBottom!.ScreenRect.YMax,
        world.Camera.WorldToScreen(world.Board.barItems!.WorldPosition).Y,
        world.Board.Model.Layers.SelectMany(l => l.listItems).Where(t => !t.isMoveToBar).Max(t => world.ScreenPointOf(t).Y)
    );
}
