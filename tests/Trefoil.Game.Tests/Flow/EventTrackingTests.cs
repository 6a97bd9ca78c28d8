/*
 * Checks, line by line, what the static EventTracking calls write to the analytics spool: each
 * call alone, a few calls in test mode, and a whole level played to its win. The tests first get a
 * world with analytics started, read New() once and drop the result, then act and compare the next
 * New(), so start-up lines stay out of the comparison. The order matters: an action taken before
 * that first read would have its lines thrown away with the start-up ones.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Kit.Analytics;

namespace Trefoil.Game.Tests.Flow;

/// <summary>What the game's analytics calls write to the spool (s text, i integer, d double), and what test mode keeps back.</summary>
public class EventTrackingTests
{
    /// <summary>
    /// Ends the expected level_start, screen_view and virtual currency lines; the other events,
    /// such as level_end and use_booster, are expected without it, so adding it to a further event
    /// breaks its row.
    /// </summary>
    private const string Wifi = "network_connect_type=wifi:s";

    /// <summary>
    /// Each row holds a label, the call and the exact lines expected, in order; an empty array
    /// means that the call must write nothing. The calls are delegates, so they run only once the
    /// test has its world. Rows pin edge cases too: level 0 sends no start, unlisted levels send no
    /// numbered event, and the tutorial action is matched by case, so "open" gives tutorial_begin
    /// but "Open" gives tutorial_complete.
    /// </summary>
    public static TheoryData<string, Action, string[]> Calls => new()
    {
        {
            "level start", () => EventTracking.LogEventGameStart(12),
            ["analytics user_property level value=12:s", $"analytics event level_start level=12:s {Wifi}"]
        },
        { "a tutorial level (no number) starts", () => EventTracking.LogEventGameStart(0), [] },
        { "first level's own start event", () => EventTracking.LogLevelFirebase(1), ["analytics event start_level_001"] },
        { "level 100's", () => EventTracking.LogLevelFirebase(100), ["analytics event start_level_100"] },
        { "a level not in the list", () => EventTracking.LogLevelFirebase(5), [] },
        { "attribution's level start", () => EventTracking.LogLevelAppFlyer(4), ["attribution event start_level_004"] },
        { "attribution, level not in the list", () => EventTracking.LogLevelAppFlyer(7), [] },
        { "level up", () => EventTracking.LogEventLevelUp(8), ["analytics event level_up level=8:i character=user:s"] },
        {
            "win", () => EventTracking.LogEventGameWin(7, 2, 90, 61, true),
            ["analytics event level_end level=7:s use_booster_count=2:i play_time=61:i success=true:s score=90:i is_first_play=true:s"]
        },
        {
            "loss", () => EventTracking.LogEventGameLose(7, 1, "no_space", 30, 45, false),
            ["analytics event level_end level=7:s use_booster_count=1:i lose_cause=no_space:s play_time=45:i success=false:s score=30:i is_first_play=false:s"]
        },
        { "booster", () => EventTracking.LogEventUseBooster(3, "hint"), ["analytics event use_booster level=3:s name=hint:s"] },
        { "shortcut", () => EventTracking.LogEventClickIconShortcut("pause"), ["analytics event click_icon_shortcut shortcut=pause:s"] },
        { "rating", () => EventTracking.LogEventShowRate("5_star", ERatingBy.auto), ["analytics event show_rate open_by=auto:s action=5_star:s"] },
        { "tutorial opens", () => EventTracking.LogEventFinishTutorial("open", "tut_1"), ["analytics event tutorial_begin placement=tut_1:s"] },
        { "another letter case", () => EventTracking.LogEventFinishTutorial("Open", "tut_1"), ["analytics event tutorial_complete placement=tut_1:s"] },
        { "tutorial finishes", () => EventTracking.LogEventFinishTutorial("finish", "tut_2"), ["analytics event tutorial_complete placement=tut_2:s"] },
        { "attribution event", () => EventTracking.LogEventAppflyer("first_win"), ["attribution event first_win"] },
        { "interstitial shown", () => EventTracking.LogEventAppflyerShowInter("next_level"), ["attribution event show_interstitial placement=next_level:s"] },
        { "rewarded booster", EventTracking.LogEventAppflyerShowVideoBooster, ["attribution event video_rewarded_booster"] },
        {
            "screen", () => EventTracking.SetCurrentScreenName("PausePopup", null),
            ["analytics user_property last_screen value=PausePopup:s", $"analytics event screen_view screen_name=PausePopup:s screen_class=PausePopup:s {Wifi}"]
        },
        { "user property", () => EventTracking.SetUserProperty("segment", "casual"), ["analytics user_property segment value=casual:s"] },
        { "level property", () => EventTracking.SetUserLevelProperty(9), ["analytics user_property level value=9:s"] },
        {
            "currency earned", () => EventTracking.EarnVirtualCurrency("coin", 3, "win"),
            [$"analytics event earn_virtual_currency virtual_currency_name=coin:s value=3:d placement=win:s item_type=:s item_id=:s {Wifi}"]
        },
        {
            "currency spent", () => EventTracking.SpendVirtualCurrency("coin", 2, "shop", "booster", "undo"),
            [$"analytics event spend_virtual_currency virtual_currency_name=coin:s value=2:d placement=shop:s item_type=booster:s item_id=undo:s {Wifi}"]
        },
    };

    /// <summary>
    /// Compares the whole sequence, so a missing, extra or reordered line fails:
    /// LogEventGameStart(12) must write the level property first and the level_start event second.
    /// The label parameter only names the case in the test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_writes_its_events(string _, Action call, string[] lines)
    {
        using var world = Started();

        call();

        Assert.Equal(lines, world.Analytics!.New());
    }

    [Fact]
    public void In_test_mode_nothing_is_sent_but_the_level_property_and_spent_currency_and_each_call_leaves_its_line()
    {
        using var world = Started(testMode: true);

        // Five calls, of which two may reach the spool: the start, through its level property
        // alone, and the spent currency. The win, the booster and the screen must leave nothing
        // there.
        EventTracking.LogEventGameStart(12);
        EventTracking.LogEventGameWin(12, 0, 30, 40, true);
        EventTracking.LogEventUseBooster(12, "undo");
        EventTracking.SetCurrentScreenName("WinPopup", null);
        EventTracking.SpendVirtualCurrency("coin", 1);

        // The level_start event that normally follows the level property is absent. The
        // two-argument currency call still writes placement, item_type and item_id, with no text
        // in them.
        Assert.Equal(
        [
            "analytics user_property level value=12:s",
            $"analytics event spend_virtual_currency virtual_currency_name=coin:s value=1:d placement=:s item_type=:s item_id=:s {Wifi}",
        ], world.Analytics!.New());
        // The held-back calls show up in the engine log instead, which Started turns on with
        // DebugLog. Counting to exactly 1 also catches a call that logs twice.
        Assert.Equal(1, world.Log.Count(l => l == "LogEventGameStart 12"));
        // A single log entry with line breaks inside it, and no separator between a name and its
        // value, so the text must match to the character.
        Assert.Equal(1, world.Log.Count(l => l == "level:12\n use_booster_count0\n score30\n play_time40\n is_first_playTrue"));
        Assert.Equal(1, world.Log.Count(l => l == "LogEventUseBooster undo"));
        // The level is also kept in the preferences, as an integer, while the spool line carries
        // it as text.
        Assert.Equal(12, world.Prefs.GetInt("user_property_level"));
    }

    [Fact]
    public void A_played_level_reports_its_start_screen_booster_and_win_in_order()
    {
        // Launch is held back so that both level files are on disk before the game starts and
        // reads them.
        using var world = GameHarness.Create(GameOptions.Play with { Analytics = true, Launch = false });
        world.WriteLevel(1, 1, TestLevelOfTwoTriples);
        world.WriteLevel(1, 2, 2);
        world.Launch();
        world.StartAnalytics();
        // Drops what the launch and the analytics start wrote; the lines checked below begin with
        // Play.
        world.Analytics!.New();
        world.Play(1, 1, TestLevelOfTwoTriples);

        world.TapUi(world.BoosterButton("BtnShuffle"));
        // The picks wait for the shuffle to end, since it is still moving the tiles until then.
        world.StepUntil(() => !world.Board.isShuffleShowing);
        // Clears the board in two merges, face 1 and then face 2, which uses up the six tiles of
        // the level and brings the win.
        foreach (var face in new[] { 1, 1, 1, 2, 2, 2 }) world.PickAndMerge(world.FreeTile(face));
        world.Host.StepSeconds(1);

        // Keeps events of both the analytics and the attribution source, plus the level property.
        // Other user properties, such as last_screen, which a screen change also writes, are
        // filtered out and so not checked here.
        var events = world.Analytics.New().Where(l => l.Contains(" event ") || l.Contains("user_property level ")).ToList();
        // Two builds after the launch's own: each reports the start, the first also the screen's change to the board.
        Assert.Equal(
        [
            "analytics user_property level value=1:s",
            $"analytics event level_start level=1:s {Wifi}",
            $"analytics event screen_view screen_name=Ingame:s screen_class=Ingame:s {Wifi}",
            "analytics event start_level_001",
            "attribution event start_level_001",
            "analytics user_property level value=1:s",
            $"analytics event level_start level=1:s {Wifi}",
            "analytics event start_level_001",
            "attribution event start_level_001",
            "analytics event use_booster level=1:s name=shuffle:s",
            $"analytics event screen_view screen_name=WinPopup:s screen_class=WinPopup:s {Wifi}",
        ], events.Take(11));
        // Matched by pattern because the play time and the first-play flag are left open. The rest
        // is fixed: one booster from the shuffle, and a score of 6 after six tiles.
        Assert.Matches(@"^analytics event level_end level=1:s use_booster_count=1:i play_time=\d+:i success=true:s score=6:i is_first_play=(true|false):s$", events[11]);
        // Checks everything after the first twelve lines, so level_up must be the last event and
        // the run must give exactly 13 lines.
        Assert.Equal(["analytics event level_up level=1:i character=user:s"], events.Skip(12));
    }

    /// <summary>
    /// One layer of two rows with three tiles each. Sprite indexes 0 and 1 are faces 1 and 2, the
    /// faces the test picks, so a change here needs a change to the picks.
    /// </summary>
    private const string TestLevelOfTwoTriples = """{"uniqueTiles":2,"spriteIndexs":[0,1],"bgId":1,"seasonId":1,"layers":[[[1,1,1],[1,1,1]]]}""";

    private static GameHarness Started(bool testMode = false)
    {
        var world = GameHarness.Create(GameOptions.Play with { Analytics = true, DebugLog = true });
        // Set before analytics starts, so the start-up already runs in test mode.
        if (testMode) world.Game.IsTestLevel = true;
        world.StartAnalytics();
        // Reading once here moves past the start-up lines; without it they would head each
        // comparison.
        world.Analytics!.New();
        return world;
    }
}
