/*
 * Checks the easing functions as plain calculations, without an engine: sample points against
 * known values, and both ends of each ease in the enum.
 */
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Tests.Tweens;

/// <summary>
/// OutQuad at 0.1, for example, is 1 − 0.9² = 0.19. The back eases leave the range 0 to 1 on the
/// way, so results must not be clamped.
/// </summary>
public class EasingTests
{
    // Expected values worked out by hand from the closed forms (back overshoot 1.70158).
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.85355339f)]
    [InlineData(Ease.InQuad, 0.3f, 0.09f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.1f, 0.19f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.2f, -0.04645056f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.8f, 1.04645056f)]
    public void Eases_follow_their_closed_forms(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // Compared without a tolerance, unlike the samples above, so an end value of 0.9999999
        // fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }
}
