/*
 * Checks when the no-internet notice opens over a level, what it holds still meanwhile and what it
 * gives back on closing. Playing starts a level with a given remote document, Offline and Online
 * force the reachability the game sees, and SecondsUntil steps until the notice changes state.
 * Connection checks come in turns of five seconds, so the tests allow for waiting and never expect
 * an answer in the frame after the switch.
 */
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Tests.UI.Settings;

/// <summary>The no-internet notice on the board of a level in play, with the kit's remote configuration (on from global level 10 unless it says otherwise).</summary>
public class NoInternetNoticeTests
{
    private static readonly string Board = TestLevels.Listed(4, TestLevels.Full(4, 3));

    /// <summary>A level in play once the remote configuration has fetched <paramref name="remote"/>.</summary>
    private static GameHarness Playing(int level, string remote = "{}")
    {
        var world = GameHarness.Create(GameOptions.Play with { Analytics = true, RemoteDocument = remote, DebugLog = true });
        world.Play(1, level, Board);
        // Analytics starts after the level is in play, and the half second that follows lets the
        // remote document arrive before a test cuts the connection.
        world.StartAnalytics();
        world.Host.StepSeconds(0.5);
        return world;
    }

    private static UIPopupNoInternet Notice(GameHarness world) => world.Board.popupNoInternet!;

    private static void Offline(GameHarness world) => world.Reachability.Forced = NetworkReachability.NotReachable;

    private static void Online(GameHarness world) => world.Reachability.Forced = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Steps frame by frame until the notice shows or hides; the game seconds it took.</summary>
    private static double SecondsUntil(GameHarness world, bool shown, double limit)
    {
        var start = world.Engine.Time.TimeAsDouble;
        // The limit becomes a frame budget of 60 frames a second, plus two spare: 5.1 s gives 308
        // frames. The budget keeps a notice that never changes from stepping forever.
        world.StepUntil(() => Notice(world).Node.ActiveSelf == shown, (int)(limit * 60) + 2);
        return world.Engine.Time.TimeAsDouble - start;
    }

    [Fact]
    public void Offline_on_a_level_past_the_threshold_the_notice_fades_in_at_the_next_check_and_holds_the_level_clock()
    {
        using var world = Playing(11);
        Offline(world);

        // Five seconds is the longest wait for the next check; the extra tenth is slack.
        SecondsUntil(world, shown: true, limit: 5.1);
        var notice = Notice(world);
        Assert.Equal(EScreenName.PopupNoInternet, world.Board.EScreen);
        Assert.False(world.Board.timerActive);
        // The notice remembers the screen it covered and gives it back on closing, which is why
        // Ingame is expected again further down.
        Assert.Equal(EScreenName.Ingame, notice.screenName);
        Assert.Contains("show popup No Internet!", world.Log.Lines);
        // The step stopped on the frame that showed the notice, so the fade has barely begun; it
        // is partway after 0.2 s and complete after 0.4 s.
        Assert.True(notice.canvasGroup!.Alpha < 0.1f);
        world.Host.StepSeconds(0.2);
        Assert.InRange(notice.canvasGroup.Alpha, 0.3f, 0.9f);
        world.Host.StepSeconds(0.2);
        Assert.Equal(1f, notice.canvasGroup.Alpha);

        var frozen = world.Board.nTime;
        world.Host.StepSeconds(6);
        Assert.True(notice.Node.ActiveSelf, "it closes only by itself, once the connection is back");
        Assert.Equal(frozen, world.Board.nTime);
        // Nothing under it reacts: neither the board nor the back key.
        world.Tap(world.FreeTiles.First());
        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepSeconds(1);
        Assert.Empty(world.BarFaces());
        Assert.False(world.PopupShown(ShowPopup.Pause));

        Online(world);
        // Once the connection is back, the notice may take up to about two seconds to notice it
        // and close.
        Assert.InRange(SecondsUntil(world, shown: false, limit: 2.1), 0, 2.05);
        Assert.Equal(EScreenName.Ingame, world.Board.EScreen);
        world.Host.StepSeconds(1.1);
        Assert.InRange(world.Board.nTime, frozen + 1, frozen + 2); // the clock goes on from where it stood
    }

    [Fact]
    public void The_board_checks_every_five_seconds_of_play()
    {
        using var world = Playing(11);
        Offline(world);
        SecondsUntil(world, shown: true, limit: 5.1);
        var firstShown = world.Engine.Time.TimeAsDouble;
        Online(world);
        SecondsUntil(world, shown: false, limit: 2.1);

        Offline(world);
        var again = SecondsUntil(world, shown: true, limit: 5.1);

        // The five seconds run from one opening to the next and include the time the notice was
        // up, so closing it does not restart the wait. If it closes 2 s after opening, about 3 s
        // remain, hence the lower bound of 2.5 below.
        Assert.Equal(5.0, world.Engine.Time.TimeAsDouble - firstShown, 0.05);
        Assert.True(again > 2.5, $"shown again {again} s after the connection went; the check waits for its next turn");
    }

    [Theory]
    [InlineData(9, "{}")]                                    // below the built-in threshold
    [InlineData(11, """{"internet_connection": false}""")]  // the remote switch off
    [InlineData(4, """{"internet_connection_level": 5}""")] // below a fetched threshold
    public void The_notice_never_opens_below_the_remote_level_or_with_the_remote_switch_off(int level, string remote)
    {
        using var world = Playing(level, remote);
        Offline(world);

        // Twelve seconds span at least two checks, so a notice that stays away was held back and
        // not merely late.
        world.Host.StepSeconds(12);

        Assert.False(Notice(world).Node.ActiveSelf);
        Assert.True(world.Board.timerActive);
        Assert.DoesNotContain("show popup No Internet!", world.Log.Lines);
    }

    [Fact]
    public void A_fetched_threshold_lets_the_notice_open_earlier()
    {
        // Level 6 lies under the built-in threshold of 10 but past the fetched 5, so an opening
        // here can only come from the fetched value.
        using var world = Playing(6, """{"internet_connection_level": 5}""");
        Offline(world);

        SecondsUntil(world, shown: true, limit: 5.1);

        Assert.Equal(EScreenName.PopupNoInternet, world.Board.EScreen);
    }

    [Fact]
    public void Over_a_popup_the_notice_gives_the_screen_back_to_that_popup()
    {
        using var world = Playing(11);
        world.Popups.DoShowPopup(ShowPopup.Pause, true);
        world.Host.StepSeconds(0.7);
        Offline(world);
        SecondsUntil(world, shown: true, limit: 5.1);
        // The remembered screen is the pause popup's and not Ingame, because that popup was
        // already up.
        Assert.Equal(EScreenName.PausePopup, Notice(world).screenName);

        Online(world);
        SecondsUntil(world, shown: false, limit: 2.1);

        Assert.Equal(EScreenName.PausePopup, world.Board.EScreen);
        // The clock stays stopped: closing the notice ends its own hold, not the pause beneath it.
        Assert.False(world.Board.timerActive);
        Assert.True(world.Popup<UIPopupPause>(ShowPopup.Pause).IsOpen);
    }
}
