/*
 * Calls the static event shortcuts of Kernel and the default ad records of KorvaLogCreator, and
 * checks which stream gets which lines and in what order. Each test first stores a level and mode
 * through SetUserLevel, since the ad events take both from there and not from the caller. It then
 * empties the list of new lines, so that the comparison sees just what the call under test sends.
 */
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Analytics;

/// <summary>The kernel's event shortcuts, with the stored level 12 and mode "classic" as the level and mode provider's values.</summary>
public class KernelShortcutTests
{
    /// <summary>
    /// The actions run later, inside the test, when a kit is there to receive them. Shortcut events
    /// carry no connection type, unlike event objects. The caller's parameters come before the
    /// built-in ones, and the attribution copy blanks numbers and booleans: attempt=2:i becomes
    /// attempt=:s. For the tutorial shortcuts -1 means no step and gives the bare name, while 0 is
    /// a real step and gives finish_tutorial_0.
    /// </summary>
    public static TheoryData<string, Action, string[]> Shortcuts => new()
    {
        {
            "interstitial asked for", () => Kernel.LogInterstitial("next_level"),
            [
                "analytics event show_interstitial placement=next_level:s level=12:i mode=classic:s",
                "attribution event af_ad_view placement=next_level:s level=:s mode=classic:s af_adrev_ad_type=show_interstitial:s",
                "attribution event show_interstitial",
            ]
        },
        {
            "interstitial with parameters", () => Kernel.LogInterstitial("click_retry", [new LogParameter("attempt", 2)]),
            [
                "analytics event show_interstitial attempt=2:i placement=click_retry:s level=12:i mode=classic:s",
                "attribution event af_ad_view attempt=:s placement=click_retry:s level=:s mode=classic:s af_adrev_ad_type=show_interstitial:s",
                "attribution event show_interstitial",
            ]
        },
        {
            "video starts", () => Kernel.LogStartVideo("get_booster"),
            ["analytics event show_video placement=get_booster:s", "attribution event show_video placement=get_booster:s af_adrev_ad_type=video:s"]
        },
        { "video shown", () => Kernel.LogShowVideo("get_booster"), ["analytics event show_video placement=get_booster:s"] },
        { "tutorial starts", () => Kernel.LogStartTutorial(-1), ["analytics event start_tutorial", "attribution event start_tutorial"] },
        { "tutorial step starts", () => Kernel.LogStartTutorial(2), ["analytics event start_tutorial_2", "attribution event start_tutorial_2"] },
        { "tutorial finishes", () => Kernel.LogFinishTutorial(-1), ["analytics event finish_tutorial", "attribution event finish_tutorial"] },
        { "tutorial step finishes", () => Kernel.LogFinishTutorial(0), ["analytics event finish_tutorial_0", "attribution event finish_tutorial_0"] },
        { "analytics event", () => Kernel.LogFirebase(EventNameEnum.cross_pro), ["analytics event cross_pro"] },
        {
            "analytics event with parameters", () => Kernel.LogFirebase(EventNameEnum.post_score, [new LogParameter(ParameterEnum.score, 40)]),
            ["analytics event post_score score=40:i"]
        },
        { "attribution event", () => Kernel.LogAppFlyer(EventNameEnumForAf.video_rewarded), ["attribution event video_rewarded"] },
        {
            "attribution event with parameters",
            () => Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, [new LogParameter(ParameterEnum.af_adrev_ad_type, "video_rewarded"), new LogParameter("won", true)]),
            ["attribution event af_ad_view af_adrev_ad_type=video_rewarded:s won=:s"]
        },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_sends_its_events(string _, Action shortcut, string[] lines)
    {
        using var ready = new ReadyAnalytics();
        ready.Firebase.SetUserLevel(12, "classic");
        // The result is dropped on purpose: it takes away the lines written during start-up and by
        // SetUserLevel, which would otherwise stand before the expected ones.
        ready.New();

        shortcut();

        // The comparison covers both streams, so a shortcut meant for one of them fails if it also
        // writes to the other, as LogShowVideo would if it acted like LogStartVideo.
        Assert.Equal(lines, ready.New());
    }

    [Fact]
    public void The_ad_manager_s_records_carry_the_provider_s_level_and_mode_and_the_extra_parameters()
    {
        using var ready = new ReadyAnalytics();
        // A level other than the 12 of the shortcut table shows that the records read the stored
        // value at the time of the call.
        ready.Firebase.SetUserLevel(9, "classic");
        ready.New();

        KorvaLogCreator.CreateDefaultLogInterstitial(ParameterValue.ad_break).Post();
        // The two empty texts are the item type and item id; in this event empty ones are left out
        // of the line. The extra parameter follows the connection type, as these are event
        // objects.
        KorvaLogCreator.CreateDefaultLogRewarded("get_booster", "", "", [new LogParameter("reward_booster", "revive")]).Post();

        Assert.Equal(
        [
            "analytics event show_interstitial placement=ad_break:s level=9:i mode=classic:s network_connect_type=wifi:s",
            "analytics event video_rewarded placement=get_booster:s level=9:i mode=classic:s network_connect_type=wifi:s reward_booster=revive:s",
        ], ready.New());
    }
}
