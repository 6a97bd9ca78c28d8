using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Hud;
using Trefoil.Game.UI.Popups;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Tests.Flow;

/// <summary>
/// Where the game asks for interstitials, played through the pointer over the simulated network with the analytics
/// spool: after a retry and after the win popup's "next", above the remote start level, behind the loading cover;
/// and what an ad over the game leaves alone.
/// </summary>
public class LevelInterstitialTests
{
    private const string Studio = """{"start_level_show_interstitial": 3, "interstitial_time_gap": 30}""";
    private static readonly string OneTriple = TestLevels.Listed(1, TestLevels.Full(1, 3));
    private static readonly string TwoTriples = TestLevels.Listed(2, TestLevels.Full(2, 3));
    private const string NoPauseBehindTheCover = """{"start_level_show_interstitial": 3, "delay_after_in_load_before_ads": 0}""";
    private const double Slide = UIPopupBase.DEFAULT_SHOW_SECONDS + 0.05;
    private const double CoverIn = LoadingTransition.FADE_SECONDS + LoadingTransition.DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS;

    [Theory]
    // The start level is 3: "next" after level 2 leads to level 3, which is not above it.
    [InlineData(2, false, false, false)]
    [InlineData(3, false, true, false)]
    // Level 5 offers the rating prompt to a player who has not rated, and then no interstitial is asked for.
    [InlineData(4, false, false, true)]
    [InlineData(4, true, true, false)]
    public void Next_after_a_win_asks_for_an_interstitial_above_the_start_level_unless_the_rating_prompt_comes(
        int won, bool rated, bool interstitial, bool ratingPrompt)
    {
        using var world = AdsReady(levels: [(won, OneTriple), (won + 1, TwoTriples)]);
        if (rated) world.Prefs.SetInt(PlayerData.RATE_GAME, 1);
        Win(world, won);

        world.TapNamed("BtnNext");
        world.Host.StepSeconds(CoverIn + 0.3);
        var shown = Interstitial(world) != null;
        world.Host.StepSeconds(1);

        Assert.Equal(interstitial, shown);
        Assert.Equal(ratingPrompt, world.PopupShown(ShowPopup.Rating));
        Assert.Equal(interstitial ? 1 : 0, Requests(world, "next_level"));
        Assert.Equal(interstitial ? 1 : 0, Shows(world, "next_level"));
        Assert.Equal(interstitial ? 1 : 0, ShownEvents(world, "next_level"));
        Assert.Equal((1, won + 1), (world.StoredRecord().currentSeasonID, world.StoredRecord().currentSeasonLevelID));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Replay_from_the_pause_asks_for_an_interstitial_above_the_start_level(int level, bool interstitial)
    {
        using var world = AdsReady(levels: (level, TwoTriples));
        Play(world, level);

        Replay(world);
        world.StepUntil(() => Interstitial(world) != null || world.Engine.Time.Time > 20);

        Assert.Equal(interstitial, Interstitial(world) != null);
        Assert.Equal(interstitial ? 1 : 0, Requests(world, "click_retry"));
        Assert.Equal(interstitial ? 1 : 0, ShownEvents(world, "click_retry"));
        Assert.Equal(interstitial ? 1 : 0, Shows(world, "click_retry"));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(300f)]
    public void An_ad_over_the_board_holds_the_level_clock_touches_neither_board_nor_progress_and_the_level_plays_on_after_it(float closeDelay)
    {
        using var world = AdsReady(closeDelay: closeDelay, levels: (4, TwoTriples));
        Play(world, 4);
        world.Pick(1);
        world.Host.StepSeconds(2);
        var (stored, cells, bar) = (world.Prefs.GetString(PlayerData.PREF_USER_DATA), world.Cells(), world.BarFaces());

        LeaveAndReturn(world);
        world.StepUntil(() => Interstitial(world) != null);
        var clockUnderTheAd = world.Board.nTime;
        world.Tap(world.FreeTile(2));
        world.Host.StepSeconds(closeDelay + 1);
        var clockAfterWaiting = world.Board.nTime;
        var (storedAfter, cellsAfter, barAfter) = (world.Prefs.GetString(PlayerData.PREF_USER_DATA), world.Cells(), world.BarFaces());
        world.TapUi(Interstitial(world)!.Node.Find(SimulatedFullScreenAdView.CloseButtonName)!);
        world.Host.StepSeconds(3);
        world.Pick(1);

        Assert.Equal(clockUnderTheAd, clockAfterWaiting);
        Assert.InRange(world.Board.nTime, clockUnderTheAd + 2, clockUnderTheAd + 4);
        Assert.Equal(stored, storedAfter);
        Assert.Equal(cells, cellsAfter);
        Assert.Equal(bar, barAfter);
        Assert.Equal([1, 1], world.BarFaces());
    }

    [Fact]
    public void A_retry_asked_for_while_its_new_level_fades_in_shows_its_ad_only_once_the_board_stands_still()
    {
        // No pause behind the cover: it is in a little before the level's fade is over.
        using var world = AdsReady(NoPauseBehindTheCover, levels: (4, TwoTriples));
        Play(world, 4);
        Replay(world);
        var overAMovingGame = 0;
        var fadeSeen = false;

        world.StepUntil(() =>
        {
            fadeSeen |= world.MaskActive;
            if (Interstitial(world) != null && (world.MaskActive || world.Board.isMoving)) overAMovingGame++;
            return Interstitial(world) != null;
        });

        Assert.True(fadeSeen);
        Assert.Equal(0, overAMovingGame);
        Assert.False(world.MaskActive);
    }

    [Fact]
    public void A_return_to_the_app_while_a_triple_merges_shows_its_ad_once_the_merge_is_over()
    {
        using var world = AdsReady(NoPauseBehindTheCover, levels: (4, TwoTriples));
        Play(world, 4);
        world.Pick(1);
        world.Pick(1);
        world.Tap(world.FreeTile(1));
        var overAMovingBoard = 0;
        var movingSeen = false;

        LeaveAndReturn(world);
        world.StepUntil(() =>
        {
            movingSeen |= world.Board.isMoving;
            if (Interstitial(world) != null && world.Board.isMoving) overAMovingBoard++;
            return Interstitial(world) != null;
        });

        Assert.True(movingSeen);
        Assert.Equal(0, overAMovingBoard);
        Assert.Empty(world.BarFaces());
    }

    /// <summary>
    /// The game with the kit's analytics and ads over the studio's remote values, with its level files written before
    /// the launch reads any, and an interstitial loaded.
    /// </summary>
    private static GameHarness AdsReady(string remote = Studio, float closeDelay = 2f, params (int Level, string Json)[] levels)
    {
        var ads = GameOptions.QuickAds;
        var world = GameHarness.Create(GameOptions.Play with
        {
            Ads = ads with { Formats = new Dictionary<AdFormat, SimulatedFormatOverride>(ads.Formats) { [AdFormat.Interstitial] = new() { CloseDelaySeconds = closeDelay } } },
            Analytics = true,
            RemoteDocument = remote,
            Launch = false,
        });
        world.WriteLevel(1, 1, OneTriple);
        foreach (var (level, json) in levels) world.WriteLevel(1, level, json);
        world.Launch();
        world.StartAnalytics();
        var admob = world.Ads!.Node.GetComponent<AdsInstanceAdmob>()!;
        world.StepUntil(() => admob.StateOf(AdFormat.Interstitial) == AdsState.Loaded && Kernel.IsReady());
        world.Host.StepSeconds(1);
        return world;
    }

    /// <summary>Starts the level as the player's current one and clears its one triple; the win popup is up.</summary>
    private static void Win(GameHarness world, int level)
    {
        world.StartLevel(1, level);
        world.StartLevel(1, level);
        for (var i = 0; i < 3; i++) world.Pick(1);
        world.Host.StepSeconds(1.5);
    }

    /// <summary>Starts the level twice, so the second build runs as a level in play.</summary>
    private static void Play(GameHarness world, int level)
    {
        world.StartLevel(1, level);
        world.StartLevel(1, level);
    }

    private static void Replay(GameHarness world)
    {
        world.TapNamed(HudSceneNodes.PAUSE_BUTTON);
        world.Host.StepSeconds(Slide);
        world.TapNamed(SettingsPopupNodes.BTN_REPLAY);
    }

    /// <summary>The window minimised and brought back a few seconds later: the focus goes, the game pauses, and back.</summary>
    private static void LeaveAndReturn(GameHarness world)
    {
        world.Engine.SetFocus(false);
        world.Engine.SetPaused(true);
        world.Host.StepSeconds(5);
        world.Engine.SetPaused(false);
        world.Engine.SetFocus(true);
    }

    private static SimulatedFullScreenAdView? Interstitial(GameHarness world) =>
        world.Engine.Scenes.Persistent.Find(SimulatedAdLook.InterstitialNodeName)?.GetComponent<SimulatedFullScreenAdView>();

    /// <summary>Interstitials asked for at that placement: the ad manager reports each request (directly), shown or not.</summary>
    private static int Requests(GameHarness world, string placement) =>
        world.Analytics!.Events(SpoolSources.Analytics, "show_interstitial")
            .Count(l => l.Contains($"placement={placement}:s", StringComparison.Ordinal) && !l.Contains("network_connect_type", StringComparison.Ordinal));

    /// <summary>Interstitials shown at that placement: the ad manager's record of the show (an event object).</summary>
    private static int Shows(GameHarness world, string placement) =>
        world.Analytics!.Events(SpoolSources.Analytics, "show_interstitial")
            .Count(l => l.Contains($"placement={placement}:s", StringComparison.Ordinal) && l.Contains("network_connect_type", StringComparison.Ordinal));

    /// <summary>The game's own report of an interstitial it was shown at that placement.</summary>
    private static int ShownEvents(GameHarness world, string placement) =>
        world.Analytics!.Events(SpoolSources.Attribution, "show_interstitial").Count(l => l.Contains($"placement={placement}:s", StringComparison.Ordinal));
}
