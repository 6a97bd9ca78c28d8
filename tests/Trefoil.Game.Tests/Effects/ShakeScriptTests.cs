/*
 * Starts and stops a star's throb and samples its scale at set times. A throb is a chain of equal
 * legs between rest (1) and a peak, and isShaking is up while it runs. The tests cover the default
 * settings with a second start in the middle, an odd number of legs, and a stop at the peak.
 */
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Effects;

public class ShakeScriptTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose of it, which the tests do with a using
    /// variable.
    /// </summary>
    private static (GameHarness World, ShakeScript Star) Star()
    {
        ShakeScript? star = null;
        var world = GameHarness.Create(new GameOptions { Pieces = (scene, _) => star = scene.CreateNode("Star").AddComponent<ShakeScript>() });
        return (world, star!);
    }

    private static float ScaleOf(ShakeScript star) => star.Node.LocalScale.X;

    [Fact]
    public void A_throb_goes_up_and_back_four_times_and_a_second_start_meanwhile_changes_nothing()
    {
        var (world, star) = Star();
        using var _ = world;

        star.StartShaking();
        Assert.True(star.isShaking);
        world.Host.StepSeconds(0.2);
        Assert.Equal(1.3f, ScaleOf(star), 3);
        world.Host.StepSeconds(0.1);
        // By default a leg lasts 0.2 s and peaks at 1.3, so 0.3 s is halfway down: 1.15.
        Assert.Equal(1.15f, ScaleOf(star), 2);

        star.StartShaking();
        world.Host.StepSeconds(0.1);
        // This is 0.4 s after the first start, the end of its second leg. A restart at 0.3 s would
        // have shifted the rhythm and missed rest here.
        Assert.Equal(1f, ScaleOf(star), 3);
        world.Host.StepSeconds(0.2);
        Assert.Equal(1.3f, ScaleOf(star), 3);
        Assert.True(star.isShaking);

        world.Host.StepSeconds(0.2);
        Assert.Equal(1f, ScaleOf(star), 3);
        Assert.False(star.isShaking);
        world.Host.StepSeconds(0.5);
        Assert.Equal(1f, ScaleOf(star), 3);
        Assert.False(world.Engine.Tweens.IsTweening(star.Node));
    }

    [Fact]
    public void A_throb_with_its_own_settings_ends_by_scaling_back_to_rest()
    {
        var (world, star) = Star();
        using var _ = world;

        star.StartShaking(loops: 3, duration: 0.1f, scale: 1.5f);
        world.Host.StepSeconds(0.1);
        Assert.Equal(1.5f, ScaleOf(star), 3);
        world.Host.StepSeconds(0.1);
        Assert.Equal(1f, ScaleOf(star), 3);
        world.Host.StepSeconds(0.1);
        // Three legs are up, down and up, so the throb itself ends at the peak; a further 0.1 s
        // brings the scale back to 1.
        Assert.Equal(1.5f, ScaleOf(star), 3);
        world.Host.StepSeconds(0.05);
        Assert.InRange(ScaleOf(star), 1.01f, 1.49f);
        world.Host.StepSeconds(0.05);
        Assert.Equal(1f, ScaleOf(star), 3);
        Assert.False(star.isShaking);
    }

    [Fact]
    public void Stopping_scales_back_to_rest_and_lets_a_later_throb_start()
    {
        var (world, star) = Star();
        using var _ = world;

        star.StartShaking();
        world.Host.StepSeconds(0.2);
        star.StopShaking();
        // The flag drops at once, although the scale still needs time to return from 1.3.
        Assert.False(star.isShaking);
        world.Host.StepSeconds(0.2);
        Assert.Equal(1f, ScaleOf(star), 3);
        // The wait outlasts the legs that were left, so a throb that had not been stopped would be
        // caught.
        world.Host.StepSeconds(0.6);
        Assert.Equal(1f, ScaleOf(star), 3);

        star.StartShaking();
        world.Host.StepSeconds(0.2);
        Assert.Equal(1.3f, ScaleOf(star), 3);
    }
}
