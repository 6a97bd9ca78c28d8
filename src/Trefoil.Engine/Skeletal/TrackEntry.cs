namespace Trefoil.Engine.Skeletal;

/// <summary>An animation playing on a track: how long it has played, whether it loops, and whether a single play has ended.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonClip animation, bool loop)
    {
        Track = track;
        Animation = animation;
        Loop = loop;
    }

    public int Track { get; }
    public SkeletonClip Animation { get; }
    public bool Loop { get; }

    /// <summary>Seconds since the animation was set, loops included.</summary>
    public double TrackTime { get; internal set; }

    /// <summary>A single play has reached its end and holds its last pose.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>The animation's own time now: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f) return 0f;
            if (Loop) return (float)(TrackTime % duration);
            return (float)Math.Min(TrackTime, duration);
        }
    }

    public override string ToString() => $"{Animation.Name} on track {Track}";
}
