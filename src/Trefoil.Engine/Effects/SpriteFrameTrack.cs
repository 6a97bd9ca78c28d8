/*
 * Turns clip time into a frame index and puts that frame's sprite on the node through the player's
 * shared setter.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Effects;

/// <summary>Flip-book animation: shows one sprite after another, each for the same time, on the node's sprite renderer or image.</summary>
public sealed class SpriteFrameTrack : AnimationTrack
{
    private readonly Sprite?[] _frames;

    public SpriteFrameTrack(string nodePath, IReadOnlyList<Sprite?> frames, float secondsPerFrame) : base(nodePath)
    {
        if (frames.Count == 0) throw new ArgumentException("A frame track needs at least one frame.", nameof(frames));
        if (secondsPerFrame <= 0f) throw new ArgumentOutOfRangeException(nameof(secondsPerFrame), "Frames need a positive time.");
        _frames = [.. frames];
        SecondsPerFrame = secondsPerFrame;
    }

    public IReadOnlyList<Sprite?> Frames => _frames;
    public float SecondsPerFrame { get; }
    /// <summary>
    /// One pass through the frames; looping follows the clip's own duration, not this.
    /// </summary>
    public float Duration => _frames.Length * SecondsPerFrame;

    /// <summary>
    /// Truncates, then clamps so the last frame holds: with four frames of 0.25 s, 0.6 gives frame
    /// 2, and 1.0 gives 4, clamped to 3.
    /// </summary>
    public int FrameAt(float time) => Math.Clamp((int)(time / SecondsPerFrame), 0, _frames.Length - 1);

    /// <summary>
    /// A null frame sets a null sprite; a sprite renderer takes precedence over an image.
    /// </summary>
    internal override void Apply(SceneNode node, float time, AnimationPlayer player) =>
        AnimationPlayer.SetSprite(node, _frames[FrameAt(time)]);
}
