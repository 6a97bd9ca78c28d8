/*
 * Checks the spotlight over level 10's extra-slot button by running a whole game in a headless
 * harness and reading the state of its nodes. StartLevel10 builds the world and starts the level;
 * two tests then step simulated time past the spotlight's own duration, tap the screen, and look
 * at the slot count, the board's timer and the TutLevel10 flag. That flag decides what a rebuilt
 * level 10 does: it is set after a tap on the copy and the spotlight stays away, and it is still
 * false after a tap elsewhere and the spotlight returns.
 */
using System.Numerics;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Tutorial;

/// <summary>The one-time spotlight on the extra-slot button of global level 10.</summary>
public class Level10TutorialTests
{
    private static GameHarness StartLevel10()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        // As the level map does: the screen is the game's before the level starts.
        world.Board.EScreen = EScreenName.Ingame;
        world.Game.StartLevelManual(1, 10);
        // Callers read the spotlight as soon as this returns, so the half second has to cover
        // building the level and opening the spotlight.
        world.Host.StepSeconds(0.5);
        return world;
    }

    private static TutController Spotlight(GameHarness world) => world.Game.TutLevel10Controller!.GetComponent<TutController>()!;

    [Fact]
    public void The_spotlight_closes_in_on_the_extra_slot_button_and_its_copy_grants_the_slot_without_an_advertisement()
    {
        var world = StartLevel10();
        var spotlight = Spotlight(world);
        var realButton = world.Board.btnMoreBar!;
        Assert.True(spotlight.Node.ActiveSelf);
        Assert.Equal(10, world.Game.nLevel);
        Assert.Equal(1, world.Board.nMoreBar);
        Assert.False(world.Board.timerActive);

        world.Host.StepSeconds(spotlight.duration + 0.5);
        Assert.True(spotlight.panel!.ActiveSelf);
        Assert.True(spotlight.hand!.Node.ActiveSelf);
        var copy = spotlight.btnAddMoreBar!;
        var real = world.Board.boardCamera!.WorldToScreen(realButton.WorldPosition);
        // The copy is a UI element while the real button stands in the board's world, so the
        // button's position is projected through the board camera before the two are compared on
        // the screen.
        Assert.True(Vector2.Distance(copy.ScreenRect.Center, real) < 2f, "the copy stands over the real button");
        Assert.True(copy.ScreenRect.Contains(spotlight.hand.FingertipScreenPoint), "the hand points at the copy");

        world.Tap(copy);
        world.Host.StepSeconds(spotlight.duration);
        Assert.Equal(0, world.Board.nMoreBar);
        Assert.Equal(8, world.Board.BarCapacity);
        Assert.True(world.Game.TutLevel10);
        Assert.False(spotlight.Node.ActiveSelf);
        Assert.True(world.Board.timerActive);

        // Built again, level 10 has no spotlight.
        world.Game.StartLevelManual(1, 10);
        // Longer than the half second in which StartLevel10 finds the spotlight open, so a late
        // opening would be seen too.
        world.Host.StepSeconds(2.5);
        Assert.False(spotlight.Node.ActiveSelf);
        Assert.Equal(1, world.Board.nMoreBar);
    }

    [Fact]
    public void A_tap_beside_the_button_ends_the_spotlight_without_the_slot_and_it_comes_back_on_the_next_build()
    {
        var world = StartLevel10();
        var spotlight = Spotlight(world);
        world.Host.StepSeconds(spotlight.duration + 0.5);

        // The tap lands on a tile's place: the spotlight takes it, the board behind does not react.
        var tile = world.FreeTiles.First();
        world.Tap(tile);
        world.Host.StepSeconds(spotlight.duration);
        Assert.False(tile.isMoveToBar);

        Assert.False(spotlight.Node.ActiveSelf);
        Assert.Equal(1, world.Board.nMoreBar);
        Assert.False(world.Game.TutLevel10);
        Assert.True(world.Board.timerActive);

        world.Game.StartLevelManual(1, 10);
        world.Host.StepSeconds(0.5);
        Assert.True(spotlight.Node.ActiveSelf);
    }

    [Fact]
    public void Other_levels_show_no_spotlight()
    {
        var world = GameHarness.Create(GameOptions.Shipped with { TutorialDone = true });
        world.Game.StartLevelManual(1, 11);
        world.Host.StepSeconds(2.0);

        Assert.False(Spotlight(world).Node.ActiveSelf);
        Assert.Equal(11, world.Game.nLevel);
    }
}
