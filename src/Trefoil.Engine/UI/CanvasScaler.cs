using System.Numerics;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// Scales its canvas with the screen against a reference resolution. <see cref="MatchWidthOrHeight"/> 0 fits
/// the reference width, 1 the reference height; values between blend the two on a logarithmic scale, so
/// 0.5 keeps the canvas area balanced whichever way the screen departs from the reference aspect.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchWidthOrHeight;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive.");
            if (_referenceResolution == value) return;
            _referenceResolution = value;
            MarkChanged();
        }
    }

    /// <summary>0 matches width, 1 matches height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (_matchWidthOrHeight == clamped) return;
            _matchWidthOrHeight = clamped;
            MarkChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        var logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }
}
