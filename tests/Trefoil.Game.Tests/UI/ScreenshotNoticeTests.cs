/*
 * Reports a saved and a failed screenshot to the engine and checks the notice's text and how long
 * it stays.
 */
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.UI;

public class ScreenshotNoticeTests
{
    [Theory]
    [InlineData(true, "Screenshot saved\ntrefoil-20250301-101500-2.png")]
    [InlineData(false, "The screenshot could not be saved")]
    public void A_screenshot_the_player_took_is_told_in_a_short_notice_that_goes_away_by_itself(bool saved, string message)
    {
        using var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        var notice = world.Game.notice!;
        Assert.False(notice.IsShowing);

        // Only the file name may reach the player, so the success message must drop the folders of
        // this path.
        world.Engine.NoteScreenshot("/home/player/.local/share/trefoil/screenshots/trefoil-20250301-101500-2.png", saved);

        Assert.True(notice.IsShowing);
        Assert.Equal(message, notice.Message);
        // The steps land 0.1 s before and 0.1 s after the notice's own duration.
        world.Host.StepSeconds(notice.seconds - 0.1);
        Assert.True(notice.IsShowing);
        world.Host.StepSeconds(0.2);
        Assert.False(notice.IsShowing);
    }
}
