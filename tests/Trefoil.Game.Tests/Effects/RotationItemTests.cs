/*
 * Lets a spinner with a 60 degree sweep and a 2 second cycle run on the game clock and reads its
 * rotation at chosen times, including across a cycle's end and after it is switched off and on.
 */
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Effects;

public class RotationItemTests
{
    [Fact]
    public void An_active_object_turns_clockwise_at_an_even_pace_and_restarts_from_upright_each_cycle()
    {
        RotationItem? spinner = null;
        using var world = GameHarness.Create(new GameOptions
        {
            Pieces = (scene, _) => spinner = scene.CreateNode("Spinner").AddComponent(new RotationItem { duration = 2f, r = 60f }),
        });
        var node = spinner!.Node;

        world.Host.StepSeconds(1.0);
        // Half a cycle gives half the sweep, and clockwise is negative: 60 × 1 / 2 = 30.
        Assert.Equal(-30f, node.LocalRotation, 1);
        world.Host.StepSeconds(0.5);
        Assert.Equal(-45f, node.LocalRotation, 1);
        world.Host.StepSeconds(1.0);
        // At 2.5 s the spinner is 0.5 s into its second cycle, so it shows -15 and not -75.
        Assert.Equal(-15f, node.LocalRotation, 1);

        // Switched off it stops where it is; switched on again it starts over from upright.
        node.SetActive(false);
        world.Host.StepSeconds(1.0);
        Assert.Equal(-15f, node.LocalRotation, 1);
        Assert.False(world.Engine.Tweens.IsTweening(node));

        node.SetActive(true);
        // The reset happens on activation itself, before a frame is stepped.
        Assert.Equal(0f, node.LocalRotation);
        world.Host.StepSeconds(0.5);
        Assert.Equal(-15f, node.LocalRotation, 1);
    }
}
