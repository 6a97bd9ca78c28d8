using System.Numerics;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI;

/// <summary>Tweens of UI layout values the tween manager has no factory for.</summary>
public static class PopupTweens
{
    /// <summary>Moves a rect's anchored position from where it is when the tween starts; killed with the rect.</summary>
    public static PropertyTween<float> AnchorMove(TweenManager tweens, RectTransform rect, Vector2 to, float duration)
    {
        var from = rect.AnchoredPosition;
        return tweens.Float(() =>
            {
                from = rect.AnchoredPosition;
                return 0f;
            }, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), 1f, duration)
            .Target(rect);
    }
}
