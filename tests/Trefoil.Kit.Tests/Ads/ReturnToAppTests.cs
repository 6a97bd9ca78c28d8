/*
 * Checks what a player meets on coming back to the app: an interstitial behind the loading cover,
 * an app open ad, or a logged refusal. A test builds an AdsKit, makes it ready through
 * ReadyToReturn (often by way of ReadyKit, which fetches a remote document first), then goes away
 * and back with Leave, Return or AwayFor. The ad comes some time after the return, so the tests
 * step the clocks past ShowAfterReturn before they look for a view. Some of them write static
 * members of AdsManager, which belong to the process and not to one kit.
 */
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

/// <summary>
/// The interstitial of a return to the app. The app goes away as the window does: the focus goes, then the game
/// pauses (its clock stands while the real clock and the wall clock run on); it comes back in the other order.
/// </summary>
public class ReturnToAppTests
{
    /// <summary>
    /// Seconds per frame. A deadline is noticed only on a frame, so the test of the two flags looks
    /// one Step before and one Step after it.
    /// </summary>
    private const double Step = 0.25;
    private const string LevelKey = DummyLogParameterValueRetriever.LevelKey;
    private const int PlayerLevel = 5;
    private const float CoverIn = LoadingTransition.FADE_SECONDS + LoadingTransition.DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS;
    /// <summary>
    /// The attempt begins ON_FOCUS_DELAY after the return, and the ad follows once the cover has
    /// faded in and held its own delay. A test that waits a second longer than this sum and finds
    /// no ad has waited past the moment one would have appeared.
    /// </summary>
    private const float ShowAfterReturn = AdsManager.ON_FOCUS_DELAY + CoverIn;

    [Fact]
    public void Back_after_a_minimise_the_player_sees_an_interstitial_behind_the_cover_reported_as_on_focus()
    {
        using var analytics = new KitAnalytics();
        using var ads = new AdsKit(AdsKit.Quick, analytics: analytics, step: Step);
        ads.StartAnalytics();
        var cover = InterstitialShowTests.AddCover(ads);
        ReadyToReturn(ads);
        // The event must take its level from here: it reports level=7 while ReadyToReturn has
        // stored 5 under LevelKey, so the two sources cannot be confused.
        ads.Kit.Firebase!.SetUserLevel(7, "classic");
        var seen = analytics.Records().Count;

        Leave(ads);
        ads.StepSeconds(20);
        Return(ads);
        // Read before a frame is stepped and again after the delay; the expected pair (false,
        // true) shows that the cover waits for ON_FOCUS_DELAY instead of rising with the focus.
        var coverAtOnce = cover.IsShowing;
        ads.StepSeconds(AdsManager.ON_FOCUS_DELAY);
        var coverAfterTheDelay = cover.IsShowing;
        ads.StepSeconds(CoverIn + Step);
        ads.Settle();

        Assert.Equal((false, true), (coverAtOnce, coverAfterTheDelay));
        Assert.NotNull(InterstitialShowTests.Interstitial(ads));
        Assert.Equal("on_focus", KorvaAnalyticTracker.InterstitialLogName);
        Assert.Contains("analytics event show_interstitial placement=on_focus:s level=7:i mode=classic:s network_connect_type=wifi:s",
            InterstitialShowTests.ManagerRecords(analytics, seen));
        Assert.Equal(1, ads.Log.Count("OnApplicationFocus:hasFocus=False"));
        Assert.Equal(1, ads.Log.Count("OnApplicationPause:pauseStatus=True"));
    }

    // How the player goes away and comes back, by name.
    private static readonly Dictionary<string, Action<AdsKit>> Absences = new()
    {
        ["away too long on the real clock"] = ads => AwayFor(ads, AdsManager.ON_FOCUS_OUT_TOO_LONG + 1),
        ["away past the disposal time on the wall clock"] = ads => AwayFor(ads, 121),
        ["away exactly the disposal time"] = ads => AwayFor(ads, 120),
        ["the wall clock put forward two hours while away a few seconds"] = ads => AwayFor(ads, 5, wallClockMoves: TimeSpan.FromHours(2)),
        ["the wall clock put back a day"] = ads => AwayFor(ads, 5, wallClockMoves: TimeSpan.FromDays(-1)),
        ["a player level below the start level"] = ads => { ads.Engine.Prefs.SetInt(LevelKey, 2); AwayFor(ads, 5); },
        ["a player level at the start level"] = ads => { ads.Engine.Prefs.SetInt(LevelKey, 3); AwayFor(ads, 5); },
        ["a player level below it, with the level condition off"] = ads =>
        {
            // Level 2 with five seconds away is refused while the condition is on, so the switch
            // alone must account for the ad that this case shows.
            ads.Manager.inFocusIntersLevelCondition = false;
            ads.Engine.Prefs.SetInt(LevelKey, 2);
            AwayFor(ads, 5);
        },
        ["an ad within the gap for the player's level"] = ads =>
        {
            // Counts as an ad shown just now. After 30 seconds away the attempt finds 30.25
            // seconds gone, which passes the gap of 30 printed in the message but not the 600 that
            // the remote list holds under key 1, and that entry also covers the player's level 5.
            AdsManager.lastTimeShowInters = ads.Manager.Clocks.RealClock;
            AwayFor(ads, 30);
        },
        ["back within the real clock's half hour"] = ads => AwayFor(ads, AdsManager.ON_FOCUS_OUT_TOO_LONG - 1),
    };

    /// <summary>
    /// Each case breaks one rule and names the log line that rule leaves. With
    /// seconds_to_dispose_ads at 120, 121 seconds away is too long; with the empty document the
    /// default limit still lies below two hours and five seconds.
    /// </summary>
    [Theory]
    [InlineData("away too long on the real clock", "{}", "Show inters fail : _applicationOutTime too long")]
    [InlineData("away past the disposal time on the wall clock", """{"seconds_to_dispose_ads": 120}""", "Show inters fail :Dispose all ads")]
    [InlineData("the wall clock put forward two hours while away a few seconds", "{}", "Show inters fail :Dispose all ads")]
    [InlineData("a player level below the start level", "{}", "Couldn't start inters Ads : Level condition not valid level=2 < 3(condition)")]
    [InlineData("an ad within the gap for the player's level", """{"by_level_condition_interstitial_time_gap": {"data": [{"key": 1, "value": 600}]}}""",
        "Couldn't start inters Ads : Time gap invalid 30.25 < interstitial_time_gap=30)")]
    public void A_return_to_the_app_shows_no_interstitial_with(string absence, string remote, string message)
    {
        using var ads = ReadyKit(remote);
        var notShown = new List<bool>();
        AdsManager.OnInterstitialAdsNotShow = notShown.Add;
        var lines = ads.Log.Lines.Count;

        // The absence runs after ReadyKit, so a level it stores replaces the 5 written there.
        // Attribute arguments must be constants, hence the lookup by name; a name missing from
        // Absences throws.
        Absences[absence](ads);
        ads.StepSeconds(ShowAfterReturn + 1);

        // Lines written during the setup are skipped, so the message has to come from this return.
        Assert.Contains(ads.Log.Lines.Skip(lines), l => l.Message.Contains(message, StringComparison.Ordinal));
        Assert.Null(InterstitialShowTests.Interstitial(ads));
        Assert.Equal(0, ads.Log.Count("ShowInterstitial invoked"));
        // The hook hears of refusals by the policy, not of a return the focus rules end early.
        Assert.Equal(message.StartsWith("Couldn't", StringComparison.Ordinal) ? [true] : [], notShown);
    }

    /// <summary>
    /// These are the near sides of the limits above: exactly 120 seconds is not yet past 120, level
    /// 3 satisfies a start level of 3, and a wall clock that runs backwards does not count as a
    /// long absence.
    /// </summary>
    [Theory]
    [InlineData("away exactly the disposal time", """{"seconds_to_dispose_ads": 120}""")]
    [InlineData("the wall clock put back a day", "{}")]
    [InlineData("a player level at the start level", "{}")]
    [InlineData("a player level below it, with the level condition off", "{}")]
    [InlineData("back within the real clock's half hour", "{}")]
    public void A_return_to_the_app_shows_its_interstitial_with(string absence, string remote)
    {
        using var ads = ReadyKit(remote);

        Absences[absence](ads);
        ads.StepSeconds(ShowAfterReturn + 1);

        Assert.NotNull(InterstitialShowTests.Interstitial(ads));
        Assert.Equal(0, ads.Log.Count("Dispose all ads"));
    }

    [Fact]
    public void A_return_in_the_first_three_seconds_of_the_game_clock_shows_nothing_however_long_the_real_clock_ran()
    {
        using var ads = new AdsKit(AdsKit.Quick, step: Step);
        ads.Engine.Prefs.SetInt(LevelKey, PlayerLevel);
        ads.StepUntil(Kernel.IsReady);
        // Only the kernel has been waited for, not an ad, because further waiting would carry the
        // game clock towards the three-second limit. The assertion on leftAt fails if the setup
        // ever grows too slow for this test.
        var leftAt = ads.Manager.Clocks.GameClock;

        AwayFor(ads, 60);
        // Counted with no frame stepped after the return, so the refusal must be logged during the
        // return itself and not after ON_FOCUS_DELAY.
        var tooSoon = ads.Log.Count("Show inters fail : Time too soon < 3s");
        // The same return once the game clock is past its first seconds and an ad is there.
        ReadyToReturn(ads);
        AwayFor(ads, 60);
        ads.StepSeconds(ShowAfterReturn + 1);

        Assert.True(leftAt < AdsManager.ON_FOCUS_TOO_SOON, "left at " + leftAt);
        Assert.Equal(1, tooSoon);
        Assert.Equal(1, ads.Log.Count("Show inters fail : Time too soon < 3s"));
        Assert.NotNull(InterstitialShowTests.Interstitial(ads));
    }

    [Fact]
    public void Before_the_remote_configuration_is_fetched_a_long_absence_on_the_wall_clock_disposes_nothing()
    {
        using var ads = new AdsKit(AdsKit.Quick, step: Step);
        ReadyToReturn(ads);

        // Five hours is far beyond the two that dispose the ads once a document has been fetched;
        // the missing fetch is what makes the difference here.
        AwayFor(ads, 5, wallClockMoves: TimeSpan.FromHours(5));
        ads.StepSeconds(ShowAfterReturn + 1);

        Assert.False(Kit.RemoteConfig.SharedRemoteConfigController.RemoteReady);
        Assert.Equal(0, ads.Log.Count("Dispose all ads"));
        Assert.NotNull(InterstitialShowTests.Interstitial(ads));
    }

    [Fact]
    public void A_focus_that_flaps_ten_times_a_second_brings_no_ad_until_it_settles_and_then_one()
    {
        using var ads = new AdsKit(AdsKit.Quick, step: 0.05);
        ads.FetchRemote("{}");
        ReadyToReturn(ads);
        var adDuringTheFlapping = false;

        // Each round is two frames of 0.05 seconds, so twenty rounds make two seconds of flapping.
        // Every return is followed by another departure one frame later, and the pending attempt
        // must not survive it; only the last return is left to bring an ad.
        for (var i = 0; i < 20; i++)
        {
            Leave(ads);
            ads.StepFrames(1);
            Return(ads);
            ads.StepFrames(1);
            adDuringTheFlapping |= InterstitialShowTests.Interstitial(ads) != null;
        }
        ads.StepSeconds(ShowAfterReturn + 1);

        Assert.False(adDuringTheFlapping);
        Assert.NotNull(InterstitialShowTests.Interstitial(ads));
        Assert.Equal(1, ads.Log.Count("ShowInterstitial invoked"));
        Assert.Equal(20, ads.Log.Count("OnApplicationFocus:hasFocus=True"));
    }

    [Theory]
    [InlineData(true, AdFormat.AppOpen)]
    [InlineData(false, AdFormat.Interstitial)]
    public void With_the_remote_switch_on_a_return_shows_the_app_open_ad_instead_of_the_interstitial(bool useOpenAds, AdFormat shown)
    {
        // With two dollar signs a single brace is plain JSON and a double one opens a value. The
        // words are spelled out because a C# bool would print as True, which JSON does not accept.
        using var ads = ReadyKit($$"""{"use_open_ads_as_interstitial": {{(useOpenAds ? "true" : "false")}}}""");
        // ReadyKit has already waited for the interstitial, so both formats are loaded and the one
        // shown is a matter of choice, not of supply.
        ads.WaitForLoaded(AdFormat.AppOpen);

        AwayFor(ads, 5);
        ads.StepSeconds(ShowAfterReturn + 1);

        Assert.NotNull(ads.View(shown));
        Assert.Null(ads.View(shown == AdFormat.AppOpen ? AdFormat.Interstitial : AdFormat.AppOpen));
        Assert.True(AdsManager.OpenAdsOrInterstitialOpened);
    }

    [Fact]
    public void A_return_clears_the_leaving_flag_ten_game_seconds_and_the_banner_flag_three_game_seconds_after_its_attempt()
    {
        using var ads = ReadyKit("{}");
        AdsManager.AppLeaving = true;
        // This flag also makes the policy refuse the attempt, which is why the test ends with one
        // refusal in the log and no interstitial.
        AdsManager.BannerOpened = true;

        AwayFor(ads, 5);
        // One frame before the banner flag is due. The next wait of two steps ends one frame after
        // it, and the last adds the difference of the two delays, 10 - 3 = 7 seconds, which ends
        // one frame after the leaving flag is due.
        ads.StepSeconds(AdsManager.ON_FOCUS_DELAY + AdsManager.BANNER_OPENED_CLEAR_AFTER - Step);
        var justBefore = (AdsManager.AppLeaving, AdsManager.BannerOpened);
        ads.StepSeconds(2 * Step);
        var bannerCleared = (AdsManager.AppLeaving, AdsManager.BannerOpened);
        ads.StepSeconds(AdsManager.APP_LEAVING_CLEAR_AFTER - AdsManager.BANNER_OPENED_CLEAR_AFTER);

        Assert.Equal((true, true), justBefore);
        Assert.Equal((true, false), bannerCleared);
        Assert.False(AdsManager.AppLeaving);
        Assert.Equal(1, ads.Log.Count("Couldn't start inters Ads :'BannerOpened:True"));
        Assert.Null(InterstitialShowTests.Interstitial(ads));
    }

    /// <summary>
    /// The document is fetched before the player gets ready, so its values already hold when the
    /// app is left. The caller owns the kit and disposes it.
    /// </summary>
    private static AdsKit ReadyKit(string remote)
    {
        var ads = new AdsKit(AdsKit.Quick, step: Step);
        ads.FetchRemote(remote);
        ReadyToReturn(ads);
        return ads;
    }

    /// <summary>A player past the start level, the adapter ready with an interstitial, the kernel ready and the game clock past its first seconds.</summary>
    private static void ReadyToReturn(AdsKit ads)
    {
        ads.Engine.Prefs.SetInt(LevelKey, PlayerLevel);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.StepUntil(Kernel.IsReady);
        // Five seconds clears the three-second rule, which would otherwise refuse the return
        // before the rule under test is reached.
        ads.StepUntil(() => ads.Manager.Clocks.GameClock >= 5);
        ads.Settle();
    }

    private static void Leave(AdsKit ads)
    {
        ads.Engine.SetFocus(false);
        ads.Engine.SetPaused(true);
    }

    /// <summary>
    /// No frame is stepped here, so the caller decides how much time passes before the result is
    /// read.
    /// </summary>
    private static void Return(AdsKit ads)
    {
        ads.Engine.SetFocus(true);
        ads.Engine.SetPaused(false);
    }

    /// <summary>Goes away for <paramref name="seconds"/> of real time (the wall clock moved on as much again, plus <paramref name="wallClockMoves"/>) and comes back.</summary>
    private static void AwayFor(AdsKit ads, double seconds, TimeSpan? wallClockMoves = null)
    {
        Leave(ads);
        ads.StepSeconds(seconds);
        // The jump has to happen while the app is still away, or it would not be part of the
        // absence. A negative span puts the clock back.
        if (wallClockMoves is { } moved) ads.Kit.Host.WallClock.Advance(moved);
        Return(ads);
    }
}
