/*
 * Follows an interstitial from the call to AdsManager.ShowInterstitial until it is closed, dropped
 * or given up. Most tests add a loading cover with AddCover, wait for a loaded ad, start the show
 * and step frames to chosen moments. Values are usually captured along the way and asserted
 * together at the end, because the state has moved on by then. The order at stake is cover in, ad
 * up, caller's action, cover out. Tests with analytics compare the records written after a
 * starting count, which ManagerRecords filters down to the manager's own.
 */
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

/// <summary>An interstitial the policy let through: the loading cover around it, the caller's action behind it, its records.</summary>
public class InterstitialShowTests
{
    /// <summary>
    /// Seconds from the call until the ad is due: the cover's fade, then its pause before ads.
    /// Tests step a little less or more than this to look at either side of that moment.
    /// </summary>
    private const float CoverIn = LoadingTransition.FADE_SECONDS + LoadingTransition.DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS;

    /// <summary>
    /// The steps land 0.05 seconds either side of each event. The ad is absent at CoverIn - 0.05
    /// and up at CoverIn + 0.05. The action has not run 0.05 before its delay is over and has run
    /// once 0.05 after. One more fade and the cover is gone.
    /// </summary>
    [Fact]
    public void The_ad_comes_once_the_cover_is_in_the_action_runs_behind_the_cover_and_the_cover_lifts_over_the_ad()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        var cover = AddCover(ads);
        ads.WaitForLoaded(AdFormat.Interstitial);
        var actions = 0;

        var started = ads.Manager.ShowInterstitial(new KorvaLogShowInterstitial("next_level", 1000, AdsManager.CLASSIC_MODE),
            isOnFocus: false, conditionLevel: false, () => actions++, loadingIndex: 0);
        var coverUpAtOnce = cover.IsShowing;
        ads.StepSeconds(CoverIn - 0.05);
        // The game already counts as covered before the ad is up, so callers can treat the whole
        // way to the ad as blocked.
        var beforeTheCoverIsIn = (Interstitial(ads) != null, cover.IsShowing, ads.Manager.IsAdCoveringGame());
        ads.StepSeconds(0.1);
        var adUp = Interstitial(ads) != null;
        ads.StepSeconds(LoadingTransition.DEFAULT_DELAY_AFTER_ADS_TO_ACTION - 0.1);
        var actionsBeforeItsDelay = actions;
        ads.StepSeconds(0.1);
        var actionsAfterItsDelay = actions;
        ads.StepSeconds(LoadingTransition.FADE_SECONDS + 0.05);

        Assert.True(started);
        Assert.True(coverUpAtOnce);
        Assert.Equal((false, true, true), beforeTheCoverIsIn);
        Assert.True(adUp);
        Assert.Equal((0, 1), (actionsBeforeItsDelay, actionsAfterItsDelay));
        Assert.False(cover.IsShowing);
        // Nobody has closed the ad, so it must outlast the cover, and the opened flag stays set
        // with it.
        Assert.NotNull(Interstitial(ads));
        Assert.True(ads.Manager.IsAdCoveringGame());
        Assert.True(AdsManager.OpenAdsOrInterstitialOpened);
        Assert.Equal(1, ads.Log.Count("ShowInterstitial invoked"));
    }

    [Fact]
    public void The_request_is_reported_whatever_comes_of_it_and_the_show_with_its_screen_record_and_attribution_events()
    {
        using var analytics = new KitAnalytics();
        using var ads = new AdsKit(AdsKit.Quick, analytics: analytics);
        ads.StartAnalytics("""{"interstitial_time_gap": 30}""");
        ads.Kit.Firebase!.SetUserLevel(14, "classic");
        AddCover(ads);
        ads.WaitForLoaded(AdFormat.Interstitial);
        // Settling first lets the records of startup and loading arrive before the count, so they
        // stay out of the comparison.
        ads.Settle();
        var seen = analytics.Records().Count;

        var first = ads.Manager.ShowInterstitial("click_retry", isOnFocus: false, 1000, [new LogParameter("reason", "lost")]);
        ads.StepSeconds(CoverIn + 0.1);
        ads.TapClose(Interstitial(ads)!);
        // The wait outlasts the time the opened flag is held after closing, so the second call is
        // refused by the 30 second gap and not by the flag.
        ads.StepSeconds(AdsInstanceAdmob.FLAG_HOLD_SECONDS + 1);
        var second = ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000);
        ads.StepSeconds(CoverIn + 1);
        ads.Settle();

        Assert.Equal((true, false), (first, second));
        // The refused call has still left its placement here, so the name is set when an ad is
        // asked for and not when it shows.
        Assert.Equal("next_level", KorvaAnalyticTracker.InterstitialLogName);
        // The first call writes eight records. Three come with the request and carry the user's
        // level 14. The other five come with the show: the screen change, then the show event with
        // the level 1000 passed in the call. The refused call writes only the first three.
        Assert.Equal(
        [
            "analytics event show_interstitial reason=lost:s placement=click_retry:s level=14:i mode=classic:s",
            "attribution event af_ad_view reason=lost:s placement=click_retry:s level=:s mode=classic:s af_adrev_ad_type=show_interstitial:s",
            "attribution event show_interstitial",
            "analytics user_property last_screen value=IntersAds:s",
            "analytics event screen_view screen_name=IntersAds:s network_connect_type=wifi:s",
            "analytics event show_interstitial placement=click_retry:s level=1000:i mode=classic:s network_connect_type=wifi:s",
            "attribution event af_ad_view af_adrev_ad_type=show_interstitial:s",
            "attribution event show_interstitial",
            // The second, refused by the time gap, is reported as asked for and nothing more.
            "analytics event show_interstitial placement=next_level:s level=14:i mode=classic:s",
            "attribution event af_ad_view placement=next_level:s level=:s mode=classic:s af_adrev_ad_type=show_interstitial:s",
            "attribution event show_interstitial",
        ], ManagerRecords(analytics, seen));
    }

    [Fact]
    public void A_second_interstitial_asked_for_while_the_first_is_on_its_way_is_refused_and_runs_its_action_at_once()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        AddCover(ads);
        ads.WaitForLoaded(AdFormat.Interstitial);
        var actions = new List<string>();

        var first = ads.Manager.ShowInterstitial(Record("next_level"), false, false, () => actions.Add("first"), 0);
        // Half a second in, the cover is still coming and the ad is not yet up, so the second call
        // meets one on its way.
        ads.StepSeconds(0.5);
        var second = ads.Manager.ShowInterstitial(Record("on_focus"), true, false, () => actions.Add("second"), 0);
        // The list is copied because the first action is added to the original later on.
        var atOnce = actions.ToList();
        ads.StepSeconds(CoverIn + 1);

        Assert.Equal((true, false), (first, second));
        Assert.Equal(["second"], atOnce);
        // The refused call's action still runs, and ahead of the first, so a caller waiting on its
        // action is never left hanging by a refusal.
        Assert.Equal(["second", "first"], actions);
        Assert.Equal(1, ads.Log.Count("Couldn't start inters Ads : an interstitial is already on its way"));
        Assert.Equal(1, ads.Log.Count("ShowInterstitial invoked"));
        Assert.Equal(1, ads.Log.Count("no ads, invoke action"));
    }

    [Fact]
    public void An_ad_dropped_while_the_cover_comes_in_is_not_shown_stamped_or_reported_and_the_cover_still_lifts()
    {
        using var analytics = new KitAnalytics();
        using var ads = new AdsKit(AdsKit.Quick, analytics: analytics);
        ads.StartAnalytics();
        var cover = AddCover(ads);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.Settle();
        var seen = analytics.Records().Count;
        var stamp = AdsManager.lastTimeShowInters;

        var started = ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000);
        ads.StepSeconds(0.5);
        // The loaded ad is thrown away after the policy has accepted it but before the cover is
        // in, so the show must check again at the last moment.
        ads.Manager.ClearAds();
        ads.StepSeconds(CoverIn + 1);

        // The answer was given when the show started and is not taken back when the ad is lost.
        Assert.True(started);
        Assert.Null(Interstitial(ads));
        Assert.False(cover.IsShowing);
        // An unchanged stamp means that the lost ad costs no time gap.
        Assert.Equal(stamp, AdsManager.lastTimeShowInters);
        Assert.Equal(0, ads.Log.Count("ShowInterstitial invoked"));
        Assert.Equal(1, ads.Log.Count("Couldn't show inters Ads : the ad is no longer there, placement=next_level"));
        // The screen name and level 1000 appear only in records written at the show. The request's
        // own records are expected and left out of this check.
        Assert.DoesNotContain(ManagerRecords(analytics, seen), r => r.Contains("IntersAds", StringComparison.Ordinal) || r.Contains("level=1000", StringComparison.Ordinal));
    }

    [Fact]
    public void With_only_an_app_open_ad_loaded_it_counts_as_ready_but_an_interstitial_outside_a_return_to_the_app_shows_and_reports_nothing()
    {
        // Interstitials never fill here, so an app open ad is all that the adapter can offer.
        var noInterstitials = AdsKit.Quick with
        {
            Formats = AdsKit.CloseAtOnce().ToDictionary(f => f.Key, f => f.Key == AdFormat.Interstitial ? f.Value with { FillRate = 0 } : f.Value),
        };
        using var ads = new AdsKit(noInterstitials);
        ads.FetchRemote("""{"use_open_ads_as_interstitial": true}""");
        ads.WaitForLoaded(AdFormat.AppOpen);

        var ready = ads.Manager.IsInterstitialAdsValid(1000, conditionLevel: false);
        var started = ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000);
        ads.StepSeconds(1);

        Assert.Equal(ads.Admob, ready);
        // The call reports a start because the policy found the adapter ready, yet no ad appears
        // and the stamp keeps its launch value.
        Assert.True(started);
        Assert.Null(ads.View(AdFormat.AppOpen));
        Assert.Equal(-999f, AdsManager.lastTimeShowInters);
        Assert.Equal(0, ads.Log.Count("ShowInterstitial invoked"));
    }

    [Fact]
    public void An_ad_waits_behind_the_cover_while_the_game_moves_and_is_given_up_when_it_does_not_stand_still()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        var cover = AddCover(ads);
        var game = new GameInMotion { Moving = true };
        // The game is registered under the interface, which is how the manager finds what may hold
        // an ad back.
        ads.Engine.Run.Register<IInterstitialHold>(game);
        ads.WaitForLoaded(AdFormat.Interstitial);
        var actions = 0;

        ads.Manager.ShowInterstitial(Record("next_level"), false, false, () => actions++, 0);
        // Halfway through the hold limit the ad must still be waiting. The next step takes the
        // total well past the limit, so by then it has been given up.
        ads.StepSeconds(CoverIn + AdsManager.HOLD_LIMIT_SECONDS / 2);
        var whileMoving = Interstitial(ads) != null;
        ads.StepSeconds(AdsManager.HOLD_LIMIT_SECONDS + 1);
        // Giving up the ad still lifts the cover and runs the action once, so the game goes on as
        // if the ad had been shown.
        var givenUp = (Interstitial(ads) == null, cover.IsShowing, actions);
        game.Moving = false;
        // Back to the launch value, so the time gap cannot refuse the second show. That one proves
        // the game can have its ad once it stands still.
        AdsManager.lastTimeShowInters = -999;
        ads.Manager.ShowInterstitial(Record("next_level"), false, false, null, 0);
        ads.StepSeconds(CoverIn + 0.1);

        Assert.False(whileMoving);
        Assert.Equal((true, false, 1), givenUp);
        Assert.Equal(1, ads.Log.Count("Couldn't show inters Ads : the game is still moving, placement=next_level"));
        Assert.NotNull(Interstitial(ads));
    }

    [Fact]
    public void Without_a_cover_the_ad_shows_at_once_and_the_action_runs_right_after_it()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.WaitForLoaded(AdFormat.Interstitial);
        var shownBeforeAction = false;

        // The action reads the log as it runs, so it can tell whether the show had already been
        // logged by then.
        ads.Manager.ShowInterstitial(Record("next_level"), false, false, () => shownBeforeAction = ads.Log.Count("ShowInterstitial invoked") == 1, 0);
        ads.StepFrames(2);

        Assert.True(shownBeforeAction);
        Assert.NotNull(Interstitial(ads));
    }

    [Fact]
    public void A_cover_in_the_scene_but_not_registered_is_found_and_registered()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        var cover = AddCover(ads);
        // Removed from the registry, the cover can only be found by searching the scene. No frame
        // passes between these lines and the show.
        ads.Engine.Run.Remove(cover);
        cover._register = false;
        ads.WaitForLoaded(AdFormat.Interstitial);

        ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000);

        Assert.Same(cover, LoadingTransition.Instance);
        Assert.True(cover.IsShowing);
    }

    [Fact]
    public void An_ad_whose_close_button_never_comes_keeps_the_game_covered_until_it_is_closed_and_no_ad_follows_it()
    {
        // The close button comes only after 300 seconds, far longer than any wait in the other
        // tests.
        var slowClose = AdsKit.Quick with
        {
            Formats = AdsKit.CloseAtOnce().ToDictionary(f => f.Key, f => f.Key == AdFormat.Interstitial ? f.Value with { CloseDelaySeconds = 300 } : f.Value),
        };
        using var ads = new AdsKit(slowClose, step: 0.25);
        // With a gap of 0 the second interstitial cannot be refused for time, so its refusal must
        // come from the opened flag.
        ads.FetchRemote("""{"interstitial_time_gap": 0}""");
        var cover = AddCover(ads);
        ads.WaitForLoaded(AdFormat.Interstitial);

        ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000);
        ads.StepSeconds(2 * LoadingTransition.DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS + 1.5);
        var coverGone = !cover.IsShowing;
        ads.StepSeconds(250);
        var stillCovered = ads.Manager.IsAdCoveringGame();
        var another = ads.Manager.ShowInterstitial("click_retry", isOnFocus: false, 1000);
        // With the 250 seconds and the wait before them, this takes the ad past its 300 second
        // delay, so the tap finds a close button that works.
        ads.StepSeconds(50);
        ads.TapClose(Interstitial(ads)!);
        ads.Settle();
        var afterClose = (Interstitial(ads) == null, ads.Manager.IsAdCoveringGame());
        // The game is uncovered as soon as the ad closes, but the opened flag is held for a while
        // longer, so it is checked only after this wait.
        ads.StepSeconds(AdsInstanceAdmob.FLAG_HOLD_SECONDS + 1);

        Assert.True(coverGone);
        Assert.True(stillCovered);
        Assert.False(another);
        Assert.Equal((true, false), afterClose);
        Assert.False(AdsManager.OpenAdsOrInterstitialOpened);
        Assert.Equal(1, ads.Log.Count("Couldn't start inters Ads :'OpenAdsOrInterstitialOpened:True"));
    }

    /// <summary>The game's side of the hold, as a test sets it.</summary>
    private sealed class GameInMotion : IInterstitialHold
    {
        /// <summary>
        /// IsHolding reads this at each query, so a test can stop the game in the middle of a run.
        /// </summary>
        public bool Moving { get; set; }
        public bool IsHolding => Moving;
    }

    /// <summary>A loading cover as the boot scene builds it: a canvas group for its alpha and a blocker for taps.</summary>
    internal static LoadingTransition AddCover(AdsKit ads)
    {
        var node = new SceneNode("LoadingTransition");
        node.AddComponent<CanvasGroup>();
        var blocker = new SceneNode("Blocker", node).AddComponent<InputBlocker>();
        var variant = new SceneNode("Variant0", node);
        var cover = node.AddComponent<LoadingTransition>();
        cover.activeOnShows = [variant];
        cover.graphicRaycaster = blocker;
        cover.canvasGroup = node.GetComponent<CanvasGroup>();
        // The node joins the persistent scene last, with its blocker, canvas group and variant
        // already wired.
        ads.Engine.Scenes.Persistent.Add(node);
        return cover;
    }

    /// <summary>
    /// Null while no interstitial is on screen, which the tests use to tell whether the ad is up.
    /// </summary>
    internal static SimulatedFullScreenAdView? Interstitial(AdsKit ads) => ads.View(AdFormat.Interstitial);

    private static KorvaLogShowInterstitial Record(string placement) => new(placement, 1000, AdsManager.CLASSIC_MODE);

    /// <summary>The records of the manager and the kernel's shortcuts since <paramref name="from"/>, without the adapter's own.</summary>
    internal static List<string> ManagerRecords(KitAnalytics analytics, int from) =>
        analytics.Records().Skip(from)
            .Where(r => r.Kind != SpoolKinds.UserId && r.Kind != SpoolKinds.AdRevenue && !r.Name.StartsWith("admob_", StringComparison.Ordinal)
                        && r.Name is not (KorvaAnalyticTracker.PaidAdImpression or KorvaAnalyticTracker.LtvKey or "paid_ad_click")
                        && !(r.Name == "screen_view" && !r.Parameters.Any(p => p.Name == "screen_name" && p.Value.ToString() == "IntersAds"))
                        && !(r.Name == "last_screen" && !r.Parameters.Any(p => p.Value.ToString() == "IntersAds")))
            .Select(r => r.Source + " " + KitAnalytics.Describe(r))
            .ToList();
}
