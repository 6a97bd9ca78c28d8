/*
 * Tests whether AdsManager lets an interstitial start, and which reason it logs when it refuses.
 * ReadyWithInterstitial builds a kit with a given remote document and waits for a loaded ad, so
 * that a refusal comes from the policy and not from a missing ad. The tests then move the clocks
 * by stepping frames, or set the manager's static state directly: the stamp lastTimeShowInters and
 * the blocking flags. Later tests follow the stamp through videos, suspensions and wall clock
 * changes, and count what is reported when no ad can be had.
 */
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

/// <summary>
/// The interstitial show policy over a grid of level, time since the last full-screen ad, blocking flags and remote
/// values. Frames of a quarter second keep every clock exact, so a gap met to the second is met exactly.
/// </summary>
public class InterstitialPolicyTests
{
    /// <summary>
    /// A quarter is a power of two, so sums of it carry no rounding error in floating point. A
    /// value such as 19.75 is then exactly one frame short of a 20 second gap.
    /// </summary>
    private const double Step = 0.25;

    // A studio's values: interstitials from level 3, 30 s apart, 60 s at the first levels and 20 s for level 1000.
    private const string Studio = """
        {"start_level_show_interstitial": 3, "interstitial_time_gap": 30,
         "by_level_condition_interstitial_time_gap": {"data": [{"key": 1, "value": 60}, {"key": 1000, "value": 20}]}}
        """;

    /// <summary>
    /// The gap of 45 differs from the built-in 30, so a refusal at 44.75 shows that the remote
    /// value was read.
    /// </summary>
    private const string NoTable = """{"start_level_show_interstitial": 3, "interstitial_time_gap": 45}""";
    /// <summary>
    /// The document itself is valid JSON, and only the two values have the wrong type, so the
    /// fallback is tested per value.
    /// </summary>
    private const string WrongTypes = """{"start_level_show_interstitial": "third", "interstitial_time_gap": "half a minute"}""";
    /// <summary>
    /// The table is a string that is not a table, inside a document that does parse, so
    /// interstitial_time_gap can still be read.
    /// </summary>
    private const string BrokenTable = """{"interstitial_time_gap": 30, "by_level_condition_interstitial_time_gap": "{not a table"}""";
    /// <summary>
    /// This is 2 to the power of 32. Cut down to 32 bits it would become 0 and let every ad
    /// through, which the row with 100000 seconds would catch.
    /// </summary>
    private const string GapPastAnInt = """{"interstitial_time_gap": 4294967296}""";
    /// <summary>
    /// With no time passed since the last ad, 0 is already more than -5, so the gap is met.
    /// </summary>
    private const string NegativeGap = """{"interstitial_time_gap": -5}""";

    private const string GapRefused = "Couldn't start inters Ads : Time gap invalid ";

    /// <summary>
    /// Level 5 lies between the table's keys 1 and 1000 and takes the 60 seconds of key 1, so 59.75
    /// is refused and 60 passes, although the message prints 30. The row with level 2, no time
    /// passed and VideoOpened breaks all three rules, and its message shows that the flags are
    /// tested first.
    /// </summary>
    [Theory]
    // The game's calls carry level 1000: the by-level gap there holds; the message names the plain gap.
    [InlineData(1000, false, 20, "", Studio, true, "")]
    [InlineData(1000, false, 19.75, "", Studio, false, GapRefused + "19.75 < interstitial_time_gap=30)")]
    [InlineData(5, false, 59.75, "", Studio, false, GapRefused + "59.75 < interstitial_time_gap=30)")]
    [InlineData(5, false, 60, "", Studio, true, "")]
    // The start level is tested only when asked to, and a level equal to it passes.
    [InlineData(2, true, 100, "", Studio, false, "Couldn't start inters Ads : Level condition not valid level=2 < 3(condition)")]
    [InlineData(3, true, 100, "", Studio, true, "")]
    [InlineData(2, false, 100, "", Studio, true, "")]
    // The blocking flags, first found in the order BannerOpened, OpenAdsOrInterstitialOpened, VideoOpened, AppLeaving.
    [InlineData(1000, false, 100, "BannerOpened", Studio, false, "Couldn't start inters Ads :'BannerOpened:True")]
    [InlineData(1000, false, 100, "OpenAdsOrInterstitialOpened", Studio, false, "Couldn't start inters Ads :'OpenAdsOrInterstitialOpened:True")]
    [InlineData(1000, false, 100, "VideoOpened", Studio, false, "Couldn't start inters Ads :'VideoOpened:True")]
    [InlineData(1000, false, 100, "AppLeaving", Studio, false, "Couldn't start inters Ads :'AppLeaving:True")]
    [InlineData(1000, false, 100, "VideoOpened,BannerOpened", Studio, false, "Couldn't start inters Ads :'BannerOpened:True")]
    [InlineData(1000, false, 100, "AppLeaving,OpenAdsOrInterstitialOpened", Studio, false, "Couldn't start inters Ads :'OpenAdsOrInterstitialOpened:True")]
    [InlineData(2, true, 0, "VideoOpened", Studio, false, "Couldn't start inters Ads :'VideoOpened:True")]
    // Without a table the plain gap holds at every level.
    [InlineData(1000, false, 44.75, "", NoTable, false, GapRefused + "44.75 < interstitial_time_gap=45)")]
    [InlineData(1000, false, 45, "", NoTable, true, "")]
    // Values the configuration cannot read as numbers fall back to the built-in 3 and 30.
    [InlineData(2, true, 100, "", WrongTypes, false, "Couldn't start inters Ads : Level condition not valid level=2 < 3(condition)")]
    [InlineData(1000, false, 29.75, "", WrongTypes, false, GapRefused + "29.75 < interstitial_time_gap=30)")]
    [InlineData(1000, false, 30, "", WrongTypes, true, "")]
    // A table that does not parse leaves the plain gap.
    [InlineData(1000, false, 29.75, "", BrokenTable, false, GapRefused + "29.75 < interstitial_time_gap=30)")]
    [InlineData(1000, false, 30, "", BrokenTable, true, "")]
    // A gap past the range of an int stays a long gap; a negative one lets an ad follow an ad at once.
    [InlineData(1000, false, 100000, "", GapPastAnInt, false, GapRefused + "100000 < interstitial_time_gap=4294967296)")]
    [InlineData(1000, false, 0, "", NegativeGap, true, "")]
    public void The_policy_gives_the_adapter_or_refuses_with_its_reason(int level, bool conditionLevel, double sinceLastAd, string flags,
        string remote, bool shows, string message)
    {
        using var ads = ReadyWithInterstitial(remote);
        SetFlags(flags);
        // The stamp is set back from the current clock, and no frame runs before the question
        // below, so exactly sinceLastAd seconds lie between them. It may well be negative, as
        // after 100000 seconds.
        AdsManager.lastTimeShowInters = ads.Manager.Clocks.RealClock - (float)sinceLastAd;
        // Only lines logged after this count are searched, so a refusal logged while the kit
        // started cannot satisfy the test.
        var lines = ads.Log.Lines.Count;

        var adapter = ads.Manager.IsInterstitialAdsValid(level, conditionLevel);

        // The policy hands back the adapter that can show the ad, or null, and not a plain yes or
        // no.
        Assert.Equal(shows ? ads.Admob : null, adapter);
        if (!shows) Assert.Contains(ads.Log.Lines.Skip(lines), l => l.Message.EndsWith(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// The stamp starts at -999, so with the real clock at 2 the time since the last ad comes to
    /// 1001 seconds. That meets a gap of 1000 but not one of 1100.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(1100, false)]
    public void The_first_interstitial_after_launch_meets_any_gap_up_to_the_real_clock_plus_999_seconds(int gap, bool shows)
    {
        using var ads = ReadyWithInterstitial($$"""{"interstitial_time_gap": {{gap}}}""");
        ads.StepUntil(() => ads.Manager.Clocks.RealClock >= 2);

        Assert.Equal(-999f, AdsManager.lastTimeShowInters);
        Assert.Equal(shows, ads.Manager.IsInterstitialAdsValid(1000, conditionLevel: false) != null);
    }

    [Fact]
    public void A_video_stamps_the_game_clock_so_after_a_suspension_the_gap_opens_that_much_sooner_than_after_an_interstitial()
    {
        using var ads = ReadyWithInterstitial("""{"interstitial_time_gap": 30}""");
        ads.WaitForVideoReady();
        var clocks = ads.Manager.Clocks;
        ads.Engine.SetPaused(true);
        ads.StepSeconds(20);
        ads.Engine.SetPaused(false);
        // The real clock ran on through the 20 paused seconds while the game clock stood still, so
        // they are now 20 apart.
        var lag = clocks.RealClock - clocks.GameClock;

        ads.Manager.ShowVideoAds(() => { }, "get_booster");
        var videoAt = clocks.RealClock;
        var videoStamp = AdsManager.lastTimeShowInters;
        ads.TapClose();
        // The video's stamp lies 20 seconds behind the real clock, so a gap of 30 opens 10 seconds
        // after the video. This check comes at least half the lag earlier, with only some 20 of
        // the 30 seconds counted.
        ads.StepUntil(() => clocks.RealClock >= videoAt + 10 - lag / 2);
        var halfwayAfterTheVideo = ads.Manager.CheckConditionTimeGap(1000);
        ads.StepUntil(() => clocks.RealClock >= videoAt + 10);
        var tenSecondsAfterTheVideo = ads.Manager.CheckConditionTimeGap(1000);

        // No cover was added, so the interstitial shows and stamps the real clock within this
        // call. From here the full 30 seconds must pass.
        Assert.True(ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000));
        var interstitialAt = clocks.RealClock;
        ads.StepUntil(() => clocks.RealClock >= interstitialAt + 10);
        var tenSecondsAfterTheInterstitial = ads.Manager.CheckConditionTimeGap(1000);
        ads.StepUntil(() => clocks.RealClock >= interstitialAt + 30);

        Assert.Equal(20f, lag);
        Assert.Equal(videoAt - lag, videoStamp);
        Assert.False(halfwayAfterTheVideo);
        Assert.True(tenSecondsAfterTheVideo);
        Assert.Equal(interstitialAt, AdsManager.lastTimeShowInters);
        Assert.False(tenSecondsAfterTheInterstitial);
        Assert.True(ads.Manager.CheckConditionTimeGap(1000));
    }

    /// <summary>
    /// The gap is measured on the manager's real clock, which only stepped frames advance here. A
    /// day's jump of the host's wall clock must neither open the gap early nor hold it shut.
    /// </summary>
    [Theory]
    [InlineData(-24)]
    [InlineData(24)]
    public void The_wall_clock_set_back_or_forward_between_two_ads_moves_no_gap(int hours)
    {
        using var ads = ReadyWithInterstitial("""{"interstitial_time_gap": 30}""");
        Assert.True(ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000));
        ads.TapClose(InterstitialShowTests.Interstitial(ads)!);

        ads.Kit.Host.WallClock.Advance(TimeSpan.FromHours(hours));
        ads.StepSeconds(20);
        var within = ads.Manager.CheckConditionTimeGap(1000);
        ads.StepSeconds(10);

        Assert.False(within);
        Assert.True(ads.Manager.CheckConditionTimeGap(1000));
    }

    [Fact]
    public void Without_an_ad_loaded_the_policy_refuses_and_reports_it_at_most_once_a_minute_online_and_never_within_a_minute_of_an_ad()
    {
        using var analytics = new KitAnalytics();
        // Only interstitials never fill. The other formats keep loading, so the adapter becomes
        // ready as usual.
        var noFill = AdsKit.Quick with { Formats = AdsKit.CloseAtOnce().ToDictionary(f => f.Key, f => f.Key == AdFormat.Interstitial ? f.Value with { FillRate = 0 } : f.Value) };
        using var ads = new AdsKit(noFill, analytics: analytics, step: Step);
        // A gap of 0 takes the time rule out of play, so each refusal below is for want of an ad.
        ads.StartAnalytics("""{"interstitial_time_gap": 0}""");
        ads.WaitForReady();
        ads.StepUntil(() => ads.Admob.AttemptsOf(AdFormat.Interstitial) > 0);
        var asked = new List<(float At, bool Online)>();

        // Steps to the given time, sets the reachability and asks once, expecting a refusal. Time
        // only runs forward, so the calls must come in ascending order.
        void AskAt(float realClock, bool online = true)
        {
            ads.StepUntil(() => ads.Manager.Clocks.RealClock >= realClock, maxFrames: 100000);
            ads.Online = online;
            Assert.Null(ads.Manager.IsInterstitialAdsValid(1000, conditionLevel: false));
            asked.Add((ads.Manager.Clocks.RealClock, online));
        }

        AskAt(30);      // not yet a minute since start
        AskAt(61);      // reported
        AskAt(100);     // within a minute of the last report
        AskAt(121.5f);  // reported
        // The last report was at 121.5, so another would be due by now. Only being offline holds
        // it back.
        AskAt(200, online: false);
        // Stands in for a full-screen ad at 250, which puts 290 inside the minute and 311 just
        // past it.
        AdsManager.lastTimeShowInters = 250;
        AskAt(290);     // within a minute of a full-screen ad
        AskAt(311);     // reported
        ads.Settle();

        // Three of the seven refusals are reported, each once to analytics and once to
        // attribution, which gives six records.
        var reported = analytics.Records().Where(r => r.Name == AdsManager.NO_ADS_EVENT).Select(r => r.Source + " " + KitAnalytics.Describe(r)).ToList();
        Assert.Equal(
        [
            "analytics event show_interstitial_fail_no_ads network_connect_type=wifi:s",
            "attribution event show_interstitial_fail_no_ads network_connect_type=wifi:s",
            "analytics event show_interstitial_fail_no_ads network_connect_type=wifi:s",
            "attribution event show_interstitial_fail_no_ads network_connect_type=wifi:s",
            "analytics event show_interstitial_fail_no_ads network_connect_type=wifi:s",
            "attribution event show_interstitial_fail_no_ads network_connect_type=wifi:s",
        ], reported);
        // The log line is written at every refusal, whatever the limit on reports.
        Assert.Equal(7, ads.Log.Count("Couldn't start inters Ads : No ads ready, total source =1"));
        Assert.Equal(7, asked.Count);
    }

    [Fact]
    public void With_no_adapter_ready_yet_every_interstitial_is_refused_and_nothing_is_reported()
    {
        // No frame is stepped, so the adapter has had no chance to become ready. ShowInterstitial
        // asks the same policy, hence each message appears twice.
        using var ads = new AdsKit(AdsKit.Quick, step: Step);

        Assert.Null(ads.Manager.IsInterstitialAdsValid(1000, conditionLevel: false));
        Assert.False(ads.Manager.ShowInterstitial("next_level", isOnFocus: false, 1000));

        Assert.Equal(2, ads.Log.Count("Korva no AdsIntance initialized"));
        Assert.Equal(2, ads.Log.Count("Couldn't start inters Ads : No ads ready, total source =0"));
    }

    /// <summary>
    /// The document is fetched before the wait, so the remote values hold by the time a test asks.
    /// The caller owns the kit and must dispose it.
    /// </summary>
    internal static AdsKit ReadyWithInterstitial(string remote)
    {
        var ads = new AdsKit(AdsKit.Quick, step: Step);
        ads.FetchRemote(remote);
        ads.WaitForLoaded(AdFormat.Interstitial);
        return ads;
    }

    private static void SetFlags(string flags)
    {
        // An empty string sets no flag. An unknown name throws, so a misspelt row fails instead of
        // passing with nothing set.
        foreach (var flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (flag)
            {
                case nameof(AdsManager.BannerOpened): AdsManager.BannerOpened = true; break;
                case nameof(AdsManager.OpenAdsOrInterstitialOpened): AdsManager.OpenAdsOrInterstitialOpened = true; break;
                case nameof(AdsManager.VideoOpened): AdsManager.VideoOpened = true; break;
                case nameof(AdsManager.AppLeaving): AdsManager.AppLeaving = true; break;
                default: throw new ArgumentException("No such flag: " + flag);
            }
        }
    }
}
