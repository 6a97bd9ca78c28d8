using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Routines;

/// <summary>
/// Yielded from a routine: resume when the tween ends. A tween playing on its own that completes resumes the
/// routine right after its own completion callback, in the same frame; one killed before its end, or one
/// playing inside a sequence, resumes it on the next frame. A tween that has already ended does not wait at all.
/// </summary>
public sealed class WaitForTween(Tween tween)
{
    public Tween Tween { get; } = tween;
}
