namespace Trefoil.Engine.Tweens;

/// <summary>Chained settings for any tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    public static T Ease<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the tween reads its start value and begins.</summary>
    public static T Delay<T>(this T tween, float seconds) where T : Tween
    {
        tween.DelaySeconds = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays the tween <paramref name="count"/> times (−1 forever).</summary>
    public static T Loops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.LoopCount = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.Completed = callback;
        return tween;
    }

    /// <summary>Called every frame after the tween has written its value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.Updated = callback;
        return tween;
    }

    public static T Target<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs on real frame time, unaffected by the time scale and by suspension.</summary>
    public static T Unscaled<T>(this T tween) where T : Tween
    {
        tween.IsUnscaled = true;
        return tween;
    }
}
