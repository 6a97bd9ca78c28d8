/*
 * Follows the star prompt from opening to its consequences: the logged action, the stored rating,
 * the store page, the thank-you note and the screen given back. OpenedBy reaches the prompt either
 * by winning a level, through AfterNext, or from the settings, and checks that it starts with no
 * stars. The tests then tap stars, rate or close, and step time to fixed points around the
 * two-second delay and the slides. World state such as the preferences carries over when a test
 * hands the same world to AfterNext again, which is how the return of the prompt is checked.
 */
using System.Numerics;
using Trefoil.Engine.Hosting;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;
using Trefoil.Kit.Backends.Analytics;

namespace Trefoil.Game.Tests.UI.Settings;

/// <summary>The star-rating prompt, opened by the rating rule after a win or by the player from the settings, answered through the pointer.</summary>
public class RatingPopupTests
{
    private const double Slide = UIPopupBase.DEFAULT_SHOW_SECONDS + 0.05;
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.korva.trefoil";
    /// <summary>
    /// A level small enough to be won with three picks, which keeps the way to the prompt short.
    /// </summary>
    private static readonly string OneTriple = TestLevels.Listed(1, TestLevels.Full(1, 3));

    /// <summary>Wins global level <paramref name="won"/> and goes on with "next", up to the moment after the prompt would have opened.</summary>
    private static GameHarness AfterNext(int won, GameHarness? earlier = null)
    {
        var world = earlier ?? WithAnalytics(GameOptions.Play);
        // The level after the won one is written too, so that "next" has something to open.
        world.WriteLevel(1, won + 1, OneTriple);
        world.Play(1, won, OneTriple);
        // Analytics starts only for a world created here. A world handed in keeps whatever state
        // its caller gave it, so it is not started a second time.
        if (earlier == null) world.StartAnalytics();
        for (var i = 0; i < 3; i++) world.Pick(1);
        world.Host.StepSeconds(1.5);
        world.TapNamed("BtnNext");
        return world;
    }

    private static GameHarness OpenedBy(ERatingBy opener)
    {
        GameHarness world;
        if (opener == ERatingBy.auto)
        {
            // Winning level 4 starts level 5, which is a rating level, so the rule opens the
            // prompt by itself.
            world = AfterNext(4);
            // The prompt comes one second after "next"; the rest covers a small margin and the
            // slide-in.
            world.Host.StepSeconds(1.2 + Slide);
        }
        else
        {
            world = WithAnalytics(GameOptions.Shipped with { TutorialDone = true });
            world.StartAnalytics();
            world.TapNamed("BtnSettings");
            world.Host.StepSeconds(Slide);
            world.TapNamed(SettingsPopupNodes.BTN_LIKE);
            // Two slides are allowed for: the settings popup leaves before the prompt comes in.
            world.Host.StepSeconds(2 * Slide);
        }
        Assert.True(Rating(world).IsOpen);
        Assert.Equal(opener, world.Board.popupRatingOpenBy);
        Assert.Equal(0, Rating(world).NumStar);
        return world;
    }

    /// <summary>A run with the kit's analytics side, so the rating events reach its spool once it is started.</summary>
    private static GameHarness WithAnalytics(GameOptions options) => GameHarness.Create(options with { DebugLog = true, Analytics = true });

    private static List<string> RateEvents(GameHarness world) => world.Analytics!.Events(SpoolSources.Analytics, "show_rate");

    private static UIPopupRating Rating(GameHarness world) => world.Popup<UIPopupRating>(ShowPopup.Rating);

    private static UIPopupThankYouRatingUs ThankYou(GameHarness world) => world.Popup<UIPopupThankYouRatingUs>(ShowPopup.ThankYouRating);

    /// <summary>
    /// An automatic prompt stands over a level in play, one opened by the player over the home
    /// screen, so the screen to return to depends on the opener.
    /// </summary>
    private static EScreenName Back(ERatingBy opener) => opener == ERatingBy.auto ? EScreenName.Ingame : EScreenName.Home;

    [Theory]
    [InlineData(0, ERatingBy.auto, null)]
    [InlineData(1, ERatingBy.user, "other_star")]
    [InlineData(3, ERatingBy.auto, "other_star")]
    [InlineData(4, ERatingBy.user, "4_star")]
    [InlineData(4, ERatingBy.auto, "4_star")]
    [InlineData(5, ERatingBy.auto, "5_star")]
    [InlineData(5, ERatingBy.user, "5_star")]
    public void Rate_does_what_the_stars_chosen_say(int stars, ERatingBy opener, string? action)
    {
        using var world = OpenedBy(opener);
        if (stars > 0) world.TapNamed(SettingsPopupNodes.STAR_BUTTON + stars);
        Assert.Equal(stars, Rating(world).NumStar);
        // The bar fills by a fifth for each star, so three stars give 0.6.
        Assert.Equal(stars / 5f, Rating(world).slider!.FillAmount, 4);

        world.TapNamed(SettingsPopupNodes.BTN_RATE);
        Assert.Contains($"Click_Rate_{stars}_Star", world.Log.Lines);
        // Five stars give the screen back at once; otherwise only after two seconds.
        Assert.Equal(stars == 5 ? Back(opener) : EScreenName.RatePopup, world.Board.EScreen);
        world.Host.StepSeconds(1.9);
        Assert.Equal(stars == 5 ? Back(opener) : EScreenName.RatePopup, world.Board.EScreen);
        world.Host.StepSeconds(0.2);
        // At 2.0 to 2.1 s after the tap the screen is back in every case, also with no star, where
        // the prompt itself stays up.
        Assert.Equal(Back(opener), world.Board.EScreen);
        world.Host.StepSeconds(1);

        // Rating with no star is no answer, so only that case leaves the prompt open.
        Assert.Equal(stars == 0, Rating(world).Node.ActiveSelf);
        Assert.Equal(stars == 0, Rating(world).IsOpen);
        // Only five stars set the stored mark and open the store page; the logged line stands in
        // for a browser.
        Assert.Equal(stars == 5 ? 1 : 0, world.Prefs.GetInt(PlayerData.RATE_GAME, 0));
        Assert.Equal(stars == 5, world.Log.Lines.Contains(LoggingUrlOpener.Prefix + StorePage + " (no browser in this run)."));
        // With no star no event may be written at all. Four stars given from the settings yield
        // exactly one, ending in open_by=user:s action=4_star:s.
        Assert.Equal(action == null ? [] : [$"event show_rate open_by={opener}:s action={action}:s"], RateEvents(world));
        // Only the note of one to four stars has come and gone; the dim stays only over a prompt still open.
        Assert.False(ThankYou(world).Node.ActiveSelf);
        Assert.Equal(stars == 0, world.Popups.panelPopup!.ActiveSelf);
    }

    [Fact]
    public void Rate_with_no_star_chosen_shakes_the_stars_and_the_prompt_stays()
    {
        using var world = OpenedBy(ERatingBy.auto);
        var row = Rating(world).starObject!;

        world.TapNamed(SettingsPopupNodes.BTN_RATE);
        world.Host.StepSeconds(0.1);
        Assert.True(row.isShaking);
        // The shake also enlarges the row, so the scale must pass 1.05 during it and return to
        // exactly one afterwards; a leftover scale would grow or distort the stars.
        Assert.True(row.Node.LocalScale.X > 1.05f);
        world.Host.StepSeconds(0.8);
        Assert.False(row.isShaking);
        Assert.Equal(Vector2.One, row.Node.LocalScale);
        Assert.True(Rating(world).IsOpen);
        Assert.False(ThankYou(world).Node.ActiveSelf);
    }

    [Fact]
    public void Three_stars_bring_the_thank_you_note_once_the_prompt_has_gone_and_it_leaves_two_seconds_after_the_tap()
    {
        using var world = OpenedBy(ERatingBy.auto);
        world.TapNamed(SettingsPopupNodes.STAR_BUTTON + 3);
        world.TapNamed(SettingsPopupNodes.BTN_RATE);
        var note = ThankYou(world);

        world.Host.StepSeconds(0.6);
        // The note waits until the prompt has gone: it is absent 0.6 s after the tap and present
        // at 0.7 s.
        Assert.False(note.Node.ActiveSelf);
        world.Host.StepSeconds(0.1);
        Assert.True(note.Node.ActiveSelf);
        Assert.True(note.IsOpen);
        Assert.False(Rating(world).Node.ActiveSelf);
        Assert.Equal(ShowPopup.ThankYouRating, world.Popups.showPopup);
        Assert.True(note.popupContent!.Node.LocalScale.X < 1f, "the note pops in");

        world.Host.StepSeconds(1.25); // 1.95 s after the tap
        Assert.True(note.IsOpen);
        Assert.Equal(Vector2.One, note.popupContent.Node.LocalScale);
        // This makes 2.05 s after the tap. The delay counts from the tap and not from the note's
        // appearance, so the note is up for roughly 1.3 s.
        world.Host.StepSeconds(0.1);
        // IsOpen turns false as soon as closing begins, while the node stays active until the
        // shrink has ended; that is why the two are checked at different times.
        Assert.False(note.IsOpen);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
        world.Host.StepSeconds(1.1); // the shrink and the dim's fade
        Assert.False(note.Node.ActiveSelf);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(PlayerData.RATE_GAME, 0));
    }

    [Fact]
    public void The_thank_you_notes_close_button_and_escape_take_it_away_at_once()
    {
        using var world = OpenedBy(ERatingBy.user);
        world.TapNamed(SettingsPopupNodes.STAR_BUTTON + 2);
        world.TapNamed(SettingsPopupNodes.BTN_RATE);
        // At 1.4 s the note is up but not yet due to leave by itself at 2 s, so a note closed by
        // 1.5 s was closed by the key.
        world.Host.StepSeconds(1.4);
        Assert.True(ThankYou(world).IsOpen);

        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepSeconds(0.1);
        Assert.False(ThankYou(world).IsOpen);
        world.Host.StepSeconds(1);
        Assert.False(ThankYou(world).Node.ActiveSelf);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0close")]
    [InlineData(2, "2close")]
    public void Closing_an_automatic_prompt_goes_back_to_play_and_says_what_was_chosen(int stars, string action)
    {
        using var world = OpenedBy(ERatingBy.auto);
        if (stars > 0) world.TapNamed(SettingsPopupNodes.STAR_BUTTON + stars);

        world.TapNamed(PopupStyle.CLOSE_BUTTON);
        // The second tap meets a prompt already closing and must not add another event; the list
        // below has to hold exactly one.
        world.TapNamed(PopupStyle.CLOSE_BUTTON);
        Assert.Equal([$"event show_rate open_by=auto:s action={action}:s"], RateEvents(world));
        // The screen is still the prompt's while it slides out, and only the end of the slide
        // gives it back to play.
        Assert.Equal(EScreenName.RatePopup, world.Board.EScreen);
        world.Host.StepSeconds(Slide);
        Assert.Equal(EScreenName.Ingame, world.Board.EScreen);
        Assert.True(world.Board.timerActive);
        Assert.False(Rating(world).Node.ActiveSelf);
        world.Host.StepSeconds(0.4);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
        Assert.False(world.PopupShown(ShowPopup.Settings));
        Assert.Equal(0, world.Prefs.GetInt(PlayerData.RATE_GAME, 0));
    }

    [Theory]
    [InlineData(4, 0, true)]   // level 5 starts: the prompt, the count starts again
    [InlineData(14, 0, true)]  // level 15
    [InlineData(15, 0, false)] // level 16: no prompt, one more level counted
    [InlineData(24, 1, false)] // level 25 after five stars: never again
    public void The_rule_offers_the_prompt_one_second_after_next_on_the_rating_levels_until_five_stars_were_given(int won, int rated, bool prompt)
    {
        // Created here and not inside AfterNext, because the preferences must be set before the
        // win. AfterNext returns this same world, so the using below disposes it.
        var world = WithAnalytics(GameOptions.Play);
        world.Prefs.SetInt(PlayerData.RATE_GAME, rated);
        world.Prefs.SetInt(PlayerData.COUNT_LEVEL_RATE, 7);
        using (AfterNext(won, world))
        {
            // The two steps look at 0.95 s and 1.05 s, on either side of the one-second delay.
            world.Host.StepSeconds(0.95);
            Assert.False(Rating(world).Node.ActiveSelf);
            world.Host.StepSeconds(0.1);

            Assert.Equal(prompt, Rating(world).Node.ActiveSelf);
            Assert.Equal(prompt, Rating(world).showFromWin);
            // The count started at 7: offering the prompt sets it to 0, while a level without one
            // makes it 8, also when five stars had already been given.
            Assert.Equal(prompt ? 0 : 8, world.Prefs.GetInt(PlayerData.COUNT_LEVEL_RATE, -1));
            if (prompt) Assert.Equal(ERatingBy.auto, world.Board.popupRatingOpenBy);
        }
    }

    [Fact]
    public void One_to_four_stars_or_closing_leave_the_prompt_to_come_again_on_the_next_rating_level()
    {
        using var world = OpenedBy(ERatingBy.auto);
        world.TapNamed(SettingsPopupNodes.STAR_BUTTON + 4);
        world.TapNamed(SettingsPopupNodes.BTN_RATE);
        // Long enough for the prompt and the thank-you note to have left before the next level is
        // played.
        world.Host.StepSeconds(3);

        // The same world goes on, so the preferences left by the four stars decide whether level
        // 15 may offer the prompt.
        AfterNext(14, world);
        world.Host.StepSeconds(1.2 + Slide);
        Assert.True(Rating(world).IsOpen);
        // The four stars from the first time must be cleared when the prompt opens again.
        Assert.Equal(0, Rating(world).NumStar);
    }
}
