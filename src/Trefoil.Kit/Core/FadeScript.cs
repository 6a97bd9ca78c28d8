using System.Collections;
using System.Numerics;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Kit.Core;

/// <summary>
/// Blinks an image on a cover while its object is active: after <see cref="delay"/> real seconds its alpha
/// ramps between <see cref="fromTo"/> x and y over <see cref="time"/> seconds each way, pausing
/// <see cref="delayEach"/> x seconds at the top and y seconds at the bottom.
/// </summary>
public sealed class FadeScript : Component
{
    public Image? img;
    public float delay;
    public float time = 1f;
    public Vector2 fromTo = new(0.1f, 1f);
    public Vector2 delayEach = new(0.2f, 0.2f);

    private Routine? _fade;

    protected override void OnEnable()
    {
        if (img == null) return;
        img.Color = img.Color.WithAlpha(0f);
        _fade = StartRoutine(Fade(img));
    }

    protected override void OnDisable() => StopRoutine(_fade);

    private IEnumerator Fade(Image image)
    {
        yield return new WaitRealSeconds(delay);
        var t = 0f;
        var rising = true;
        while (true)
        {
            t += Engine.Time.DeltaTime;
            var progress = time > 0f ? Math.Clamp(t / time, 0f, 1f) : 1f;
            var amount = rising ? progress : 1f - progress;
            image.Color = image.Color.WithAlpha(fromTo.X + (fromTo.Y - fromTo.X) * amount);
            if (t >= time)
            {
                t -= time;
                var pause = rising ? delayEach.X : delayEach.Y;
                rising = !rising;
                yield return new WaitRealSeconds(pause);
            }
            else
            {
                yield return null;
            }
        }
    }
}
