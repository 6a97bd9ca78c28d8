/*
 * Taps the buttons of the running level and checks the popups, fades and hints they lead to.
 * InGame goes through the home screen first, because its layer would otherwise cover the buttons.
 * The HUD's canShow flag decides whether pause and home take effect, so tests set it directly
 * instead of winning or losing a level. Wiggling reports which booster buttons are animated at
 * that moment.
 */
using Trefoil.Engine.Effects;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Tests.Tutorial;
using Trefoil.Game.UI.Hud;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI.Hud;

/// <summary>The in-game HUD over level 1 of a player who has left the tutorial, tapped through the pointer.</summary>
public class HudTests
{
    private static GameHarness InGame()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        world.Tap(Button(world, "BtnPlay"));
        world.Host.StepSeconds(0.8);
        Assert.False(world.Hud.homeUI!.ActiveSelf);
        return world;
    }

    /// <summary>
    /// Asks the UI snapshot for an interactable node of that name first, and First throws if there
    /// is none. It then walks the scene roots for the Button component, since the snapshot entry
    /// holds only a description. The exception at the end covers a name whose node carries no
    /// Button.
    /// </summary>
    private static Button Button(GameHarness world, string name)
    {
        var info = UiQuery.Snapshot(world.Engine).First(n => n.Name == name && n.Interactable);
        foreach (var root in world.Engine.Scenes.AllRoots())
        {
            var buttons = new List<Button>();
            root.GetComponentsInChildren(buttons);
            if (buttons.Find(b => b.Node.Name == info.Name) is { } found) return found;
        }
        throw new InvalidOperationException(name);
    }

    [Fact]
    public void Pause_opens_the_pause_popup_while_the_buttons_work_and_does_nothing_once_the_level_is_over()
    {
        var world = InGame();
        world.Hud.canShow = false; // as from the moment a level is won or lost
        world.Tap(Button(world, "BtnPause"));
        world.Host.StepSeconds(0.8);
        Assert.False(world.PopupShown(ShowPopup.Pause));

        // Repeats the same tap with only the flag changed, which shows that the flag alone had
        // held the popup back.
        world.Hud.canShow = true;
        world.Tap(Button(world, "BtnPause"));
        world.Host.StepSeconds(0.8);
        Assert.True(world.PopupShown(ShowPopup.Pause));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // home tapped during a win: the fade still runs, the home layer stays shut
    public void Home_runs_the_fade_and_opens_the_home_layer_only_while_the_buttons_work(bool canShow, bool opens)
    {
        var world = InGame();
        world.Hud.canShow = canShow;
        world.Tap(Button(world, "BtnHome"));
        // A tenth of a second is still inside the fade, so the mask must be up in both cases; it
        // is gone when the next wait ends.
        world.Host.StepSeconds(0.1);
        Assert.True(world.Game.mask!.Node.ActiveSelf);

        world.Host.StepSeconds(1.0);
        Assert.Equal(opens, world.Hud.homeUI!.ActiveSelf);
        Assert.False(world.Game.mask!.Node.ActiveSelf);
        Assert.Equal(opens ? EScreenName.Home : EScreenName.Ingame, world.Board.EScreen);
    }

    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(-3, "LEVEL 1")]
    [InlineData(1, "LEVEL 1")]
    [InlineData(437, "LEVEL 437")]
    public void The_level_caption_shows_the_number_and_at_least_1(int level, string caption)
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        // Numbers below 1 are raised to it, so -3 reads LEVEL 1, while 437 is shown unchanged.
        world.Hud.SetLevel(level);
        Assert.Equal(caption, world.Hud.levelTxt!.Value);
    }

    [Fact]
    public void After_five_idle_seconds_a_booster_button_wiggles_and_a_suggestion_does_not_restart_a_running_wiggle()
    {
        var world = InGame();
        Assert.Empty(Wiggling(world));

        // Steps just past the idle limit; the extra 0.05 seconds keeps the check off the exact
        // boundary.
        world.Host.StepSeconds(GameDefine.IDLE_TIME_SHOW_SUGGEST + 0.05);
        var first = Assert.Single(Wiggling(world));
        // Moves into the wiggle, where a rotation other than zero proves the button really turns
        // and is not merely marked as playing.
        world.Host.StepSeconds(0.2);
        Assert.NotEqual(0f, first.Node.LocalRotation);

        // All three are asked for, although one of them is already 0.2 seconds into its wiggle;
        // only the other two may start now.
        world.Hud.ShowSuggestBoosterHint();
        world.Hud.ShowSuggestBoosterShuffle();
        world.Hud.ShowSuggestBoosterUndo();
        // Brings the first wiggle to its full length, 0.2 + (SUGGEST_SECONDS - 0.2), while the two
        // later ones have 0.2 seconds left. Had the first been restarted, three would still be
        // playing.
        world.Host.StepSeconds(HudSceneNodes.SUGGEST_SECONDS - 0.2);

        // The first wiggle ran its own length; the two started now are still going.
        Assert.Equal(2, Wiggling(world).Count);
        Assert.DoesNotContain(first, Wiggling(world));
        // The button must end upright, not stay at the angle of its last moving frame.
        Assert.Equal(0f, first.Node.LocalRotation, 3);
    }

    private static List<AnimationPlayer> Wiggling(GameHarness world) =>
        new[] { world.Hud.animShuffle!, world.Hud.animHint!, world.Hud.animUndo! }.Where(a => a.IsPlaying()).ToList();
}
