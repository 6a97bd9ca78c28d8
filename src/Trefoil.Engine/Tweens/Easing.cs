/*
 * Stateless curves that Tween.Goto applies to a cycle's progress before writing its value; each
 * Out shape with an In partner is that partner mirrored, 1 - f(1 - t).
 */
namespace Trefoil.Engine.Tweens;

/// <summary>Evaluates an <see cref="Ease"/> at a progress t in 0..1; the ends map exactly to 0 and 1.</summary>
public static class Easing
{
    /// <summary>How far the back eases overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        // Exactly 1, free of rounding, so PropertyTween's progress == 1f test succeeds and writes
        // its end value.
        if (t >= 1f) return 1f;
        const float c1 = BackOvershoot;
        const float c3 = c1 + 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.OutQuint:
            {
                var u = 1f - t;
                return 1f - u * u * u * u * u;
            }
            // Dips below 0 first: t = 0.5 gives 0.338 - 0.425 = -0.088.
            case Ease.InBack: return c3 * t * t * t - c1 * t * t;
            case Ease.OutBack:
            {
                // u runs from -1 to 0, so the cube is negative; t = 0.5 gives 1.088, past the end.
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
