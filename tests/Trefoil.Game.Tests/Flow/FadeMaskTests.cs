/*
 * Follows the game's fade mask through a headless launch, one frame at a time, to pin when
 * FadeMask runs the work it is given and when the mask is up. The tests cover a plain fade, the
 * immediate path taken when the second argument is true, and two fades that overlap.
 */
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Flow;

public class FadeMaskTests
{
    [Fact]
    public void The_mask_fades_in_the_work_runs_it_holds_then_fades_out_and_goes_inactive()
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Host.StepFrames(1);
        var mask = world.Game.mask!;
        // Null until the work runs, so "not yet run" can't be mistaken for a run at time zero.
        double? ranAt = null;
        var alphaWhenRun = -1f;
        var start = world.Engine.Time.TimeAsDouble;

        world.Game.FadeMask(() => { ranAt = world.Engine.Time.TimeAsDouble - start; alphaWhenRun = mask.Color.A; }, false);
        Assert.True(world.MaskActive);
        Assert.Equal(0f, mask.Color.A);
        Assert.Null(ranAt);

        // Fifty frames at 60 a second cover about 0.83 s, well past the end of the fade near 0.6
        // s.
        var samples = new List<(double Time, float Alpha, bool Active)>();
        for (var i = 0; i < 50; i++)
        {
            world.Host.StepFrames(1);
            samples.Add((world.Engine.Time.TimeAsDouble - start, mask.Color.A, world.MaskActive));
        }

        Assert.InRange(ranAt!.Value, 0.24, 0.27);
        Assert.Equal(1f, alphaWhenRun);
        Assert.All(samples.Where(s => s.Time > 0.27 && s.Time < 0.34), s => Assert.Equal(1f, s.Alpha));
        // A point about midway through the fade-out, where a partial alpha shows that the mask
        // fades rather than switching off.
        Assert.InRange(samples.First(s => s.Time >= 0.475).Alpha, 0.1f, 0.9f);
        var hidden = samples.First(s => !s.Active).Time;
        Assert.InRange(hidden, 0.59, 0.62);
        Assert.All(samples.Where(s => s.Time < 0.59), s => Assert.True(s.Active));
    }

    [Fact]
    public void Under_test_the_work_runs_at_once_without_the_mask()
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        var ran = false;

        // No frame is stepped before the checks, so the work has to run inside the call itself.
        world.Game.FadeMask(() => ran = true, true);

        Assert.True(ran);
        Assert.False(world.MaskActive);
    }

    [Fact]
    public void A_fade_started_during_another_runs_its_own_work_and_the_mask_ends_inactive_after_the_later_one()
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Host.StepFrames(1);
        var runs = new List<string>();
        world.Game.FadeMask(() => runs.Add("first"), false);
        world.Host.StepSeconds(0.2);
        world.Game.FadeMask(() => runs.Add("second"), false);

        // The first sequence ends 0.6 s in; the mask stays up for the second one, which ends 0.8 s in.
        world.Host.StepSeconds(0.5);
        // At 0.7 s both works have run, the second about 0.25 s after its own start at 0.2 s. The
        // mask must still be active, so the end of the first fade may not hide it.
        Assert.Equal(["first", "second"], runs);
        Assert.True(world.MaskActive);
        world.Host.StepSeconds(0.15);
        Assert.False(world.MaskActive);
    }
}
