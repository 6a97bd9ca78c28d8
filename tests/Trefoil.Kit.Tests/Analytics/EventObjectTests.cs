/*
 * Posts event objects through a ready kit and compares the exact text lines that reach the
 * analytics and attribution streams. ReadyAnalytics supplies a kit whose gate is already open, so
 * Post sends at once, and New returns the lines that have appeared since it was last asked. The
 * table covers the plain form of the objects, and the separate tests cover those with side
 * effects: user properties, stored preferences, the one-time revenue parameter and the last
 * screen. The lines are compared whole, so a change in the order, type or presence of a parameter
 * fails a test.
 */
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;
using Korva = Trefoil.Kit.Analytics.Korva;

namespace Trefoil.Kit.Tests.Analytics;

/// <summary>The event objects as the spool keeps them: name, parameters in order, and their types (s text, i integer, d double).</summary>
public class EventObjectTests
{
    /// <summary>
    /// The parameter that ends an event object's own list under the default reachability of
    /// ReadyAnalytics; extra parameters set by the caller come after it.
    /// </summary>
    private const string Wifi = "network_connect_type=wifi:s";

    /// <summary>
    /// Each row holds a factory and not an object, so the event is built inside the test, once the
    /// kit exists. The rows also fix which unset members are written: level_end sends
    /// use_booster_count=0 but leaves out score, highest_score, mode and lose_cause, while the
    /// currency events send empty item_type and item_id. Booleans differ too: success becomes
    /// "true", but a LogParameter made from true becomes "True".
    /// </summary>
    public static TheoryData<string, Func<BaseKorvaAnalyticLog>, string> EventObjects => new()
    {
        { "game level start", () => new KorvaLogLevelStart("12"), $"level_start level=12:s {Wifi}" },
        { "level start with a mode", () => new KorvaLogLevelStart("12", "hard"), $"level_start level=12:s mode=hard:s {Wifi}" },
        {
            "level won",
            () => new KorvaLogLevelEnd { level = "7", use_booster_count = 2, play_time = 61, move_count = 40, score = 120, success = true, is_first_play = true },
            $"level_end level=7:s use_booster_count=2:i play_time=61:i move_count=40:i score=120:i success=true:s is_first_play=true:s {Wifi}"
        },
        {
            "level lost",
            () => new KorvaLogLevelEnd { level = "7", mode = "classic", play_time = 30, move_count = 12, highest_score = 300, lose_cause = "no_space" },
            $"level_end level=7:s mode=classic:s use_booster_count=0:i play_time=30:i move_count=12:i highest_score=300:i success=false:s is_first_play=false:s lose_cause=no_space:s {Wifi}"
        },
        { "level up", () => new KorvaLogLevelUp("8", "user"), $"level_up level=8:s character=user:s {Wifi}" },
        { "level up without a character", () => new KorvaLogLevelUp("8"), $"level_up level=8:s {Wifi}" },
        { "booster", () => new KorvaLogUseBooster("hint", "3"), $"use_booster name=hint:s level=3:s {Wifi}" },
        { "score", () => new KorvaLogPostScore(900, "3", "classic"), $"post_score score=900:i level=3:s mode=classic:s {Wifi}" },
        { "time spent", () => new KorvaLogSpentTime("home", 1500), $"app_spent_time placement=home:s time_msec=1500:d {Wifi}" },
        { "tutorial begins", () => new KorvaLogTutorialBegin("tut_1"), $"tutorial_begin placement=tut_1:s {Wifi}" },
        { "tutorial completes", () => new KorvaLogTutorialComplete("tut_2"), $"tutorial_complete placement=tut_2:s {Wifi}" },
        {
            "currency earned", () => new KorvaLogEarnVirtualCurrency("coin", 25, "win"),
            $"earn_virtual_currency virtual_currency_name=coin:s value=25:d placement=win:s item_type=:s item_id=:s {Wifi}"
        },
        {
            "currency spent", () => new KorvaLogSpendVirtualCurrency("coin", 2.5, "shop", "booster", "hint"),
            $"spend_virtual_currency virtual_currency_name=coin:s value=2.5:d placement=shop:s item_type=booster:s item_id=hint:s {Wifi}"
        },
        { "cross promotion", () => new KorvaLogCrossPromotion(), $"cross_pro {Wifi}" },
        { "interstitial", () => new KorvaLogShowInterstitial("next_level", 12, "classic"), $"show_interstitial placement=next_level:s level=12:i mode=classic:s {Wifi}" },
        { "interstitial without a level", () => new KorvaLogShowInterstitial("on_focus"), $"show_interstitial placement=on_focus:s {Wifi}" },
        {
            "rewarded video", () => new KorvaLogVideoRewarded("get_booster", 5, "classic", "booster", "undo"),
            $"video_rewarded placement=get_booster:s level=5:i mode=classic:s item_type=booster:s item_id=undo:s {Wifi}"
        },
        {
            "rewarded video with extra parameters",
            () => new KorvaLogVideoRewarded("get_booster", 5).SetExtraParameter([new Korva.LogParameter("reward_booster", "revive"), new Korva.LogParameter("tries", 2)]),
            $"video_rewarded placement=get_booster:s level=5:i {Wifi} reward_booster=revive:s tries=2:i"
        },
        { "ad click", () => new KorvaPaidAdClick(AdTypeLog.rewarded, "get_booster", "abc"), $"paid_ad_click ad_format=rewarded:s ad_placement=get_booster:s fb_instance_id=abc:s {Wifi}" },
        { "rating", () => new KorvaLogShowRate(ShowRateOpenBy.auto, ShowRateAction.star_5), $"show_rate open_by=auto:s action=5_star:s {Wifi}" },
        { "rating closed", () => new KorvaLogShowRate(ShowRateOpenBy.user, ShowRateAction.star_0), $"show_rate open_by=user:s action=0_star:s {Wifi}" },
        { "shortcut", () => new KorvaLogClickIconShortcut("pause"), $"click_icon_shortcut shortcut=pause:s {Wifi}" },
        { "custom, no parameters", () => new CustomKorvaLog("show_interstitial_fail_no_ads"), $"show_interstitial_fail_no_ads {Wifi}" },
        {
            "custom with parameters", () => new CustomKorvaLog("bonus", [new LogParameter("count", 3), new LogParameter("ratio", 0.25f), new LogParameter("first", true)]),
            $"bonus count=3:i ratio=0.25:d first=True:s {Wifi}"
        },
    };

    [Theory]
    [MemberData(nameof(EventObjects))]
    public void An_event_object_is_one_line_with_its_parameters_in_order_then_the_connection_type(string _, Func<BaseKorvaAnalyticLog> make, string line)
    {
        using var ready = new ReadyAnalytics();

        make().Post();

        // Comparing the whole list also proves that a Post without logAf adds nothing to the
        // attribution stream.
        Assert.Equal(["analytics event " + line], ready.New());
    }

    /// <summary>
    /// In the attribution copy a number keeps its name but loses its value: use_booster_count=1:i
    /// becomes use_booster_count=:s. The level and the two flags are texts already and pass
    /// unchanged.
    /// </summary>
    [Fact]
    public void The_attribution_copy_has_the_same_name_and_only_texts()
    {
        using var ready = new ReadyAnalytics();

        new KorvaLogLevelEnd { level = "4", use_booster_count = 1, play_time = 20, success = true, score = 60 }.Post(logAf: true);

        Assert.Equal(
        [
            $"analytics event level_end level=4:s use_booster_count=1:i play_time=20:i move_count=0:i score=60:i success=true:s is_first_play=false:s {Wifi}",
            "attribution event level_end level=4:s use_booster_count=:s play_time=:s move_count=:s score=:s success=true:s is_first_play=false:s network_connect_type=wifi:s",
        ], ready.New());
    }

    /// <summary>
    /// The first start has a numeric level and a mode; the second has neither, to show what is
    /// still sent and what is stored when the values cannot be used as they are.
    /// </summary>
    [Fact]
    public void A_level_start_that_sets_the_user_properties_stores_the_level_for_the_by_level_values()
    {
        using var ready = new ReadyAnalytics();
        var prefs = ready.Kit.Prefs;

        new KorvaLogLevelStart("12", "hard", setUserProperty: true).Post();
        new KorvaLogLevelStart("twelve", "", setUserProperty: true).Post();

        // The user properties go out before their event, so the event is already counted under the
        // new level. An empty mode is sent as a property but left out of the event's parameters.
        Assert.Equal(
        [
            "analytics user_property level value=12:s",
            "analytics user_property mode value=hard:s",
            $"analytics event level_start level=12:s mode=hard:s {Wifi}",
            "analytics user_property level value=twelve:s",
            "analytics user_property mode value=:s",
            $"analytics event level_start level=twelve:s {Wifi}",
        ], ready.New());
        // "twelve" cannot be stored as an integer, so the 12 of the first start stays. The stored
        // mode ends as "classic" and not as the empty text of the second start.
        Assert.Equal((12, "classic"), (prefs.GetInt("user_property_level"), prefs.GetString("user_property_mode")));
        // The failed conversion is logged as one error and does not stop the property or the
        // event.
        Assert.Equal(1, ready.Kit.Log.Count("\"twelve\" is not a whole number", Engine.Logging.LogLevel.Error));
    }

    /// <summary>
    /// The revenue is added when the mode is "classic", the level is one of the logged ones and its
    /// preference flag is not yet set. Here 10 meets all three once, its repeat finds the flag, 11
    /// is not a logged level, and 15 comes without a mode.
    /// </summary>
    [Fact]
    public void A_classic_start_of_a_logged_level_carries_the_total_ad_revenue_the_first_time_only()
    {
        using var ready = new ReadyAnalytics();
        // One half has an exact binary form, so the float reaches the line as 0.5 without rounding
        // digits.
        KorvaAnalyticTracker.sn_ltv_iaa = 0.5f;

        new KorvaLogLevelStart("10", "classic").Post();
        new KorvaLogLevelStart("10", "classic").Post();
        new KorvaLogLevelStart("11", "classic").Post();
        new KorvaLogLevelStart("15").Post();

        Assert.Equal(
        [
            $"analytics event level_start level=10:s mode=classic:s sn_ltv_iaa=0.5:d {Wifi}",
            $"analytics event level_start level=10:s mode=classic:s {Wifi}",
            $"analytics event level_start level=11:s mode=classic:s {Wifi}",
            $"analytics event level_start level=15:s {Wifi}",
        ], ready.New());
        // This flag is what keeps the second start of level 10 from carrying the total again;
        // being a preference, it is kept per level.
        Assert.Equal(1, ready.Kit.Prefs.GetInt("log_iaa_iap_level_10"));
        // A start without the mode leaves no flag, so it does not use up the one report of its
        // level.
        Assert.False(ready.Kit.Prefs.HasKey("log_iaa_iap_level_15"));
    }

    [Fact]
    public void A_screen_view_sets_the_last_screen_and_the_last_screen_view_reports_the_stored_one()
    {
        using var ready = new ReadyAnalytics();

        new KorvaLogScreenView("WinPopup", "WinPopup").Post();
        // saveLastScreen: false still sends the last_screen property, but leaves the stored screen
        // alone; without this step the next event could not show that difference.
        new KorvaLogScreenView("IntersAds", saveLastScreen: false).Post();
        new KorvaLogLastScreenView().Post();

        // The last two lines name WinPopup again, with its class, because the last screen view
        // reads the stored pair and not the screen shown most recently. IntersAds was given no
        // class, so its line has no screen_class.
        Assert.Equal(
        [
            "analytics user_property last_screen value=WinPopup:s",
            $"analytics event screen_view screen_name=WinPopup:s screen_class=WinPopup:s {Wifi}",
            "analytics user_property last_screen value=IntersAds:s",
            $"analytics event screen_view screen_name=IntersAds:s {Wifi}",
            "analytics user_property last_screen value=WinPopup:s",
            $"analytics event screen_view screen_name=WinPopup:s screen_class=WinPopup:s {Wifi}",
        ], ready.New());
    }

    /// <summary>
    /// Each way of reaching the network has its own word, and no connection is reported as "none"
    /// and not left out.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, "none")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "mobile")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "wifi")]
    public void The_connection_type_names_how_the_device_reaches_the_network(NetworkReachability reach, string name)
    {
        using var ready = new ReadyAnalytics(reach);

        // This event has no parameters of its own, so the line shows the connection type alone.
        new KorvaLogCrossPromotion().Post();

        Assert.Equal([$"analytics event cross_pro network_connect_type={name}:s"], ready.New());
    }
}
